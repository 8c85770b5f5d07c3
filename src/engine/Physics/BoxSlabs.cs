using System.Numerics;

namespace Hauler.Engine.Physics;

/// <summary>The slab test of a line against an axis-aligned box round the origin.</summary>
public static class BoxSlabs
{
    /// <summary>
    /// Narrows <paramref name="enter"/>..<paramref name="leave"/> (in units of <paramref name="d"/>
    /// from <paramref name="p"/>) to where the line p + t d is inside the box of half-size
    /// <paramref name="half"/>; false when no part of that stretch is. A direction component under
    /// <paramref name="parallel"/> counts as running parallel to its slab.
    /// </summary>
    public static bool Clip(Vector3 p, Vector3 d, Vector3 half, ref float enter, ref float leave, float parallel)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float start = p[axis], step = d[axis], h = half[axis];
            if (MathF.Abs(step) < parallel)
            {
                if (start < -h || start > h) return false;
                continue;
            }
            float t0 = (-h - start) / step, t1 = (h - start) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
