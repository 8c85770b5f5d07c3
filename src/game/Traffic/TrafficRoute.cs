using System.Numerics;

namespace Hauler.Game.Traffic;

/// <summary>Where a traffic vehicle drives: world waypoints, units per second, round and round or once.</summary>
public sealed record TrafficRoute
{
    public TrafficRoute(IReadOnlyList<Vector3> waypoints, float speed, bool loop = true)
    {
        if (waypoints.Count < 2) throw new ArgumentException($"a traffic route needs two or more waypoints, not {waypoints.Count}", nameof(waypoints));
        if (!(speed > 0f) || !float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "a traffic route needs a finite speed > 0");
        Waypoints = waypoints;
        Speed = speed;
        Loop = loop;
    }

    public IReadOnlyList<Vector3> Waypoints { get; }
    public float Speed { get; }
    public bool Loop { get; }
}
