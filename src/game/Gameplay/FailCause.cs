namespace Hauler.Game.Gameplay;

/// <summary>Why a level was failed: what the fail dialog and the headless runs both tell the player.</summary>
public enum FailCause
{
    /// <summary>Failed without a cause being named (a fail request from outside the level).</summary>
    Unnamed,
    TimeRanOut,
    FellIntoWater,
    CargoLost,
    MovingTruckReachedMark,
}

/// <summary>The one wording of each <see cref="FailCause"/>.</summary>
public static class FailReasons
{
    /// <summary>The reason as a short phrase, lower case: "time ran out".</summary>
    public static string Phrase(FailCause cause) => cause switch
    {
        FailCause.TimeRanOut => "time ran out",
        FailCause.FellIntoWater => "the vehicle fell into the water",
        FailCause.CargoLost => "cargo fell off the truck",
        FailCause.MovingTruckReachedMark => "the moving truck reached its mark",
        _ => "the level was ended early",
    };

    /// <summary>The reason as the fail dialog shows it: a sentence.</summary>
    public static string Sentence(FailCause cause)
    {
        var p = Phrase(cause);
        return char.ToUpperInvariant(p[0]) + p[1..] + ".";
    }
}
