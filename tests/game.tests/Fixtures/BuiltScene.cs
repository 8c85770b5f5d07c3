/*
 * Gives tests short names for the objects of a gameplay scene the game has already built. The
 * scene wrapper holds the parts it was given and wraps each level present in them, and the level
 * wrapper does the same for one level. Most properties look their component up again on each read,
 * so they reflect the scene's current state and throw if a required component is absent. Nothing
 * here builds or changes the scene.
 */
using Hauler.Engine.Animations;
using Hauler.Engine.Audio;
using Hauler.Engine.Cameras;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Audio;
using Hauler.Game.Clock;
using Hauler.Game.Content;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;

namespace Hauler.Game.Tests.Fixtures;

/// <summary>The gameplay scene as the game built it, with the objects a test drives and inspects.</summary>
internal sealed class BuiltScene
{
    public BuiltScene(GameplayParts parts)
    {
        Parts = parts;
        // Keys are positions in the parts array, and empty slots get no entry: with slot 0 null
        // and slot 1 filled, only key 1 exists, and reading key 0 throws.
        for (int n = 0; n < parts.Levels.Length; n++)
            if (parts.Levels[n] is { } level) Levels[n] = new BuiltLevel(level);
    }

    public GameplayParts Parts { get; }
    public Scene Scene => Parts.Controller.Scene;
    public Gameplay_Script_Handler Controller => Parts.Controller.RequireComponent<Gameplay_Script_Handler>();
    public TimeScript Clock => Parts.Controller.RequireComponent<TimeScript>();
    public soundManagerGamePlay Sound => Parts.Sound;
    public LevelTimer_System Daylight => Parts.Daylight;
    public SceneObject ChaseRig => Parts.ChaseRig;
    public ChaseCamera Chase => ChaseRig.RequireComponent<ChaseCamera>();
    public SceneObject[] Cameras => Parts.Cameras;
    public SceneObject CarButton => Parts.Hud.CarButtonObject;
    public SceneObject CraneControls => Parts.Hud.CraneControls;
    public TextLabel ObjectiveText => Parts.Dialogs.ObjectiveText;
    public readonly Dictionary<int, BuiltLevel> Levels = new();
}

/// <summary>One built level and the parts a test looks at, as its level script was given them.</summary>
internal sealed class BuiltLevel(LevelParts parts)
{
    public LevelParts Parts { get; } = parts;
    public LevelData Data => Parts.Data;
    public SceneObject Root => Parts.Root;
    public LevelsArchitecture Script => Root.RequireComponent<LevelsArchitecture>();
    public SceneObject Truck => Parts.Truck;
    public SceneObject[] Cars => Parts.Cars;
    public SceneObject DummyTruck => Parts.DummyTruck;
    public animationhandler Crane => DummyTruck.RequireComponent<animationhandler>();
    public Animation CraneAnimation => DummyTruck.RequireComponent<Animation>();
    /// <summary>
    /// A level may come without a crane camera; throwing with the level number makes a test that
    /// assumes one fail here and not later on a null.
    /// </summary>
    public SceneObject CraneCamera => Parts.CraneCamera ?? throw new InvalidOperationException($"level {Data.Number} has no crane camera");
    public SceneObject EndCamera => Parts.EndCamera;
    public SceneObject[] Spots => Parts.Spots;

    /// <summary>The HUD bar every spot of the level fills.</summary>
    public SceneObject Bar => Spots[0].RequireComponent<Parking>().ParkingBar;
    public SceneObject[] Checks => Parts.Checks;
    public SceneObject[] DummyParking => Parts.DropPlaces;
    public SceneObject[] Buttons => Script.GpButtons;
    public SceneObject AlertBar => Script.AlertBar!;
    public SceneObject TimeBar => Script.TimeBar!;
    public SoundSource CraneSound => Script.CraneSound!;
    /// <summary>
    /// Finds the camera by child position, so it depends on the order of the car's children.
    /// </summary>
    public SceneObject StartCamera(int car = 0) => Cars[car].GetChild(LevelsArchitecture.StartCameraChild);
}
