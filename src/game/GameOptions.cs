namespace Hauler.Game;

/// <summary>How the host asked the game to run (from its command line).</summary>
public sealed record GameOptions
{
    /// <summary>Level to start in directly (1..15), or null for the normal start-up.</summary>
    public int? Level { get; init; }

    /// <summary>The autopilot drives.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: play levels 1 to 15 in turn.</summary>
    public bool AutoplayAll { get; init; }
}
