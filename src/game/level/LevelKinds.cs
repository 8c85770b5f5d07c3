namespace Hauler.Game.Level;

/// <summary>Which kind of level a level number is; every decision reads the stored number afresh.</summary>
public static class LevelKinds
{
    /// <summary>Levels played in the truck alone.</summary>
    public static bool IsTruckLevel(int level) => level is 5 or 13;

    /// <summary>Levels where the truck is swapped for the dummy and the first car driven on.</summary>
    public static bool IsTruckThenCarLevel(int level) => level is 7 or 11;

    /// <summary>Levels with two crane stages and two cars.</summary>
    public static bool IsCraneLevel(int level) => level is 1 or 2 or 3 or 4 or 6 or 8 or 9 or 10 or 12 or 14 or 15;

    /// <summary>Levels that start in the truck rather than the first car.</summary>
    public static bool StartsInTruck(int level) => IsTruckLevel(level) || IsTruckThenCarLevel(level);
}
