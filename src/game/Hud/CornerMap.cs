using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Guidance;
using Hauler.Game.Levels;
using Hauler.Game.Meshes;

namespace Hauler.Game.Hud;

/// <summary>
/// Where a level's ground lands on the corner map. The map looks straight down with north (+Z)
/// up and never turns; looking down like that, +X runs to the left, just as it lies on the
/// driver's left when heading north, so a turn seen on the road is the same turn on the map.
/// Map points are in the map's unit square: (0, 0) top left, (1, 1) bottom right.
/// </summary>
public readonly record struct MapFrame(Vector4 Bounds)
{
    public float WidthMetres => Bounds.Z - Bounds.X;
    public float DepthMetres => Bounds.W - Bounds.Y;

    public Vector2 ToMap(Vector2 xz) => new((Bounds.Z - xz.X) / WidthMetres, (Bounds.W - xz.Y) / DepthMetres);

    public Vector2 ToMap(Vector3 world) => ToMap(new Vector2(world.X, world.Z));

    /// <summary>A direction on the ground (X, Z) as a direction on the map, in map units per metre.</summary>
    public Vector2 DirectionOnMap(Vector2 xz) => new(-xz.X / WidthMetres, -xz.Y / DepthMetres);

    /// <summary>The map's size in canvas units: the level's shape, its longer side <paramref name="longest"/>.</summary>
    public Vector2 SizeFor(float longest)
    {
        float scale = longest / MathF.Max(WidthMetres, DepthMetres);
        return new Vector2(WidthMetres * scale, DepthMetres * scale);
    }
}

/// <summary>
/// The corner map: the level's roads, water, buildings and the parked transporter drawn once,
/// and over them, every frame, the route from the vehicle to the target, the target and the
/// vehicle pointing the way it faces.
/// </summary>
public sealed class CornerMap : Behaviour
{
    /// <summary>Longer side of the map in canvas units.</summary>
    public const float Longest = 228f;

    public Image? panel;
    public ShapeLayer? ground;
    public ShapeLayer? overlay;

    LevelParts? _drawnFor;
    MapFrame _frame;
    Vector2 _size;
    Vector2[] _line = new Vector2[32];

    public MapFrame Frame => _frame;

    /// <summary>Where the vehicle's marker was drawn last, in map units.</summary>
    public Vector2 VehicleMarker { get; private set; }

    /// <summary>Where the target's marker was drawn last, in map units.</summary>
    public Vector2 TargetMarker { get; private set; }

    /// <summary>Shows the map with the route's vehicle, way and target; hides it for null.</summary>
    public void Show(GuidanceRoute? route)
    {
        bool on = route is { Level: not null, Target: not null, Vehicle: not null };
        if (Object.ActiveSelf != on) Object.SetActive(on);
        if (!on) return;
        if (route!.Level != _drawnFor) Layout(route.Level!);
        DrawOverlay(route);
    }

    void Layout(LevelParts level)
    {
        _drawnFor = level;
        _frame = new MapFrame(level.Data.Bounds);
        _size = _frame.SizeFor(Longest);
        if (panel is not null) panel.Size = _size + new Vector2(16f, 16f);
        if (ground is not null) ground.Size = _size;
        if (overlay is not null) overlay.Size = _size;
        if (ground is not null) DrawGround(ground, level);
    }

    void DrawGround(ShapeLayer g, LevelParts level)
    {
        var d = level.Data;
        g.Clear();
        var land = (d.Ground switch { "concrete" => Palette.Concrete, "sand" => Palette.Sand, _ => Palette.Grass }).Color.Scale(0.62f);
        Rect(g, new Vector2((d.Bounds.X + d.Bounds.Z) / 2, (d.Bounds.Y + d.Bounds.W) / 2), new Vector2(_frame.WidthMetres, _frame.DepthMetres), 0f, land);
        foreach (var a in d.Areas)
        {
            var c = (a.Surface switch { "asphalt" => Palette.AsphaltDark, "sand" => Palette.Sand, "grass" => Palette.GrassDark, _ => Palette.Concrete }).Color.Scale(0.7f);
            Rect(g, a.Center, a.Size, 0f, c);
        }
        foreach (var w in d.Water) Rect(g, w.Center, w.Size, 0f, Rgba.Hex("#2a6fb0"));
        float metre = _size.X / _frame.WidthMetres;
        foreach (var r in d.Roads)
        {
            var dir = r.To - r.From;
            float len = dir.Length();
            if (len < 0.5f) continue;
            // Never thinner than a few units, so a lane stays visible on the largest level.
            float width = MathF.Max(r.Width, 5f / metre);
            Rect(g, (r.From + r.To) / 2, new Vector2(width, len + width * 0.5f), MathF.Atan2(dir.X, dir.Y), r.Bridge ? Rgba.Hex("#9aa3ad") : Rgba.Hex("#5b616b"));
        }
        var block = Rgba.Hex("#262b33");
        foreach (var p in d.Props)
        {
            float yaw = p.Pose.Yaw * MathF.PI / 180f;
            if (p.Kind == "building") Rect(g, p.Pose.At, new Vector2(p.Size.X, p.Size.Z), yaw, block);
            else if (p.Kind == "container") Rect(g, p.Pose.At, new Vector2(2.44f, 6.06f), yaw, Rgba.Hex("#3c4450"));
        }
        if (level.DummyTruck is { } twin)
        {
            var t = twin.Transform;
            var f = t.Forward;
            Rect(g, new Vector2(t.Position.X, t.Position.Z), new Vector2(2.6f, 19f), MathF.Atan2(f.X, f.Z), Rgba.Hex("#e0a020"));
        }
    }

    /// <summary>A filled rectangle on the ground: centre, size (across, along) and yaw (radians, 0 along +Z).</summary>
    void Rect(ShapeLayer g, Vector2 center, Vector2 size, float yaw, Rgba color)
    {
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * (size.Y / 2);
        var across = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw)) * (size.X / 2);
        Span<Vector2> corners = [
            _frame.ToMap(center + along + across), _frame.ToMap(center + along - across),
            _frame.ToMap(center - along - across), _frame.ToMap(center - along + across)];
        g.Polygon(corners, color);
    }

    void DrawOverlay(GuidanceRoute route)
    {
        var o = overlay;
        if (o is null) return;
        o.Clear();
        var v = route.Vehicle!.Transform;
        var vehicle = _frame.ToMap(v.Position);
        var target = _frame.ToMap(route.Target!.Transform.Position);
        VehicleMarker = vehicle;
        TargetMarker = target;

        // The way: from the vehicle onto the route and along it to the spot.
        int n = 0;
        Put(ref n, vehicle);
        Put(ref n, _frame.ToMap(route.VehicleOnRoute));
        var points = route.Points;
        float along = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            along += Vector2.Distance(points[i - 1], points[i]);
            if (along > route.VehicleAlong) Put(ref n, _frame.ToMap(points[i]));
        }
        Put(ref n, target);
        var line = _line.AsSpan(0, n);
        o.Line(line, 7f, new Rgba(0, 0, 0, 150));
        o.Line(line, 4f, Models.RouteColor);

        float pulse = (float)(Time.UnscaledTime * 1.4 % 1.0);
        o.Ring(target, 8f + 9f * pulse, 2.5f, Models.TargetColor.WithAlpha((byte)(230 * (1f - pulse))));
        o.Disc(target, 8f, new Rgba(0, 0, 0, 170));
        o.Disc(target, 6f, Models.TargetColor);

        // The vehicle: an arrowhead in canvas units, turned the way the vehicle faces.
        var f = v.Forward;
        var dir = _frame.DirectionOnMap(new Vector2(f.X, f.Z)) * _size;
        dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : -Vector2.UnitY;
        var side = new Vector2(-dir.Y, dir.X);
        Arrowhead(o, vehicle, dir, side, 11f, new Rgba(0, 0, 0, 190));
        Arrowhead(o, vehicle, dir, side, 8f, Rgba.White);
    }

    void Arrowhead(ShapeLayer o, Vector2 at, Vector2 dir, Vector2 side, float size, Rgba color)
    {
        Vector2 P(Vector2 canvas) => at + canvas / _size;
        Span<Vector2> corners = [P(dir * size * 1.2f), P(side * size * 0.85f - dir * size * 0.8f), P(-dir * size * 0.35f), P(-side * size * 0.85f - dir * size * 0.8f)];
        // Concave at the notch: two triangles from the tip.
        o.Polygon([corners[0], corners[1], corners[2]], color);
        o.Polygon([corners[0], corners[2], corners[3]], color);
    }

    void Put(ref int n, Vector2 p)
    {
        if (n == _line.Length) Array.Resize(ref _line, n * 2);
        _line[n++] = p;
    }
}
