namespace Hauler.Engine.Vehicles;

/// <summary>
/// How a vehicle drives, as the game tunes it. Forces scale with the body's mass, so one tuning
/// fits any mass; the suspension is sized from the mass and the wheel count.
/// </summary>
public sealed record VehicleTuning
{
    /// <summary>Forward top speed, km/h.</summary>
    public float TopSpeedKmh { get; init; }

    /// <summary>Top speed backwards, km/h.</summary>
    public float ReverseSpeedKmh { get; init; }

    /// <summary>Pull of the engine at low speed, m/s² of the whole vehicle.</summary>
    public float DriveAcceleration { get; init; }

    /// <summary>Full braking, m/s².</summary>
    public float BrakeDeceleration { get; init; }

    /// <summary>Steering lock of the front axle at walking pace, degrees.</summary>
    public float MaxSteerDegrees { get; init; }

    /// <summary>Speed (m/s) at which the steering lock has halved, so fast driving stays stable.</summary>
    public float SteerFadeSpeed { get; init; }

    /// <summary>How fast the steering follows the controls, full locks per second.</summary>
    public float SteerRate { get; init; }

    /// <summary>
    /// Where, between the rear axles' middle (0) and the front axle (1), the wheels all point
    /// round one turning centre; above 0 the rear wheels steer against the front ones, which is
    /// how a long vehicle turns tightly.
    /// </summary>
    public float SteerPivot { get; init; }

    /// <summary>Tyre friction: the largest force a wheel passes is this times its load.</summary>
    public float Grip { get; init; }

    /// <summary>Share of a wheel's sideways slip taken away each physics step.</summary>
    public float LateralGrip { get; init; }

    /// <summary>Lateral grip of the rear wheels while the handbrake is on, as a share of normal.</summary>
    public float HandbrakeGrip { get; init; }

    /// <summary>Suspension travel from full extension, metres.</summary>
    public float SuspensionTravel { get; init; }

    /// <summary>Natural frequency of the suspension, Hz.</summary>
    public float SuspensionFrequency { get; init; }

    /// <summary>Damping ratio of the suspension (1 is critical).</summary>
    public float SuspensionDamping { get; init; }

    /// <summary>
    /// Share of the height between tyre contact and centre of mass at which tyre forces act: 1
    /// means cornering never leans the body, 0 is plain physics.
    /// </summary>
    public float RollStability { get; init; }

    /// <summary>
    /// Height of the centre of mass above the wheel centres, metres (negative: below), used when
    /// the body's own centre of mass is left at the object's origin.
    /// </summary>
    public float CenterOfMassHeight { get; init; }

    /// <summary>Wheel radius when a wheel object carries none.</summary>
    public float WheelRadius { get; init; }

    /// <summary>How far behind and above its target the chase camera sits, metres.</summary>
    public float CameraDistance { get; init; }

    /// <summary>Metres above the target the chase camera sits.</summary>
    public float CameraHeight { get; init; }
}
