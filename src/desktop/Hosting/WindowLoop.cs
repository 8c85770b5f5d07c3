using Hauler.Desktop.Audio;
using Hauler.Desktop.Cli;
using Hauler.Desktop.Input;
using Hauler.Desktop.Rendering;
using Hauler.Desktop.Ui;
using Hauler.Engine.Scenes;
using Hauler.Game;
using Hauler.Game.Audio;
using Raylib_cs;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// The windowed run: input, one engine frame, then the 3D view and the UI, at the frame rate the
/// game asks for. Escape is the game's back key and never closes the window; F11 toggles full
/// screen. Losing focus lets go of every key and button; the music plays on (see the README).
/// </summary>
static class WindowLoop
{
    public static int Run(HostOptions options, Func<GameOptions, SceneRegistry>? scenes = null)
    {
        // Before the sound device opens: raylib reports every step of it otherwise.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var device = new DesktopDeviceHost();
        RaylibSoundBackend? sound = null;
        using var setup = GameSetup.Create(options, device, log => sound = new RaylibSoundBackend(log), scenes);
        device.AttachLog(setup.Log);
        var engine = setup.Engine;
        // Making the music takes a moment; do it while the window opens rather than on first play.
        if (sound is { Available: true }) _ = Task.Run(static () => { foreach (var clip in Clips.All) _ = clip.Samples; });

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, HaulerGame.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        int targetFps = engine.Device.TargetFrameRate;
        Raylib.SetTargetFPS(Math.Max(0, targetFps));

        try
        {
            using var renderer = new SceneRenderer();
            using var fonts = new FontSet(setup.Log);
            var ui = new UiRenderer(fonts);
            var shots = options.ScreenshotFolder is { } dir ? new ScreenshotTaker(dir, setup.Log) : null;
            engine.SceneLoaded += scene =>
            {
                renderer.SceneLoaded();
                shots?.SceneLoaded(scene.Name);
            };
            setup.LoadFirstScene(options);

            double start = Raylib.GetTime();
            bool focused = true;
            while (!Raylib.WindowShouldClose() && !device.QuitRequested)
            {
                float dt = Raylib.GetFrameTime();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                var (canvas, zoom) = UiRenderer.CanvasFor(w, h);
                engine.Ui.CanvasSize = canvas;

                bool nowFocused = Raylib.IsWindowFocused();
                if (!nowFocused && focused) engine.Input.ReleaseAll();
                focused = nowFocused;
                if (focused) InputMapper.Poll(engine.Input, Raylib.GetMousePosition() / zoom);

                engine.RunFrame(dt);
                if (engine.Device.TargetFrameRate != targetFps)
                {
                    targetFps = engine.Device.TargetFrameRate;
                    Raylib.SetTargetFPS(Math.Max(0, targetFps));
                }

                var shake = device.Shake.Advance(dt);
                renderer.Prepare(engine, w, h, shake);
                Raylib.BeginDrawing();
                renderer.DrawWorld();
                ui.Draw(engine, zoom);
                shots?.AfterDraw(dt);
                Raylib.EndDrawing();

                if (options.QuitAfter is { } limit && Raylib.GetTime() - start >= limit) break;
            }
            return 0;
        }
        finally
        {
            sound?.Dispose();
            Raylib.CloseWindow();
        }
    }
}
