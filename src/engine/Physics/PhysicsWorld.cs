using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hauler.Engine.Physics;

/// <summary>
/// The physics of one scene, made by its first body, volume or wheel. It advances in the fixed
/// step (0.01 s of game time; none at time scale 0), single-threaded and deterministic for the
/// same inputs, after the behaviours' fixed steps and the path followers. Each step: volumes'
/// pending leaves; bodies take their objects' poses (kinematic and static bodies follow, a dynamic
/// body a script moved is placed there); the simulation advances; dynamic bodies move their
/// objects; volumes report. Wheels turn their objects in the frame stage.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem
{
    /// <summary>A kinematic body further than this from its object at a step is placed, not swept.</summary>
    const float KinematicJump = 2f;

    readonly World _world;
    readonly GameClock _clock;
    readonly List<PhysicsBody> _bodies = new();
    readonly List<PhysicsWheel> _wheels = new();

    PhysicsWorld(GameClock clock)
    {
        _clock = clock;
        _world = new World
        {
            SolveMode = SolveMode.Regular,
            AllowDeactivation = true,
        };
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    /// <summary>The scene's physics world, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetOrAddSystem(static s => new PhysicsWorld(s.Engine.Time));

    /// <summary>After the systems that move kinematic bodies (tweens, path followers).</summary>
    public int Order => 100;

    /// <summary>Metres per second squared; (0, -9.81, 0) unless a scene changes it.</summary>
    public Vector3 Gravity
    {
        get => Conv.N(_world.Gravity);
        set => _world.Gravity = Conv.J(value);
    }

    /// <summary>Bodies taking part in the simulation now.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>One physics step of <paramref name="dt"/> seconds, in the order given on the class.</summary>
    public void FixedStep(float dt)
    {
        DeliverPendingLeaves();
        for (int i = 0; i < _bodies.Count; i++) SyncIn(_bodies[i], dt);
        _world.Step(dt, multiThread: false);
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++) SyncOut(_bodies[i]);
        UpdateTriggers();
    }

    /// <summary>Frame stage: wheels turn their objects by game time; moving bodies are drawn ahead to the frame's time.</summary>
    public void FrameStep(float dt)
    {
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Frame(dt);
        DrawAhead(_clock.SinceFixedStep);
    }

    /// <summary>Moving bodies put back where the simulation has them, before any script runs.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < _bodies.Count; i++) Restore(_bodies[i]);
    }

    internal void Add(PhysicsBody body)
    {
        if (body.Rigid is { IsValid: true }) return;
        var r = _world.CreateRigidBody();
        r.Tag = body;
        body.Rigid = r;
        body.World = this;
        r.Friction = body.Friction;
        r.Restitution = body.Restitution;
        r.Damping = (body.LinearDamping, body.AngularDamping);
        AddShapes(body, r);
        PlaceAtObject(body, zeroVelocity: true);
        r.MotionType = body.MotionType;
        if (r.MotionType != MotionType.Static)
        {
            body.TakePendingVelocity(out var v, out var w);
            r.Velocity = Conv.J(v);
            r.AngularVelocity = Conv.J(w);
        }
        _bodies.Add(body);
    }

    internal void Remove(PhysicsBody body)
    {
        if (body.Rigid is not { } r) return;
        Restore(body);
        if (r.IsValid) _world.Remove(r);
        body.Rigid = null;
        body.World = null;
        _bodies.Remove(body);
        BodyGone(body);
    }

    internal void Add(PhysicsWheel wheel)
    {
        if (wheel.World == this) return;
        wheel.World = this;
        _wheels.Add(wheel);
    }

    internal void Remove(PhysicsWheel wheel)
    {
        if (wheel.World != this) return;
        wheel.World = null;
        _wheels.Remove(wheel);
    }

    internal void RebuildShapes(PhysicsBody body)
    {
        var r = body.Rigid!;
        if (r.Shapes.Count > 0) r.RemoveShapes(body.RawShapes, MassInertiaUpdateMode.Preserve);
        AddShapes(body, r);
        PlaceAtObject(body, zeroVelocity: false);
    }

    static void AddShapes(PhysicsBody body, RigidBody r)
    {
        body.RawShapes.Clear();
        foreach (var c in body.Shapes) body.RawShapes.Add(Place(c, -body.CenterOfMass));
        if (body.RawShapes.Count == 0) return;
        r.AddShapes(body.RawShapes, MassInertiaUpdateMode.Update);
        r.SetMassInertia(body.Mass);
    }

    /// <summary>The collider as a library shape in body space, the body's origin at <paramref name="shift"/> from the object's.</summary>
    static RigidBodyShape Place(Collider c, Vector3 shift)
    {
        var raw = c.CreateRaw();
        var offset = c.Center + shift;
        if (offset == Vector3.Zero && c.Rotation == Quaternion.Identity) return raw;
        return new TransformedShape(raw, Conv.J(offset), JMatrix.CreateFromQuaternion(Conv.J(c.Rotation)));
    }

    /// <summary>Puts the body where its object stands.</summary>
    internal void PlaceAtObject(PhysicsBody body, bool zeroVelocity)
    {
        var r = body.Rigid!;
        var t = body.Transform;
        var rot = t.Rotation;
        var pos = t.Position;
        r.Position = Conv.J(pos + Vector3.Transform(body.CenterOfMass, rot));
        r.Orientation = Conv.J(rot);
        if (zeroVelocity && r.MotionType != MotionType.Static)
        {
            r.Velocity = JVector.Zero;
            r.AngularVelocity = JVector.Zero;
        }
        if (r.MotionType != MotionType.Static) r.SetActivationState(true);
        Remember(body, pos, rot);
    }

    internal void ForceSleep(RigidBody r) => _world.ForceSleepIsland(r.Island);

    internal void MarkSynced(PhysicsBody body) => Remember(body, body.Transform.Position, body.Transform.Rotation);

    static void Remember(PhysicsBody body, Vector3 pos, Quaternion rot)
    {
        body.SyncedPosition = pos;
        body.SyncedRotation = rot;
        body.SyncedVersion = body.Transform.Version;
    }
}
