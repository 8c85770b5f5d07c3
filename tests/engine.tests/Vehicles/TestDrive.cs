using System.Numerics;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Vehicles;

/// <summary>The driving actions of these tests, as a game declares its own.</summary>
public enum Control { Accelerate, BrakeReverse, SteerLeft, SteerRight, Handbrake }

/// <summary>The actions and the tuning these tests drive with, as a game gives its own.</summary>
internal static class TestDrive
{
    public static readonly DriveActions Actions = new(
        InputAction.Of(Control.Accelerate), InputAction.Of(Control.BrakeReverse),
        InputAction.Of(Control.SteerLeft), InputAction.Of(Control.SteerRight), InputAction.Of(Control.Handbrake));

    /// <summary>A brisk small vehicle: 45 km/h, 18 km/h backwards, chased from 7 m behind and 3 m up.</summary>
    public static readonly VehicleTuning Tuning = new()
    {
        TopSpeedKmh = 45f,
        ReverseSpeedKmh = 18f,
        DriveAcceleration = 4.5f,
        BrakeDeceleration = 9f,
        MaxSteerDegrees = 36f,
        SteerFadeSpeed = 25f,
        SteerRate = 4f,
        SteerPivot = 0f,
        Grip = 1.5f,
        LateralGrip = 0.35f,
        HandbrakeGrip = 0.45f,
        SuspensionTravel = 0.3f,
        SuspensionFrequency = 1.7f,
        SuspensionDamping = 0.6f,
        RollStability = 0.5f,
        CenterOfMassHeight = 0.1f,
        WheelRadius = 0.36f,
        CameraDistance = 7f,
        CameraHeight = 3f,
    };

    public static VehicleController Car(Scene s, Vector3 at, float yawDegrees = 0f, string name = "car", VehicleTuning? tuning = null) =>
        Garage.Car(s, tuning ?? Tuning, Actions, at, yawDegrees, name);
}
