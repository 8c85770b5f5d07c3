namespace Hauler.Game;

/// <summary>Who drives when the game plays itself.</summary>
public enum AutoDriver
{
    /// <summary>The demo driver: smooth analogue controls, instant reactions.</summary>
    Autopilot,

    /// <summary>A new player at the keyboard: keys only, ten decisions a second, a quarter-second reaction.</summary>
    Newcomer,
}

/// <summary>How the host asked the game to run (from its command line).</summary>
public sealed record GameOptions
{
    /// <summary>Level to start in directly (1..15), or null for the normal start-up.</summary>
    public int? Level { get; init; }

    /// <summary>The autopilot drives.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: play levels 1 to 15 in turn.</summary>
    public bool AutoplayAll { get; init; }

    /// <summary>With <see cref="Autoplay"/>: which driver plays.</summary>
    public AutoDriver Driver { get; init; }
}
