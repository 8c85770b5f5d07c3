using Hauler.Engine.Vehicles;

namespace Hauler.Game.Vehicles;

/// <summary>How the game's car and truck drive: every speed, grip and camera figure, in one place.</summary>
public static class VehicleTunings
{
    /// <summary>
    /// A car: brisk, 45 km/h, tight turns. With the keyboard's full lock it turns a right angle
    /// inside 13 m at that speed, so a player can take a junction without braking.
    /// </summary>
    public static VehicleTuning Car { get; } = new()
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

    /// <summary>
    /// The long transporter: slower, 40 km/h, rear wheels steering against the front so it turns
    /// tightly, steadied against rolling; on full lock it scrubs off speed rather than run wide.
    /// </summary>
    public static VehicleTuning Truck { get; } = new()
    {
        TopSpeedKmh = 40f,
        ReverseSpeedKmh = 12f,
        DriveAcceleration = 2.6f,
        BrakeDeceleration = 6.5f,
        MaxSteerDegrees = 42f,
        SteerFadeSpeed = 30f,
        SteerRate = 3f,
        SteerPivot = 0.5f,
        Grip = 1.3f,
        LateralGrip = 0.35f,
        HandbrakeGrip = 0.5f,
        SuspensionTravel = 0.35f,
        SuspensionFrequency = 1.5f,
        SuspensionDamping = 0.7f,
        RollStability = 0.85f,
        CenterOfMassHeight = 0.2f,
        WheelRadius = 0.55f,
        CameraDistance = 17f,
        CameraHeight = 7.5f,
    };

    /// <summary>The tuning of a kind of vehicle.</summary>
    public static VehicleTuning For(VehicleKind kind) => kind == VehicleKind.Truck ? Truck : Car;
}
