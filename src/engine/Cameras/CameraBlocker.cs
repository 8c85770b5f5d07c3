using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Cameras;

/// <summary>
/// Solid boxes that the chase camera keeps out of and does not look through although nothing in
/// the physics meets them: a tree's leaves, a crane's girders, a hook hanging over the deck. Each
/// box is a size and a centre in its object's own frame; it moves with its object and counts only
/// while the object is active.
/// </summary>
public sealed class CameraBlocker : Component
{
    public List<(Vector3 Size, Vector3 Center)> Boxes { get; init; } = new();

    /// <summary>The blockers of <paramref name="scene"/> that are active now.</summary>
    public static IEnumerable<CameraBlocker> ActiveIn(Scene scene)
    {
        if (scene.GetSystem<BlockerSet>() is not { } set) yield break;
        foreach (var b in set.Blockers)
            if (!b.IsDestroyed && b.Object.ActiveInHierarchy) yield return b;
    }

    /// <summary>
    /// The distance along a ray (unit <paramref name="dir"/>) to the nearest of the scene's active
    /// boxes within <paramref name="maxDist"/>; a box the ray starts inside is passed through, as
    /// the physics does.
    /// </summary>
    public static bool Raycast(Scene scene, Vector3 origin, Vector3 dir, float maxDist, out float distance)
    {
        distance = maxDist;
        bool found = false;
        if (scene.GetSystem<BlockerSet>() is not { } set) return false;
        foreach (var b in set.Blockers)
        {
            if (b.IsDestroyed || !b.Object.ActiveInHierarchy) continue;
            if (b.Raycast(origin, dir, distance, out float t))
            {
                distance = t;
                found = true;
            }
        }
        return found;
    }

    /// <summary>The same for this blocker's boxes alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDist, out float distance)
    {
        distance = maxDist;
        Refresh();
        // Most blockers lie far from any one ray: their bounds in the world turn them away cheaply.
        if (!_invertible || !EntersBounds(origin, dir, maxDist)) return false;
        var o = Vector3.Transform(origin, _toLocal);
        var d = Vector3.TransformNormal(dir, _toLocal);
        bool found = false;
        foreach (var (size, center) in Boxes)
        {
            if (Enter(o - center, d, size / 2f, out float t) && t < distance)
            {
                distance = t;
                found = true;
            }
        }
        return found;
    }

    long _frame = -1;
    bool _invertible;
    Matrix4x4 _toLocal;
    Vector3 _min, _max;

    /// <summary>The pose and world bounds, worked out once a frame (the hook moves, the leaves do not).</summary>
    void Refresh()
    {
        long frame = Engine.Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        var toWorld = Transform.LocalToWorld;
        _invertible = Matrix4x4.Invert(toWorld, out _toLocal);
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        foreach (var (size, center) in Boxes)
        {
            for (int corner = 0; corner < 8; corner++)
            {
                var local = center + size / 2f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                var world = Vector3.Transform(local, toWorld);
                _min = Vector3.Min(_min, world);
                _max = Vector3.Max(_max, world);
            }
        }
    }

    bool EntersBounds(Vector3 origin, Vector3 dir, float maxDist)
    {
        float enter = 0f, leave = maxDist;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = origin[axis], step = dir[axis], lo = _min[axis], hi = _max[axis];
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < lo || start > hi) return false;
                continue;
            }
            float t0 = (lo - start) / step, t1 = (hi - start) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="point"/> lies inside one of this blocker's boxes grown by <paramref name="margin"/>.</summary>
    public bool Contains(Vector3 point, float margin = 0f)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return false;
        var p = Vector3.Transform(point, toLocal);
        foreach (var (size, center) in Boxes)
        {
            var q = Vector3.Abs(p - center) - size / 2f;
            if (q.X < margin && q.Y < margin && q.Z < margin) return true;
        }
        return false;
    }

    /// <summary>Where a ray from outside the box round the origin enters it (slab test); false from inside or on a miss.</summary>
    static bool Enter(Vector3 p, Vector3 d, Vector3 half, out float t)
    {
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        t = 0f;
        if (!BoxSlabs.Clip(p, d, half, ref enter, ref leave, 1e-9f) || enter < 0f) return false;
        t = enter;
        return true;
    }

    protected internal override void OnCreated() =>
        Object.Scene.GetOrAddSystem(static _ => new BlockerSet()).Blockers.Add(this);

    protected internal override void OnDestroyed() => Object.Scene.GetSystem<BlockerSet>()?.Blockers.Remove(this);

    sealed class BlockerSet : ISceneSystem
    {
        public readonly List<CameraBlocker> Blockers = new();
    }
}
