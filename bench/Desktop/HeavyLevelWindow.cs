using Hauler.Desktop.Cli;
using Hauler.Desktop.Hosting;
using Hauler.Engine.Audio;
using Raylib_cs;

namespace Hauler.Bench.Desktop;

/// <summary>
/// A real 1280x720 window showing the heaviest level (15) of the gameplay scene after it has run
/// for a while, with no frame cap, no sound and a throw-away data folder. Left alone it opens on
/// the level's start camera and then its objective dialog; <c>driving</c> hands the level to the
/// autopilot, which confirms the dialog and drives the route (the corner map and the clock moving).
/// </summary>
sealed class HeavyLevelWindow : IDisposable
{
    public const int Level = 15;
    public const int Width = 1280;
    public const int Height = 720;

    readonly GameSetup _setup;
    readonly string _data = Path.Combine(Path.GetTempPath(), "hauler-bench-" + Guid.NewGuid().ToString("N"));

    public HeavyLevelWindow(int settleFrames = 300, bool driving = false)
    {
        var options = new HostOptions { Level = Level, DataFolder = _data, WindowWidth = Width, WindowHeight = Height, Autoplay = driving };
        var device = new DesktopDeviceHost();
        _setup = GameSetup.Create(options, device, _ => new SilentSoundBackend());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Hauler bench");
        Raylib.SetTargetFPS(0);
        Frame = new DesktopFrame(_setup.Engine, device, _setup.Log);
        _setup.LoadFirstScene(options);
        // The level's own start-up switches its root on; where that has not happened, do it here.
        if (_setup.Engine.ActiveScene?.Find("Level" + Level) is { ActiveSelf: false } root) root.SetActive(true);
        for (int i = 0; i < settleFrames; i++) Frame.Run(0.01f, pollInput: false);
        if (Environment.GetEnvironmentVariable("HAULER_BENCH_SHOT") is { Length: > 0 } shot) Save(shot);
    }

    /// <summary>Draws one more frame and saves it as a picture; <paramref name="settle"/> draws one before it (after a preset change).</summary>
    public void Save(string path, bool settle = false)
    {
        if (settle) Frame.Run(0.01f, pollInput: false);
        Frame.AfterDraw = _ =>
        {
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
        };
        Frame.Run(0.01f, pollInput: false);
        Frame.AfterDraw = null;
    }

    public DesktopFrame Frame { get; }

    /// <summary>Why the window cannot open here, or null.</summary>
    public static string? WhyNot() => DisplayCheck.WhyNoWindow();

    public void Dispose()
    {
        Frame.Dispose();
        Raylib.CloseWindow();
        _setup.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
