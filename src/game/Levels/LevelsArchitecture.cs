using Hauler.Engine.Animations;
using Hauler.Engine.Audio;
using Hauler.Engine.Cameras;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Game.Clock;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Progress;

namespace Hauler.Game.Levels;

/// <summary>
/// One level of the gameplay scene, on the level's root: places the starting vehicle, shows the
/// parking spots in turn, runs the crane stages and reports completion. Starts when the
/// controller activates the root. This file holds the data and the level start.
/// </summary>
public sealed partial class LevelsArchitecture : Behaviour
{
    /// <summary>Child of the first car that holds its start camera.</summary>
    public const int StartCameraChild = 7;

    public float timerval;
    public SceneObject Truck = null!;
    public SceneObject[] car = [];
    public SceneObject? DummyTruck;
    public Animation? anim;
    public SceneObject GamePlayScript = null!;
    public SceneObject[] GpButtons = [];
    public SceneObject chaseMainCam = null!;
    public SceneObject[] ParkingObjects = [];
    public int Counter = 1;
    public int CarCounter = 1;
    public string? middleparking;
    public SceneObject vehicleSpawnPos = null!;
    public SceneObject? vehicleSpawnPos1;
    public SceneObject? endCameraCarAnim;
    public SceneObject? carStartCamAnim;
    public SceneObject? Cranecamera;
    public SceneObject[] CraneCheckCollider = [];
    public SceneObject[] DummyParking = [];
    public SceneObject? CraneButton;
    public SceneObject? CraneControlsButton;
    public SoundSource? CraneSound;
    public SceneObject? AlertBar;
    public SceneObject? TimeBar;

    int L => Engine.Prefs.GetInt(Prefs.SelectedLevel, 1);

    Gameplay_Script_Handler Controller => GamePlayScript.RequireComponent<Gameplay_Script_Handler>();

    animationhandler Crane => DummyTruck!.RequireComponent<animationhandler>();

    protected override void OnCreated()
    {
        if (LevelKinds.StartsInTruck(L))
        {
            Spawn(Truck, vehicleSpawnPos);
        }
        else
        {
            Spawn(car[0], vehicleSpawnPos);
            StartRoutine("CarCameraAnimHandler");
        }
        ParkingObjects[0].SetActive(true);
        StartRoutine("simplestart");
    }

    protected override void OnFirstRun() => GamePlayScript.RequireComponent<TimeScript>().TimerVal = timerval;

    /// <summary>Activates a vehicle at a spawn point and puts the chase camera on it.</summary>
    void Spawn(SceneObject vehicle, SceneObject at)
    {
        vehicle.SetActive(true);
        Place(vehicle, at);
        chaseMainCam.SetActive(true);
        Follow(vehicle);
    }

    static void Place(SceneObject vehicle, SceneObject at)
    {
        vehicle.Transform.Position = at.Transform.Position;
        vehicle.Transform.EulerAngles = at.Transform.EulerAngles;
        // A simulated body must stand where its object was put, not where it was before.
        vehicle.GetComponent<PhysicsBody>()?.Teleport(vehicle.Transform.Position, vehicle.Transform.Rotation);
    }

    void Follow(SceneObject vehicle) =>
        chaseMainCam.RequireComponent<ChaseCamera>().Target = vehicle.GetComponent<VehicleController>();

    static void SetKinematic(SceneObject vehicle, bool kinematic) =>
        vehicle.RequireComponent<PhysicsBody>().IsKinematic = kinematic;

    void SetButtons(bool active)
    {
        foreach (var b in GpButtons) b.SetActive(active);
    }
}
