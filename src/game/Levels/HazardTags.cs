namespace Hauler.Game.Levels;

/// <summary>The tags the level's trigger scripts react to; compared exactly, case and all.</summary>
public static class HazardTags
{
    public const string Player = "Player";
    public const string LevelFailTrigger = "LevelFailTrigger";
    public const string Snow = "Snow";
    public const string DummyTruck = "DummyTruck";
}
