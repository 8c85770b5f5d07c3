using Hauler.Engine.Animations;
using Hauler.Engine.Audio;
using Hauler.Engine.Cameras;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Audio;
using Hauler.Game.Clock;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;

namespace Hauler.Game.Tests.Fixtures;

/// <summary>What a small gameplay test scene holds.</summary>
internal sealed record GameplaySceneOptions
{
    /// <summary>Gameplay cameras filled from the first (1 to 3).</summary>
    public int Cameras { get; init; } = 3;

    /// <summary>Entries of the controller's level list (entry 0 belongs to no level).</summary>
    public int LevelEntries { get; init; } = 16;

    /// <summary>Which level numbers get a root.</summary>
    public Func<int, bool> HasRoot { get; init; } = n => n is >= 1 and <= 15;

    /// <summary>The countdown's own start value and each level's time limit.</summary>
    public float SceneTimerVal { get; init; } = 90f;
    public float LevelTime { get; init; } = 90f;
    public bool MinutesSeconds { get; init; }
    public bool SkyboxRotation { get; init; }

    /// <summary>Length of each crane clip at its own speed (it plays at 0.6, so 0.3 s lasts 0.5 s).</summary>
    public float CraneClipLength { get; init; } = 0.3f;
}

/// <summary>The objects of one built gameplay scene, for the test to drive and inspect.</summary>
internal sealed class BuiltScene
{
    public Scene Scene = null!;
    public Gameplay_Script_Handler Controller = null!;
    public TimeScript Clock = null!;
    public soundManagerGamePlay Sound = null!;
    public LevelTimer_System Daylight = null!;
    public SceneObject ChaseRig = null!;
    public ChaseCamera Chase = null!;
    public SceneObject[] Cameras = [];
    public SceneObject CarButton = null!;
    public SceneObject CraneControls = null!;
    public TextLabel ObjectiveText = null!;
    public readonly Dictionary<int, BuiltLevel> Levels = new();
}

/// <summary>One level root and the parts a test looks at.</summary>
internal sealed class BuiltLevel
{
    public SceneObject Root = null!;
    public LevelsArchitecture Script = null!;
    public SceneObject Truck = null!;
    public SceneObject[] Cars = [];
    public SceneObject DummyTruck = null!;
    public animationhandler Crane = null!;
    public Animation CraneAnimation = null!;
    public SceneObject CraneCamera = null!;
    public SceneObject EndCamera = null!;
    public SceneObject[] Spots = [];
    public SceneObject[] Bars = [];
    public SceneObject[] Checks = [];
    public SceneObject[] DummyParking = [];
    public SceneObject[] Buttons = [];
    public SceneObject AlertBar = null!;
    public SceneObject TimeBar = null!;
    public SoundSource CraneSound = null!;
    public SceneObject StartCamera(int car = 0) => Cars[car].GetChild(LevelsArchitecture.StartCameraChild);
}
