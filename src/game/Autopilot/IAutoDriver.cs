namespace Hauler.Game.Autopilot;

/// <summary>A driver that plays the level by itself.</summary>
public interface IAutoDriver
{
    /// <summary>What the driver is doing, for the log and the runner.</summary>
    string Activity { get; }
}
