using System.Numerics;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Physics;

/// <summary>
/// A wheel: its signed rotation rate in revolutions per minute (positive rolls forward) and its
/// radius. A vehicle controller sets the rate, the steering angle and the suspension; each frame,
/// in game time, the wheel's object turns about its local X axis by the rate and about its local
/// Y axis by the steering angle. Clear <see cref="SpinsObject"/> where a script spins the model.
/// </summary>
public sealed class PhysicsWheel : Component
{
    Quaternion _rest = Quaternion.Identity;
    float _spinDegrees;
    float _shownSteer;

    /// <summary>Revolutions per minute, signed: positive rolls forward.</summary>
    public float RotationRate { get; set; }

    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Degrees about the wheel's up axis, positive to the left.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Turn the wheel's own object by the rate and steering angle each frame.</summary>
    public bool SpinsObject { get; set; } = true;

    /// <summary>Whether the wheel touched the ground at the last fixed step (set by its vehicle).</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The angle the object has been turned through, degrees in [0, 360).</summary>
    public float SpinAngle => _spinDegrees;

    protected internal override void OnCreated() => _rest = Transform.LocalRotation;

    protected internal override void OnBecameActive() => PhysicsWorld.Of(Object.Scene).Add(this);

    protected internal override void OnBecameInactive() => World?.Remove(this);

    protected internal override void OnDestroyed() => World?.Remove(this);

    internal PhysicsWorld? World;

    /// <summary>Frame stage: advance the spin by game time and pose the object.</summary>
    internal void Frame(float dt)
    {
        if (!SpinsObject) return;
        float delta = dt * RotationRate / 60f * 360f;
        // A wheel that neither turns nor steers leaves its object alone for other scripts.
        if (delta == 0f && _shownSteer == SteerAngle) return;
        _spinDegrees = (_spinDegrees + delta) % 360f;
        if (_spinDegrees < 0f) _spinDegrees += 360f;
        _shownSteer = SteerAngle;
        const float rad = MathF.PI / 180f;
        Transform.LocalRotation = _rest
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinDegrees * rad);
    }
}
