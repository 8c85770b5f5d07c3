using System.Numerics;

namespace Hauler.Engine.Paths;

/// <summary>
/// A smooth curve through waypoints (centripetal Catmull-Rom, which neither overshoots nor loops
/// on uneven spacing), open or closed, sampled by distance so a follower keeps a constant speed.
/// </summary>
public sealed class SmoothPath
{
    const int SamplesPerSegment = 32;
    readonly Vector3[] _points;
    readonly float[] _lengthAt;
    readonly int _segments;

    /// <summary>Through <paramref name="waypoints"/> (repeats dropped, at least two left); <paramref name="closed"/> joins the last to the first.</summary>
    public SmoothPath(IReadOnlyList<Vector3> waypoints, bool closed)
    {
        var pts = new List<Vector3>(waypoints.Count);
        foreach (var p in waypoints)
            if (pts.Count == 0 || Vector3.DistanceSquared(pts[^1], p) > 1e-8f) pts.Add(p);
        if (closed && pts.Count > 1 && Vector3.DistanceSquared(pts[0], pts[^1]) <= 1e-8f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 2) throw new ArgumentException("a path needs at least two distinct waypoints", nameof(waypoints));
        _points = pts.ToArray();
        IsClosed = closed;
        _segments = closed ? _points.Length : _points.Length - 1;
        _lengthAt = new float[_segments * SamplesPerSegment + 1];
        var prev = Evaluate(0f);
        for (int i = 1; i < _lengthAt.Length; i++)
        {
            var p = Evaluate(i / (float)SamplesPerSegment);
            _lengthAt[i] = _lengthAt[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        Length = _lengthAt[^1];
    }

    /// <summary>Joins its last waypoint back to the first.</summary>
    public bool IsClosed { get; }

    /// <summary>Length along the curve, in world units.</summary>
    public float Length { get; }

    /// <summary>The waypoints the curve passes through.</summary>
    public IReadOnlyList<Vector3> Waypoints => _points;

    /// <summary>
    /// The point <paramref name="distance"/> along the curve and the unit direction of travel
    /// there. A closed path wraps; an open one clamps to its ends.
    /// </summary>
    public void Sample(float distance, out Vector3 position, out Vector3 direction)
    {
        float u = ParameterAt(distance);
        position = Evaluate(u);
        const float du = 1e-3f;
        float max = _segments;
        float a = IsClosed ? u - du : MathF.Max(0f, u - du);
        float b = IsClosed ? u + du : MathF.Min(max, u + du);
        var d = Evaluate(b) - Evaluate(a);
        direction = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    float ParameterAt(float distance)
    {
        if (IsClosed)
        {
            distance %= Length;
            if (distance < 0f) distance += Length;
        }
        else distance = Math.Clamp(distance, 0f, Length);
        int lo = 0, hi = _lengthAt.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengthAt[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = _lengthAt[hi] - _lengthAt[lo];
        float f = span > 1e-9f ? (distance - _lengthAt[lo]) / span : 0f;
        return (lo + f) / SamplesPerSegment;
    }

    /// <summary>The curve at parameter u: segment floor(u), fraction u - floor(u).</summary>
    Vector3 Evaluate(float u)
    {
        if (IsClosed)
        {
            u %= _segments;
            if (u < 0f) u += _segments;
        }
        else u = Math.Clamp(u, 0f, _segments);
        int seg = Math.Min((int)u, _segments - 1);
        float t = u - seg;
        var p1 = Point(seg);
        var p2 = Point(seg + 1);
        var p0 = IsClosed || seg > 0 ? Point(seg - 1) : 2f * p1 - p2;
        var p3 = IsClosed || seg + 2 < _points.Length ? Point(seg + 2) : 2f * p2 - p1;
        return CentripetalCatmullRom(p0, p1, p2, p3, t);
    }

    Vector3 Point(int i)
    {
        int n = _points.Length;
        return _points[((i % n) + n) % n];
    }

    static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float s = t1 + (t2 - t1) * t;
        var a1 = (t1 - s) / (t1 - t0) * p0 + (s - t0) / (t1 - t0) * p1;
        var a2 = (t2 - s) / (t2 - t1) * p1 + (s - t1) / (t2 - t1) * p2;
        var a3 = (t3 - s) / (t3 - t2) * p2 + (s - t2) / (t3 - t2) * p3;
        var b1 = (t2 - s) / (t2 - t0) * a1 + (s - t0) / (t2 - t0) * a2;
        var b2 = (t3 - s) / (t3 - t1) * a2 + (s - t1) / (t3 - t1) * a3;
        return (t2 - s) / (t2 - t1) * b1 + (s - t1) / (t2 - t1) * b2;
    }
}
