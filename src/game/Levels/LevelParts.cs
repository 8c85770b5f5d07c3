using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;

namespace Hauler.Game.Levels;

/// <summary>The objects of one built level root that the scene wires to the level's scripts.</summary>
public sealed class LevelParts
{
    public required LevelData Data { get; init; }
    public required SceneObject Root { get; init; }
    public required SceneObject Truck { get; init; }
    public required SceneObject[] Cars { get; init; }
    public required SceneObject DummyTruck { get; init; }
    public required SceneObject[] Spots { get; init; }
    public required SceneObject Spawn { get; init; }
    public required SceneObject Spawn2 { get; init; }
    public required SceneObject EndCamera { get; init; }
    public SceneObject? Crane { get; init; }
    public SceneObject? CraneCamera { get; init; }
    public SceneObject[] Checks { get; init; } = [];
    public SceneObject[] DropPlaces { get; init; } = [];
    public List<SceneObject> Traffic { get; } = new();
    public List<SceneObject> WaterVolumes { get; } = new();
    public List<SceneObject> Crates { get; } = new();
    public SceneObject? CargoVolume { get; set; }
    public SceneObject? MovingTruck { get; set; }
    public SceneObject? MovingTruckVolume { get; set; }
    public List<(SceneObject Trigger, SceneObject Worker, SceneObject Dot, SceneObject Sheet)> Workers { get; } = new();

    /// <summary>Static solid boxes (owner, size, centre in the owner's frame): ground, walls, props, decks.</summary>
    public List<(SceneObject Owner, Vector3 Size, Vector3 Center)> Solids { get; } = new();
}
