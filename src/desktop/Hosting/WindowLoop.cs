using Hauler.Desktop.Audio;
using Hauler.Desktop.Cli;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Game;
using Hauler.Game.Graphics;
using Raylib_cs;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// The windowed run: input, one engine frame, then the 3D view and the UI, at the frame rate the
/// game asks for (or the player's cap) and with the stored graphics settings. Escape is the game's
/// back key and never closes the window; F11 toggles full screen (and stores it); F12 saves a picture (into <c>--screenshot</c>, else the data folder's screenshots/).
/// Losing focus lets go of every key and button; the music plays on (see the README).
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
        if (sound is { Available: true }) _ = Task.Run(static () => { foreach (var clip in HaulerGame.ClipsToWarm) _ = clip.Samples; });

        // Vsync is chosen as the window opens: switching it on an open window can stall the swap for good on some drivers.
        bool vsync = GraphicsSettings.Read(engine.Prefs).Vsync;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, HaulerGame.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        RaylibCaptureKeys.Disarm();
        Raylib.SetWindowMinSize(320, 240);
        device.Rumble = RumbleGamepads;

        try
        {
            using var frame = new DesktopFrame(engine, device, setup.Log);
            var graphics = new GraphicsApplier(engine, frame, setup.Log, vsyncAtStart: vsync,
                measure: !options.Autoplay && options.ScreenshotFolder is null,
                fullScreenThisRun: options.Fullscreen ? true : options.Windowed ? false : null);
            graphics.Apply();
            // The newcomer driver is at the keyboard: its keys are not overwritten by the real one's.
            if (options.Autoplay && options.Driver == AutoDriver.Newcomer) frame.KeysPressedByGame = HaulerGame.NewcomerKeys;
            var shots = new ScreenshotTaker(options.ScreenshotFolder, setup.Folder, setup.Log);
            engine.SceneLoaded += shots.SceneLoaded;
            frame.AfterDraw = shots.AfterDraw;
            setup.LoadFirstScene(options);

            double start = Raylib.GetTime();
            while (!Raylib.WindowShouldClose() && !device.QuitRequested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) graphics.ToggleFullScreen();
                graphics.Apply();
                if (RaylibCaptureKeys.OwnsF12 ? RaylibCaptureKeys.TakePicturePress()
                    : Raylib.IsKeyPressed(KeyboardKey.F12) && !Raylib.IsKeyDown(KeyboardKey.LeftControl) && !Raylib.IsKeyDown(KeyboardKey.RightControl))
                    shots.TakePicture();
                float dt = Raylib.GetFrameTime();
                frame.Run(dt);
                graphics.Measured(dt);
                if (options.QuitAfter is { } limit && Raylib.GetTime() - start >= limit)
                {
                    if (shots.ScenePending)
                    {
                        shots.TakeSceneAtNextFrame();
                        frame.Run(Raylib.GetFrameTime());
                    }
                    break;
                }
            }
            return 0;
        }
        catch (Exception e)
        {
            // Scripts' errors never get here (the engine logs them and plays on); this is the
            // host itself failing. Keep the reason in the log file, where a player can find it.
            setup.Log.Error($"the game stopped: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
            return 1;
        }
        finally
        {
            sound?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Both motors of every connected gamepad, for as long as the camera shakes.</summary>
    static void RumbleGamepads(float seconds)
    {
        for (int pad = 0; pad < 4; pad++)
            if (Raylib.IsGamepadAvailable(pad)) Raylib.SetGamepadVibration(pad, 0.8f, 0.8f, seconds);
    }
}
