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

    public Vector3 Gravity
    {
        get => Conv.N(_world.Gravity);
        set => _world.Gravity = Conv.J(value);
    }

    /// <summary>Bodies taking part in the simulation now.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    public void FixedStep(float dt)
    {
        DeliverPendingLeaves();
        for (int i = 0; i < _bodies.Count; i++) SyncIn(_bodies[i], dt);
        _world.Step(dt, multiThread: false);
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++) SyncOut(_bodies[i]);
        UpdateTriggers();
    }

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

    /// <summary>
    /// A frame seldom ends exactly on a physics step: each awake dynamic body's object is shown
    /// where its motion carries it by the frame's time, so it moves evenly on screen. Late frame
    /// steps and drawing see this pose; the next frame starts from the simulated one again.
    /// </summary>
    void DrawAhead(float ahead)
    {
        if (!(ahead > 0f)) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var r = body.Rigid!;
            var t = body.Transform;
            // A body a script has just moved is placed at the next step; leave the script's pose alone.
            if (r.MotionType != MotionType.Dynamic || !r.IsActive || t.Version != body.SyncedVersion) continue;
            var v = Conv.N(r.Velocity);
            var spin = Conv.N(r.AngularVelocity) * ahead;
            if (v.LengthSquared() < 1e-8f && spin.LengthSquared() < 1e-12f) continue;
            var rot = body.SyncedRotation;
            float angle = spin.Length();
            var turned = angle > 1e-9f ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / angle, angle) * rot) : rot;
            var com = body.SyncedPosition + Vector3.Transform(body.CenterOfMass, rot) + v * ahead;
            t.Position = com - Vector3.Transform(body.CenterOfMass, turned);
            t.Rotation = turned;
            body.DrawnAhead = true;
            body.DrawnVersion = t.Version;
        }
    }

    static void Restore(PhysicsBody body)
    {
        if (!body.DrawnAhead) return;
        body.DrawnAhead = false;
        var t = body.Transform;
        if (t.Version != body.DrawnVersion) return;
        t.Position = body.SyncedPosition;
        t.Rotation = body.SyncedRotation;
        body.SyncedVersion = t.Version;
    }

    public void Unload()
    {
        foreach (var b in _bodies)
        {
            b.Rigid = null;
            b.World = null;
        }
        _bodies.Clear();
        _triggers.Clear();
        _pendingLeaves.Clear();
        _wheels.Clear();
        _world.Dispose();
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

    void SyncIn(PhysicsBody body, float dt)
    {
        var r = body.Rigid!;
        var t = body.Transform;
        switch (r.MotionType)
        {
            case MotionType.Dynamic:
                if (t.Version == body.SyncedVersion) return;
                // A script moved the object: the body goes there, at rest.
                if (!SamePose(t.Position, t.Rotation, body.SyncedPosition, body.SyncedRotation)) PlaceAtObject(body, zeroVelocity: true);
                else body.SyncedVersion = t.Version;
                return;
            case MotionType.Static:
                if (t.Version == body.SyncedVersion) return;
                PlaceAtObject(body, zeroVelocity: false);
                return;
            default:
                FollowObject(body, r, t, dt);
                return;
        }
    }

    /// <summary>Drives a kinematic body to its object's pose by velocity, so it carries and pushes what it meets.</summary>
    static void FollowObject(PhysicsBody body, RigidBody r, Transform t, float dt)
    {
        var rot = t.Rotation;
        var target = t.Position + Vector3.Transform(body.CenterOfMass, rot);
        var delta = target - Conv.N(r.Position);
        if (delta.LengthSquared() > KinematicJump * KinematicJump)
        {
            r.Position = Conv.J(target);
            r.Orientation = Conv.J(rot);
            r.Velocity = JVector.Zero;
            r.AngularVelocity = JVector.Zero;
            return;
        }
        var v = delta / dt;
        var turn = rot * Quaternion.Conjugate(Conv.N(r.Orientation));
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        var w = sin > 1e-7f ? axis / sin * (2f * MathF.Atan2(sin, turn.W) / dt) : Vector3.Zero;
        r.Velocity = Conv.J(v);
        r.AngularVelocity = Conv.J(w);
        if (!r.IsActive && (v.LengthSquared() > 1e-10f || w.LengthSquared() > 1e-10f)) r.SetActivationState(true);
    }

    static void SyncOut(PhysicsBody body)
    {
        var r = body.Rigid!;
        if (r.MotionType != MotionType.Dynamic) return;
        var rot = Conv.N(r.Orientation);
        var pos = Conv.N(r.Position) - Vector3.Transform(body.CenterOfMass, rot);
        if (body.SyncedPosition == pos && body.SyncedRotation == rot) return;
        var t = body.Transform;
        t.Position = pos;
        t.Rotation = rot;
        // Read back: the transform keeps its own copy, normalised and in parent space.
        Remember(body, t.Position, t.Rotation);
    }

    static bool SamePose(Vector3 p, Quaternion q, Vector3 p0, Quaternion q0) =>
        Vector3.DistanceSquared(p, p0) < 1e-8f && MathF.Abs(Quaternion.Dot(q, q0)) > 1f - 1e-7f;
}
