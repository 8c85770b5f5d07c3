using System.Numerics;
using Hauler.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hauler.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly List<TriggerVolume> _triggers = new();
    readonly List<(TriggerVolume Volume, SceneObject Other)> _pendingLeaves = new();
    readonly List<IDynamicTreeProxy> _hits = new();
    readonly List<TriggerVolume> _reporting = new();

    /// <summary>Volumes taking part now.</summary>
    public IReadOnlyList<TriggerVolume> Triggers => _triggers;

    internal void Add(TriggerVolume volume)
    {
        if (volume.World == this) return;
        volume.World = this;
        volume.RawShapes.Clear();
        foreach (var c in volume.Shapes) volume.RawShapes.Add(c.CreateRaw());
        volume.Inside.Clear();
        _triggers.Add(volume);
    }

    internal void Remove(TriggerVolume volume)
    {
        if (volume.World != this) return;
        volume.World = null;
        // An inactive volume's behaviours hear nothing; whatever is inside enters again on its return.
        volume.Inside.Clear();
        _triggers.Remove(volume);
        for (int i = _pendingLeaves.Count - 1; i >= 0; i--)
            if (_pendingLeaves[i].Volume == volume) _pendingLeaves.RemoveAt(i);
    }

    /// <summary>A body left the simulation: every volume it was in hears it leave at the next step.</summary>
    void BodyGone(PhysicsBody body)
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t.Inside.Remove(body)) _pendingLeaves.Add((t, body.Object));
        }
    }

    void DeliverPendingLeaves()
    {
        if (_pendingLeaves.Count == 0) return;
        // Handlers may deactivate more bodies; those wait for the next step.
        int count = _pendingLeaves.Count;
        for (int i = 0; i < count; i++)
        {
            var (volume, other) = _pendingLeaves[i];
            if (volume.World == this) TriggerReport.Deliver(volume.Object, TriggerContact.Left, other);
        }
        _pendingLeaves.RemoveRange(0, count);
    }

    void UpdateTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++) FindInside(_triggers[i]);
        // Reports run after every volume is measured, so a handler that moves things cannot skew
        // another volume's count; and over a copy, so one that switches a volume off skips no other.
        _reporting.Clear();
        _reporting.AddRange(_triggers);
        for (int i = 0; i < _reporting.Count; i++)
        {
            var t = _reporting[i];
            if (t.World == this) Report(t);
        }
        _reporting.Clear();
    }

    void FindInside(TriggerVolume t)
    {
        t.Next.Clear();
        var tr = t.Transform;
        var rot = tr.Rotation;
        var pos = tr.Position;
        for (int s = 0; s < t.RawShapes.Count; s++)
        {
            var collider = t.Shapes[s];
            var raw = t.RawShapes[s];
            var q = Conv.J(rot * collider.Rotation);
            var p = Conv.J(pos + Vector3.Transform(collider.Center, rot));
            raw.CalculateBoundingBox(q, p, out JBoundingBox box);
            _hits.Clear();
            _world.DynamicTree.Query(_hits, box);
            for (int h = 0; h < _hits.Count; h++)
            {
                if (_hits[h] is not RigidBodyShape other || other.RigidBody is not { IsValid: true, Tag: PhysicsBody body }) continue;
                var rb = other.RigidBody;
                if (rb.MotionType == MotionType.Static && !t.ReportsStaticBodies) continue;
                if (t.Next.Contains(body) || RidesOn(t.Object, body.Object)) continue;
                JQuaternion qb = rb.Orientation;
                JVector pb = rb.Position;
                if (NarrowPhase.Overlap(raw, other, q, qb, p, pb)) t.Next.Add(body);
            }
        }
    }

    /// <summary>Whether <paramref name="rider"/> is <paramref name="carrier"/> or lies below it.</summary>
    static bool RidesOn(SceneObject rider, SceneObject carrier)
    {
        for (var o = rider; o is not null; o = o.Parent)
            if (o == carrier) return true;
        return false;
    }

    void Report(TriggerVolume t)
    {
        var previous = t.Previous;
        var inside = t.Inside;
        var next = t.Next;
        previous.Clear();
        for (int i = 0; i < inside.Count; i++) previous.Add(inside[i]);
        // The new set is in place before any handler runs, so a body a handler deactivates is
        // found inside and heard leaving at the next step.
        inside.Clear();
        for (int i = 0; i < next.Count; i++)
            if (next[i].IsSimulated) inside.Add(next[i]);
        for (int i = 0; i < next.Count; i++)
        {
            if (t.World != this) return;
            var b = next[i];
            bool was = previous.Contains(b);
            if (!inside.Contains(b))
            {
                // Gone before it was reported: a body never heard entering is not heard leaving either.
                if (!was) DropPendingLeave(t, b.Object);
                continue;
            }
            TriggerReport.Deliver(t.Object, was ? TriggerContact.Staying : TriggerContact.Entered, b.Object);
        }
        for (int i = 0; i < previous.Count; i++)
        {
            if (t.World != this) return;
            var b = previous[i];
            if (!next.Contains(b)) TriggerReport.Deliver(t.Object, TriggerContact.Left, b.Object);
        }
    }

    void DropPendingLeave(TriggerVolume t, SceneObject other)
    {
        for (int i = _pendingLeaves.Count - 1; i >= 0; i--)
            if (_pendingLeaves[i].Volume == t && _pendingLeaves[i].Other == other)
            {
                _pendingLeaves.RemoveAt(i);
                return;
            }
    }
}
