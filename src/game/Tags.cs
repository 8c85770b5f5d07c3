namespace Hauler.Game;

/// <summary>Every tag the game gives its objects and its scripts look for; compared exactly, case and all.</summary>
public static class Tags
{
    /// <summary>The driven truck and cars: spots, traffic, water and workers react to them.</summary>
    public const string Player = "Player";

    /// <summary>The chase camera rig, by which the controller finds it.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>A crane drop place: the crane check over it shows the car button.</summary>
    public const string Parking = "Parking";

    public const string LevelFailTrigger = "LevelFailTrigger";

    /// <summary>A loose crate of cargo.</summary>
    public const string Snow = "Snow";

    /// <summary>The crane level's moving truck.</summary>
    public const string DummyTruck = "DummyTruck";
}
