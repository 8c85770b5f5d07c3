using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Physics;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Vehicles;

/// <summary>
/// A raycast-wheel vehicle on its object's dynamic <see cref="PhysicsBody"/>: suspension, drive,
/// brakes, handbrake, all-wheel steering round one turning centre, tyre grip. It answers the
/// driving controls only while it is active and the target of an active chase camera, or follows
/// its autopilot input when one is set; otherwise it holds still on its brakes. The work happens
/// in the fixed step, before the physics world advances; wheel models follow in the frame step.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    /// <summary>The figures it drives with, given by the game before the vehicle is created; without them it cannot drive.</summary>
    public VehicleTuning? Tuning;

    /// <summary>The wheel objects (their models). Empty: the descendants named "Wheel...".</summary>
    public List<SceneObject> Wheels = new();

    /// <summary>The game's actions that drive the vehicle while it is controlled; without them only the analogue axes do.</summary>
    public DriveActions? Actions;

    Autopilot? _autopilot;

    readonly record struct Autopilot(float Throttle, float Brake, float Steer, bool Handbrake);

    /// <summary>Signed speed along the vehicle's forward axis, km/h (negative backwards).</summary>
    public float SpeedKmh => _body is { IsSimulated: true } b ? Vector3.Dot(b.Velocity, Transform.Forward) * 3.6f : 0f;

    /// <summary>Active and the target of an active chase camera: the driving controls reach it.</summary>
    public bool IsControlled => IsActiveAndEnabled && ChaseCamera.IsFollowed(this);

    /// <summary>The controls applied at the last fixed step: throttle -1..1, brake 0..1, steer -1 (left)..1 (right).</summary>
    public float Throttle { get; private set; }

    public float Brake { get; private set; }
    public float Steer { get; private set; }

    /// <summary>How many wheels touched the ground at the last fixed step.</summary>
    public int WheelsOnGround { get; private set; }

    /// <summary>Where the chase camera sits for this vehicle, metres behind and above; none without a tuning.</summary>
    public float? CameraDistance => Tuning?.CameraDistance;

    public float? CameraHeight => Tuning?.CameraHeight;

    /// <summary>
    /// Drives by these values instead of the controls, whether or not a camera follows:
    /// throttle -1..1 (negative backwards), brake 0..1, steer -1 (left)..1 (right).
    /// </summary>
    public void SetAutopilot(float throttle, float brake, float steer, bool handbrake) =>
        _autopilot = new Autopilot(Math.Clamp(throttle, -1f, 1f), Math.Clamp(brake, 0f, 1f), Math.Clamp(steer, -1f, 1f), handbrake);

    /// <summary>Back to the driving controls.</summary>
    public void ClearAutopilot() => _autopilot = null;

    protected internal override void OnCreated() => Build();

    protected internal override void OnFixedStep() => Drive(Time.DeltaTime);

    protected internal override void OnFrame() => PoseWheels();

    protected internal override void OnBecameInactive()
    {
        Throttle = Brake = Steer = 0f;
        _steerAngle = 0f;
    }

    /// <summary>What the player asks for, or the autopilot, or (neither) a firm stop.</summary>
    void ReadControls(float speed, out float throttle, out float brake, out float steer, out bool handbrake)
    {
        if (_autopilot is { } a)
        {
            (throttle, brake, steer, handbrake) = (a.Throttle, a.Brake, a.Steer, a.Handbrake);
            return;
        }
        if (!IsControlled)
        {
            (throttle, brake, steer, handbrake) = (0f, 1f, 0f, false);
            return;
        }
        // The arrows and the stick move a dialog's focus then; the vehicle behind it only rolls.
        if (Engine.Ui.KeysTaken)
        {
            (throttle, brake, steer, handbrake) = (0f, 0f, 0f, false);
            return;
        }
        var input = Engine.Input;
        bool Held(InputAction? a) => a is { } action && input.IsHeld(action);
        var d = Actions;
        float forward = MathF.Max(Held(d?.Accelerate) ? 1f : 0f, Math.Clamp(input.ThrottleAxis, 0f, 1f));
        float back = MathF.Max(Held(d?.BrakeReverse) ? 1f : 0f, Math.Clamp(input.BrakeAxis, 0f, 1f));
        float keys = (Held(d?.SteerRight) ? 1f : 0f) - (Held(d?.SteerLeft) ? 1f : 0f);
        steer = Math.Clamp(keys + input.SteerAxis, -1f, 1f);
        handbrake = Held(d?.Handbrake);
        throttle = forward;
        brake = 0f;
        // Brake/reverse brakes while rolling forwards and reverses once (nearly) stopped.
        if (back > 0f)
        {
            if (speed > 0.8f && forward == 0f) brake = back;
            else if (forward == 0f) throttle = -back;
        }
    }
}
