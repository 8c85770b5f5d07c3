using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Engine.Vehicles;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;

namespace Hauler.Game.Guidance;

/// <summary>
/// Where the player should go next: the spot the level shows now, the stored route of its leg
/// from the vehicle the chase camera follows, and whether guidance may show at all. The route is
/// the autopilot's own, so what the player is shown is the way that is known to work.
/// </summary>
public sealed class GuidanceRoute(GameplayParts parts)
{
    /// <summary>Metres between two chevrons along the route.</summary>
    public const float Spacing = 4f;

    readonly List<Vector2> _points = new();
    readonly List<float> _along = new();
    readonly List<(Vector3 Position, float Yaw)> _marks = new();
    VehicleController? _resolvedFor;
    int _resolvedLeg = -1;
    LevelParts? _resolvedLevel;

    public LevelParts? Level { get; private set; }

    /// <summary>The spot to reach now, or null while the level shows none (a crane stage, the level's end).</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Index of <see cref="Target"/> in the level's spots; also the route leg, or -1.</summary>
    public int Leg { get; private set; } = -1;

    public VehicleController? Vehicle { get; private set; }

    /// <summary>The leg's route on the ground (X, Z), from its start to the spot.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Chevron places along the route, <see cref="Spacing"/> apart: on the surface, facing the way to go.</summary>
    public IReadOnlyList<(Vector3 Position, float Yaw)> Marks => _marks;

    public float Length => _along.Count > 0 ? _along[^1] : 0f;

    /// <summary>How far along the route the point nearest the vehicle lies.</summary>
    public float VehicleAlong { get; private set; }

    /// <summary>The point of the route nearest the vehicle.</summary>
    public Vector2 VehicleOnRoute { get; private set; }

    /// <summary>A dialog covers the game: the objective, pause, settings or an outcome.</summary>
    public bool Covered { get; private set; }

    /// <summary>There is a place to go, a vehicle to drive there and nothing covers the game.</summary>
    public bool Active => Target is not null && Vehicle is not null && !Covered;

    /// <summary>Works out the target and the route for this frame.</summary>
    public void Update()
    {
        Covered = DialogShown(parts.Hud.Root);
        Level = parts.PlayingLevel;
        Target = null;
        Leg = -1;
        var rig = parts.ChaseRig.GetComponent<ChaseCamera>();
        Vehicle = rig?.Target is { IsActiveAndEnabled: true } v && v.Object.ActiveInHierarchy ? v : null;
        if (Level is null) return;
        Leg = Array.FindIndex(Level.Spots, s => s.ActiveSelf);
        if (Leg < 0) return;
        Target = Level.Spots[Leg];
        if (Vehicle is null) return;
        if (Leg != _resolvedLeg || Vehicle != _resolvedFor || Level != _resolvedLevel) Resolve(Level, Leg, Vehicle);
        var p = Vehicle.Transform.Position;
        (VehicleAlong, VehicleOnRoute) = Nearest(new Vector2(p.X, p.Z));
    }

    /// <summary>Whether a full-screen dialog (its backdrop a stretched panel that takes the pointer) is shown over the HUD.</summary>
    static bool DialogShown(SceneObject hud)
    {
        if (!hud.ActiveInHierarchy) return false;
        for (int i = 0; i < hud.ChildCount; i++)
        {
            var c = hud.GetChild(i);
            if (c.ActiveSelf && c.GetComponent<Image>() is { Stretch: true, BlocksPointer: true, IsVisible: true }) return true;
        }
        return false;
    }

    void Resolve(LevelParts level, int leg, VehicleController vehicle)
    {
        _resolvedLevel = level;
        _resolvedLeg = leg;
        _resolvedFor = vehicle;
        _points.Clear();
        if (leg < level.Data.Route.Length) _points.AddRange(Autopilot.Autopilot.LegRoute(level, leg, vehicle));
        else
        {
            var from = vehicle.Transform.Position;
            var to = level.Spots[leg].Transform.Position;
            _points.Add(new Vector2(from.X, from.Z));
            _points.Add(new Vector2(to.X, to.Z));
        }
        _along.Clear();
        float s = 0f;
        for (int i = 0; i < _points.Count; i++)
        {
            if (i > 0) s += Vector2.Distance(_points[i - 1], _points[i]);
            _along.Add(s);
        }
        PlaceMarks(vehicle);
    }

    /// <summary>
    /// Chevrons lie on whatever static surface is under the route: the ground, a bridge, the
    /// transporter's deck and ramp. Each looks down from a little above the one before, so one
    /// under the upper deck finds the lower deck rather than the roof over it.
    /// </summary>
    void PlaceMarks(VehicleController vehicle)
    {
        _marks.Clear();
        var world = PhysicsWorld.Of(vehicle.Object.Scene);
        float height = MathF.Max(0f, vehicle.Transform.Position.Y - 0.3f);
        float end = Length - 1f;
        for (float s = Spacing / 2; s < end; s += Spacing)
        {
            var (at, dir) = PointAt(s);
            var from = new Vector3(at.X, height + 1.2f, at.Y);
            if (world.Raycast(from, -Vector3.UnitY, 3.5f, out var hit, vehicle.Object, RayMask.Static)) height = hit.Point.Y;
            _marks.Add((new Vector3(at.X, height + 0.06f, at.Y), MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI));
        }
    }

    /// <summary>The point <paramref name="s"/> metres along the route and the route's direction there.</summary>
    public (Vector2 Point, Vector2 Direction) PointAt(float s)
    {
        if (_points.Count == 0) return (Vector2.Zero, Vector2.UnitY);
        for (int i = 1; i < _points.Count; i++)
        {
            float len = _along[i] - _along[i - 1];
            if (len < 1e-4f || (s > _along[i] && i + 1 < _points.Count)) continue;
            var d = (_points[i] - _points[i - 1]) / len;
            return (_points[i - 1] + d * Math.Clamp(s - _along[i - 1], 0f, len), d);
        }
        return (_points[^1], Vector2.UnitY);
    }

    (float Along, Vector2 Point) Nearest(Vector2 at)
    {
        if (_points.Count < 2) return (0f, _points.Count == 1 ? _points[0] : at);
        float best = float.MaxValue, along = 0f;
        var point = _points[0];
        for (int i = 1; i < _points.Count; i++)
        {
            var a = _points[i - 1];
            var ab = _points[i] - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(at - a, ab) / len2, 0f, 1f);
            var p = a + ab * t;
            float d = Vector2.DistanceSquared(at, p);
            if (d >= best) continue;
            best = d;
            point = p;
            along = _along[i - 1] + (_along[i] - _along[i - 1]) * t;
        }
        return (along, point);
    }
}
