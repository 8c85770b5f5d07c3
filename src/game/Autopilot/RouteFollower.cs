using System.Numerics;

namespace Hauler.Game.Autopilot;

/// <summary>
/// Pure pursuit along a polyline on the ground: where to steer to, how far is left, and the
/// speed that still lets the vehicle stop on the last point.
/// </summary>
public sealed class RouteFollower
{
    readonly Vector2[] _points;
    int _segment;

    public RouteFollower(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0) throw new ArgumentException("a route needs a point", nameof(points));
        _points = points.Count == 1 ? [points[0], points[0]] : points.ToArray();
    }

    public Vector2 End => _points[^1];

    /// <summary>Distance along the route from the point nearest <paramref name="at"/> to the end.</summary>
    public float Remaining(Vector2 at)
    {
        Advance(at);
        var (_, onSeg) = Nearest(at, _segment);
        float d = Vector2.Distance(onSeg, _points[_segment + 1]);
        for (int i = _segment + 1; i + 1 < _points.Length; i++) d += Vector2.Distance(_points[i], _points[i + 1]);
        return d;
    }

    /// <summary>The point <paramref name="lookahead"/> metres along the route ahead of the point nearest <paramref name="at"/>.</summary>
    public Vector2 Target(Vector2 at, float lookahead)
    {
        Advance(at);
        var (_, p) = Nearest(at, _segment);
        int seg = _segment;
        float left = lookahead;
        while (true)
        {
            var b = _points[seg + 1];
            float d = Vector2.Distance(p, b);
            if (d >= left) return d < 1e-5f ? b : p + (b - p) * (left / d);
            left -= d;
            p = b;
            if (++seg + 1 >= _points.Length) return _points[^1];
        }
    }

    /// <summary>How sharply the route turns within the next <paramref name="ahead"/> metres, in degrees.</summary>
    public float TurnAhead(Vector2 at, float ahead)
    {
        var a = Target(at, 1f) - at;
        var b = Target(at, ahead) - Target(at, ahead * 0.5f);
        if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) return 0f;
        float cos = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    void Advance(Vector2 at)
    {
        // Move on to a later segment once it is nearer than the current one.
        while (_segment + 2 < _points.Length)
        {
            var (dNow, _) = Nearest(at, _segment);
            var (dNext, _) = Nearest(at, _segment + 1);
            if (dNext <= dNow) _segment++;
            else break;
        }
    }

    (float Distance, Vector2 Point) Nearest(Vector2 at, int seg)
    {
        var a = _points[seg];
        var b = _points[seg + 1];
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(at - a, ab) / len2, 0f, 1f);
        var p = a + ab * t;
        return (Vector2.Distance(at, p), p);
    }
}
