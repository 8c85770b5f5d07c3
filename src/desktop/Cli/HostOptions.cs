using System.Globalization;

namespace Hauler.Desktop.Cli;

/// <summary>What the command line asked of this run.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>No window: the frame loop runs as fast as it can with frames of <see cref="FrameTime"/>.</summary>
    public bool Headless { get; init; }

    /// <summary>Headless only: seconds of unscaled time per frame.</summary>
    public float FrameTime { get; init; } = Hauler.Engine.Core.FrameDriver.HeadlessFrame;

    /// <summary>Seconds of unscaled time after which the run ends (real in the window, simulated headless).</summary>
    public double? QuitAfter { get; init; }

    /// <summary>Folder for progress, settings and the log; null means the default data folder.</summary>
    public string? DataFolder { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>A window size was asked for: this run plays in a window whatever the graphics settings say.</summary>
    public bool Windowed { get; init; }

    /// <summary>Folder that receives PNG screenshots of named moments, or null.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Level to start directly, 1..<see cref="Hauler.Game.HaulerGame.LevelCount"/>.</summary>
    public int? Level { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>With the autopilot: every level in turn.</summary>
    public bool AutoplayAll { get; init; }

    /// <summary>With the autopilot: who drives.</summary>
    public Hauler.Game.AutoDriver Driver { get; init; }

    /// <summary>Only print the usage.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Every log line on standard error too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>These options as a command line, for the log: "(none)" when nothing was asked.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        if (Headless) parts.Add("--headless");
        if (Fullscreen) parts.Add("--fullscreen");
        else if (WindowWidth != DefaultWidth || WindowHeight != DefaultHeight) parts.Add($"--windowed {WindowWidth}x{WindowHeight}");
        if (Level is { } level) parts.Add($"--level {level}");
        if (AutoplayAll) parts.Add("--all");
        else if (Autoplay) parts.Add("--autoplay");
        if (DataFolder is { } data) parts.Add($"--data {data}");
        if (ScreenshotFolder is { } shots) parts.Add($"--screenshot {shots}");
        if (QuitAfter is { } quit) parts.Add(string.Create(CultureInfo.InvariantCulture, $"--quit-after {quit}"));
        if (Verbose) parts.Add("--verbose");
        if (Driver == Hauler.Game.AutoDriver.Newcomer) parts.Add("--driver newcomer");
        float defaultFrame = Driver == Hauler.Game.AutoDriver.Newcomer ? Hauler.Game.HaulerGame.NewcomerFrame : Hauler.Engine.Core.FrameDriver.HeadlessFrame;
        if (FrameTime != defaultFrame) parts.Add(string.Create(CultureInfo.InvariantCulture, $"--frame-time {FrameTime:R}"));
        return parts.Count == 0 ? "(none)" : string.Join(' ', parts);
    }

    /// <summary>What the game itself is asked to play.</summary>
    public Hauler.Game.GameOptions ToGameOptions() => new() { Level = Level, Autoplay = Autoplay, AutoplayAll = AutoplayAll, Driver = Driver };
}
