using Hauler.Game.Content;

namespace Hauler.Game.Levels;

/// <summary>Which kind of level a level number is; every decision reads the stored number afresh.</summary>
public static class LevelKinds
{
    /// <summary>Levels played in the truck alone.</summary>
    public static bool IsTruckLevel(int level) => LevelData.KindOf(level) == LevelKind.Truck;

    /// <summary>Levels where the truck is swapped for the dummy and the first car driven on.</summary>
    public static bool IsTruckThenCarLevel(int level) => LevelData.KindOf(level) == LevelKind.TruckThenCar;

    /// <summary>Levels with two crane stages and two cars; a number with no level is none.</summary>
    public static bool IsCraneLevel(int level) =>
        level is >= 1 and <= LevelLoader.LevelCount && LevelData.KindOf(level) == LevelKind.Crane;

    /// <summary>Levels that start in the truck rather than the first car.</summary>
    public static bool StartsInTruck(int level) => IsTruckLevel(level) || IsTruckThenCarLevel(level);
}
