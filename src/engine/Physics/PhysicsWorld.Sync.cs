using System.Numerics;
using Hauler.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hauler.Engine.Physics;

public sealed partial class PhysicsWorld
{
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

    /// <summary>The scene goes away: the simulation and its memory are released.</summary>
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
