using System.Numerics;
using Hauler.Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hauler.Engine.Physics;

/// <summary>
/// A rigid body on a scene object, simulated by its scene's <see cref="PhysicsWorld"/> in the
/// fixed step while the object is active. Dynamic bodies move their object after each step (a
/// script that moves the object places the body there, at rest); kinematic and static bodies
/// follow their object. Deactivating the object takes the body out of the simulation;
/// activating it puts the body back where the object stands.
/// </summary>
public sealed class PhysicsBody : Component
{
    float _mass = 1f;
    bool _isStatic, _isKinematic;
    float _friction = 0.5f, _restitution;
    float _linearDamping = 0.001f, _angularDamping = 0.005f;
    Vector3 _centerOfMass;
    Vector3 _pendingVelocity, _pendingAngularVelocity;

    internal RigidBody? Rigid;
    internal PhysicsWorld? World;
    internal readonly List<RigidBodyShape> RawShapes = new();
    internal int SyncedVersion = -1;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal bool DrawnAhead;
    internal int DrawnVersion;

    /// <summary>The colliders; more than one makes a compound body. Changes apply on the next activation or <see cref="RebuildShapes"/>.</summary>
    public List<Collider> Shapes { get; init; } = new();

    /// <summary>Kilograms, for a dynamic body.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-3f);
            if (Rigid is { } r && r.Shapes.Count > 0) r.SetMassInertia(_mass);
        }
    }

    /// <summary>Never moves by physics; follows its object's transform if a script moves it.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            _isStatic = value;
            ApplyMotionType();
        }
    }

    /// <summary>
    /// Set: physics no longer moves the body and it holds its place, moved only by its object's
    /// transform (and pushing what it meets). Cleared: simulated again from where it stands.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            ApplyMotionType();
        }
    }

    /// <summary>0..1 and more; where two bodies touch the larger friction counts.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (Rigid is { } r) r.Friction = _friction;
        }
    }

    /// <summary>Bounciness 0..1; where two bodies touch the larger counts.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            if (Rigid is { } r) r.Restitution = _restitution;
        }
    }

    /// <summary>Share of the linear velocity taken away each fixed step (0 for vehicles, which have their own drag).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Clamp(value, 0f, 1f);
            if (Rigid is { } r) r.Damping = (_linearDamping, _angularDamping);
        }
    }

    /// <summary>Share of the angular velocity taken away each fixed step.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Clamp(value, 0f, 1f);
            if (Rigid is { } r) r.Damping = (_linearDamping, _angularDamping);
        }
    }

    /// <summary>
    /// The point, in the object's local space, the body turns about and gravity pulls at. Lower
    /// it to steady a tall vehicle. Zero is the object's origin.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            RebuildShapes();
        }
    }

    /// <summary>True while the body takes part in the simulation (its object is active).</summary>
    public bool IsSimulated => Rigid is { IsValid: true };

    /// <summary>True while the physics world lets the body rest without simulating it.</summary>
    public bool IsSleeping => Rigid is { IsValid: true } r && !r.IsActive;

    /// <summary>World velocity of the centre of mass, in units per second.</summary>
    public Vector3 Velocity
    {
        get => Rigid is { IsValid: true } r ? Conv.N(r.Velocity) : _pendingVelocity;
        set
        {
            if (Rigid is { IsValid: true } r)
            {
                if (r.MotionType == MotionType.Static) return;
                r.Velocity = Conv.J(value);
                if (value != Vector3.Zero) r.SetActivationState(true);
            }
            else _pendingVelocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is { IsValid: true } r ? Conv.N(r.AngularVelocity) : _pendingAngularVelocity;
        set
        {
            if (Rigid is { IsValid: true } r)
            {
                if (r.MotionType == MotionType.Static) return;
                r.AngularVelocity = Conv.J(value);
                if (value != Vector3.Zero) r.SetActivationState(true);
            }
            else _pendingAngularVelocity = value;
        }
    }

    /// <summary>The world position of the centre of mass.</summary>
    public Vector3 CenterOfMassPosition => Rigid is { IsValid: true } r ? Conv.N(r.Position) : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    /// <summary>Velocity of the body at a world point (including its turning).</summary>
    public Vector3 VelocityAt(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - CenterOfMassPosition);

    /// <summary>A force in newtons through the centre of mass, acting during the next fixed step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Rigid is not { IsValid: true } r || r.MotionType != MotionType.Dynamic) return;
        r.AddForce(Conv.J(force));
    }

    /// <summary>An impulse in newton-seconds at a world point, changing the velocity at once (dynamic bodies only).</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Rigid is not { IsValid: true } r || r.MotionType != MotionType.Dynamic) return;
        var j = Conv.J(impulse);
        var p = Conv.J(worldPoint);
        r.ApplyImpulse(j, p, wakeup: false);
    }

    /// <summary>An impulse through the centre of mass.</summary>
    public void ApplyImpulse(Vector3 impulse) => ApplyImpulse(impulse, CenterOfMassPosition);


    /// <summary>Puts the body and its object at this pose, at rest.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        if (World is { } w && Rigid is { IsValid: true }) w.PlaceAtObject(this, zeroVelocity: true);
    }

    /// <summary>Builds the colliders again from <see cref="Shapes"/> (and the centre of mass) while simulated.</summary>
    public void RebuildShapes()
    {
        if (World is { } w && Rigid is { IsValid: true }) w.RebuildShapes(this);
    }

    /// <summary>Adds the bodies this one touches (solid contact, as of the last step) to <paramref name="into"/>.</summary>
    public void GetContacts(List<PhysicsBody> into)
    {
        if (Rigid is not { IsValid: true } r) return;
        foreach (var a in r.Contacts)
        {
            var other = a.Body1 == r ? a.Body2 : a.Body1;
            if (other.Tag is PhysicsBody b && !into.Contains(b)) into.Add(b);
        }
    }

    /// <summary>Lets the body (and what rests on it) sleep at once, at rest.</summary>
    public void Sleep()
    {
        if (World is { } w && Rigid is { IsValid: true } r && r.MotionType == MotionType.Dynamic) w.ForceSleep(r);
    }

    /// <summary>Wakes a resting body so the next step simulates it.</summary>
    public void WakeUp()
    {
        if (Rigid is { IsValid: true } r && r.MotionType != MotionType.Static) r.SetActivationState(true);
    }

    internal void TakePendingVelocity(out Vector3 linear, out Vector3 angular)
    {
        linear = _pendingVelocity;
        angular = _pendingAngularVelocity;
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
    }

    internal MotionType MotionType => _isStatic ? MotionType.Static : _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    void ApplyMotionType()
    {
        if (Rigid is not { IsValid: true } r) return;
        var type = MotionType;
        if (r.MotionType == type) return;
        r.MotionType = type;
        if (type == MotionType.Kinematic)
        {
            // Hold the place: the object's transform is all that moves it from now on.
            r.Velocity = JVector.Zero;
            r.AngularVelocity = JVector.Zero;
        }
        if (type == MotionType.Dynamic)
        {
            if (r.Shapes.Count > 0) r.SetMassInertia(_mass);
            r.SetActivationState(true);
        }
        World?.MarkSynced(this);
    }

    protected internal override void OnBecameActive() => PhysicsWorld.Of(Object.Scene).Add(this);

    protected internal override void OnBecameInactive() => World?.Remove(this);

    protected internal override void OnDestroyed() => World?.Remove(this);
}
