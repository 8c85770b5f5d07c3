using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Levels;

namespace Hauler.Game.Meshes;

public static partial class Models
{
    /// <summary>A shipping container, 6.06 long (Z), 2.44 wide, 2.6 high, in one of the container paints.</summary>
    public static SceneObject Container(Scene scene, string name, Material paint, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached("container", b =>
        {
            b.Box(0, new Vector3(2.44f, 2.6f, 6.06f), new Vector3(0, 1.3f, 0));
            for (int i = -5; i <= 5; i++)
            {
                b.Box(0, new Vector3(2.52f, 2.4f, 0.12f), new Vector3(0, 1.3f, i * 0.52f));
            }
            b.Box(1, new Vector3(2.5f, 0.12f, 6.1f), new Vector3(0, 2.58f, 0));
            b.Box(1, new Vector3(2.5f, 0.12f, 6.1f), new Vector3(0, 0.06f, 0));
            b.Box(1, new Vector3(0.06f, 2.4f, 0.06f), new Vector3(0, 1.3f, 3.04f));
            return b;
        }), paint, Palette.Steel));

    /// <summary>A fence along local Z, <paramref name="length"/> metres long, centred.</summary>
    public static SceneObject Fence(Scene scene, string name, float length, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached(Key("fence", length), b =>
        {
            int posts = Math.Max(2, (int)MathF.Ceiling(length / 2.5f) + 1);
            for (int i = 0; i < posts; i++)
                b.Box(0, new Vector3(0.12f, 1.8f, 0.12f), new Vector3(0, 0.9f, -length / 2 + length * i / (posts - 1)));
            b.Box(0, new Vector3(0.06f, 0.08f, length), new Vector3(0, 1.7f, 0));
            b.Box(0, new Vector3(0.06f, 0.08f, length), new Vector3(0, 0.9f, 0));
            b.Box(1, new Vector3(0.03f, 1.5f, length), new Vector3(0, 0.95f, 0));
            return b;
        }), Palette.Fence, Palette.Steel with { Name = "fence mesh", Color = new Rgba(150, 160, 172, 140) }));

    /// <summary>A kerb along local Z, <paramref name="length"/> metres long: concrete with red and white blocks.</summary>
    public static SceneObject Kerb(Scene scene, string name, float length, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached(Key("kerb", length), b =>
        {
            int blocks = Math.Max(1, (int)MathF.Round(length / 1.5f));
            float bl = length / blocks;
            for (int i = 0; i < blocks; i++)
                b.Box(i % 2, new Vector3(0.35f, 0.18f, bl), new Vector3(0, 0.09f, -length / 2 + bl * (i + 0.5f)));
            return b;
        }), Palette.Kerb, Palette.KerbRed));

    /// <summary>A street lamp: post, arm over +Z... turned to face the road, and a glowing lamp.</summary>
    public static SceneObject LampPost(Scene scene, string name, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached("lamp post", b => b
            .Cylinder(0, 0.1f, 6f, Axis.Y, new Vector3(0, 3f, 0), 8)
            .Cylinder(0, 0.22f, 0.4f, Axis.Y, new Vector3(0, 0.2f, 0), 8)
            .Box(0, new Vector3(0.12f, 0.12f, 1.6f), new Vector3(0, 5.95f, 0.8f))
            .Box(0, new Vector3(0.4f, 0.18f, 0.7f), new Vector3(0, 5.85f, 1.5f))
            .Box(1, new Vector3(0.32f, 0.06f, 0.6f), new Vector3(0, 5.74f, 1.5f))), Palette.LampPost, Palette.LampGlow));

    /// <summary>A low-poly tree, variant 0 (round) or 1 (tall).</summary>
    public static SceneObject Tree(Scene scene, string name, int variant, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached($"tree {variant % 2}", b =>
        {
            b.Cylinder(0, 0.22f, 2.2f, Axis.Y, new Vector3(0, 1.1f, 0), 6);
            if (variant % 2 == 0)
            {
                b.Cylinder(1, 1.6f, 1.6f, Axis.Y, new Vector3(0, 2.9f, 0), 7);
                b.Cylinder(2, 1.1f, 1.2f, Axis.Y, new Vector3(0, 4.1f, 0), 7);
            }
            else
            {
                b.Cylinder(1, 1.3f, 1.4f, Axis.Y, new Vector3(0, 2.6f, 0), 6);
                b.Cylinder(2, 1.0f, 1.4f, Axis.Y, new Vector3(0, 3.9f, 0), 6);
                b.Cylinder(1, 0.6f, 1.4f, Axis.Y, new Vector3(0, 5.2f, 0), 6);
            }
            return b;
        }), Palette.Trunk, Palette.Leaves, Palette.LeavesLight));

    /// <summary>A building block of the backdrop with rows of windows on every side and a flat roof.</summary>
    public static SceneObject Building(Scene scene, string name, Vector3 size, int wall, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached(Key("building", size.X, size.Y, size.Z), b =>
        {
            b.Box(0, size, new Vector3(0, size.Y / 2, 0));
            b.Box(2, new Vector3(size.X + 0.3f, 0.4f, size.Z + 0.3f), new Vector3(0, size.Y + 0.2f, 0));
            int floors = Math.Max(1, (int)(size.Y / 3.2f));
            for (int f = 0; f < floors; f++)
            {
                float y = 1.8f + f * 3.2f;
                if (y + 0.8f > size.Y) break;
                b.Box(1, new Vector3(size.X * 0.86f, 1.2f, size.Z + 0.06f), new Vector3(0, y, 0));
                b.Box(1, new Vector3(size.X + 0.06f, 1.2f, size.Z * 0.86f), new Vector3(0, y, 0));
            }
            return b;
        }), Palette.BuildingWalls[Math.Abs(wall) % Palette.BuildingWalls.Length], Palette.Windows, Palette.Roof));

    /// <summary>
    /// A parking spot: "Glow", a glowing rectangle on the ground, and "Frame", its white border,
    /// <paramref name="size"/> wide (X) and long (Z).
    /// </summary>
    public static SceneObject ParkingSpot(Scene scene, string name, Vector2 size, SceneObject? parent = null, byte glowAlpha = 120)
    {
        var root = scene.CreateObject(name, parent);
        var glow = Part(scene, "Glow", root, Cached(Key("spot glow", size.X, size.Y), b => b.Plane(0, size, new Vector3(0, 0.04f, 0))),
            Palette.SpotGlow with { Color = Palette.SpotGlow.Color.WithAlpha(glowAlpha) });
        glow.GetComponent<MeshRenderer>()!.CastsShadows = false;
        var frame = Part(scene, "Frame", root, Cached(Key("spot frame", size.X, size.Y), b => b
            .Box(0, new Vector3(0.18f, 0.06f, size.Y), new Vector3(size.X / 2, 0.05f, 0))
            .Box(0, new Vector3(0.18f, 0.06f, size.Y), new Vector3(-size.X / 2, 0.05f, 0))
            .Box(0, new Vector3(size.X + 0.18f, 0.06f, 0.18f), new Vector3(0, 0.05f, size.Y / 2))
            .Box(0, new Vector3(size.X + 0.18f, 0.06f, 0.18f), new Vector3(0, 0.05f, -size.Y / 2))), Palette.SpotFrame);
        frame.GetComponent<MeshRenderer>()!.CastsShadows = false;
        return root;
    }

    /// <summary>A bar standing over a parking spot: "Back", and "Fill", one metre wide at full scale; scale Fill's X by the progress.</summary>
    public static SceneObject SpotBar(Scene scene, string name, SceneObject? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        Part(scene, "Back", root, Cached("spot bar back", b => b.Box(0, new Vector3(3.1f, 0.42f, 0.08f), Vector3.Zero)), Palette.Chassis);
        var fill = Part(scene, "Fill", root, Cached("spot bar fill", b => b.Box(0, new Vector3(1f, 0.3f, 0.1f), new Vector3(0.5f, 0, 0))), Palette.SpotGlow);
        fill.Transform.LocalPosition = new Vector3(-1.5f, 0, 0);
        fill.Transform.LocalScale = new Vector3(0.0001f, 1, 1);
        return root;
    }

    /// <summary>A water surface of <paramref name="size"/> (X, Z), its top at the object's origin.</summary>
    public static SceneObject WaterSurface(Scene scene, string name, Vector2 size, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached(Key("water", size.X, size.Y), b => b.Plane(0, size, Vector3.Zero)), Palette.Water));

    /// <summary>The guidance arrow, pointing along its local +Z.</summary>
    public static SceneObject GuidanceArrow(Scene scene, string name, SceneObject? parent = null)
    {
        var o = Part(scene, name, parent, Cached("arrow", b => b
            .Box(0, new Vector3(0.5f, 0.2f, 1.4f), new Vector3(0, 0, -0.5f))
            .Wedge(0, new Vector3(0.6f, 0.2f, 0.9f), new Vector3(0.32f, 0, 0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2 + 0.7f))
            .Wedge(0, new Vector3(0.6f, 0.2f, 0.9f), new Vector3(-0.32f, 0, 0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 - 0.7f))), Palette.Arrow);
        o.GetComponent<MeshRenderer>()!.CastsShadows = false;
        return o;
    }

    /// <summary>A straight road along local Z: asphalt slab with edge lines and centre dashes, its surface at y = 0.</summary>
    public static SceneObject Road(Scene scene, string name, float length, float width, bool centreLine = true, SceneObject? parent = null)
    {
        float edge = width / 2 - RoadMarkings.EdgeInset;
        var whole = new List<(float, float)> { (0f, length) };
        var lines = centreLine ? new[] { (-edge, whole), (edge, whole), (0f, whole) } : new[] { (-edge, whole), (edge, whole) };
        return Road(scene, name, length, width, lines, parent);
    }

    /// <summary>
    /// A road piece along local Z with painted lines at the given lateral offsets, each drawn only
    /// over its free stretches (metres from the piece's start). Edge lines are solid, the centre
    /// line (offset 0) is dashed; a dash that would not fit whole in a stretch is left out.
    /// </summary>
    public static SceneObject Road(Scene scene, string name, float length, float width,
        IReadOnlyList<(float Offset, List<(float From, float To)> Spans)> lines, SceneObject? parent = null)
    {
        var key = Key("road", [length, width, .. lines.SelectMany(l => l.Spans.SelectMany(sp => new[] { l.Offset, sp.From, sp.To }))]);
        return Static(Part(scene, name, parent, Cached(key, b =>
        {
            b.Box(0, new Vector3(width, 0.2f, length), new Vector3(0, -0.1f, 0));
            foreach (var (offset, spans) in lines)
            {
                foreach (var (from, to) in spans)
                {
                    if (offset != 0f)
                    {
                        if (to - from > 0.05f) b.Plane(1, new Vector2(0.16f, to - from), new Vector3(offset, 0.01f, -length / 2 + (from + to) / 2));
                        continue;
                    }
                    // Dashes keep their 6 m rhythm along the whole piece, so cut stretches line up.
                    for (float d = 1.5f; d + 1.5f <= length; d += 6f)
                        if (d - 1.5f >= from && d + 1.5f <= to)
                            b.Plane(1, new Vector2(0.16f, 3f), new Vector3(0, 0.01f, -length / 2 + d));
                }
            }
            return b;
        }), Palette.Asphalt, Palette.LanePaint));
    }

    /// <summary>A round patch of asphalt that fills the outside of a bend where two road pieces meet.</summary>
    public static SceneObject RoadJoint(Scene scene, string name, float radius, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached(Key("roadjoint", radius), b =>
            b.Cylinder(0, radius, 0.2f, Axis.Y, new Vector3(0, -0.1f, 0), sides: 24)), Palette.Asphalt));

    /// <summary>Flat ground of <paramref name="size"/> (X, Z) just under the roads, in <paramref name="material"/>.</summary>
    public static SceneObject Ground(Scene scene, string name, Vector2 size, Material material, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached(Key("ground", size.X, size.Y), b => b.Box(0, new Vector3(size.X, 0.2f, size.Y), new Vector3(0, -0.12f, 0))), material));

    /// <summary>A quay or bank edge along local Z: a concrete wall dropping to the water, <paramref name="length"/> long.</summary>
    public static SceneObject QuayEdge(Scene scene, string name, float length, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached(Key("quay", length), b => b
            .Box(0, new Vector3(0.6f, 2.2f, length), new Vector3(0, -1.1f, 0))
            .Box(1, new Vector3(0.64f, 0.12f, length), new Vector3(0, 0.02f, 0))), Palette.Concrete, Palette.YellowPaint));

    /// <summary>A yard worker in a high-visibility vest.</summary>
    public static SceneObject WorkerFigure(Scene scene, string name, SceneObject? parent = null) =>
        Part(scene, name, parent, Cached("worker", b => b
            .Box(2, new Vector3(0.4f, 0.8f, 0.25f), new Vector3(0, 0.4f, 0))
            .Box(0, new Vector3(0.5f, 0.65f, 0.3f), new Vector3(0, 1.15f, 0))
            .Box(1, new Vector3(0.25f, 0.28f, 0.25f), new Vector3(0, 1.65f, 0))
            .Box(0, new Vector3(0.3f, 0.08f, 0.3f), new Vector3(0, 1.84f, 0))), Palette.Worker, Palette.Skin, Palette.Chassis);

    /// <summary>A glowing destination dot on the ground.</summary>
    public static SceneObject MarkerDot(Scene scene, string name, SceneObject? parent = null) =>
        Part(scene, name, parent, Cached("marker", b => b.Cylinder(0, 0.9f, 0.08f, Axis.Y, new Vector3(0, 0.05f, 0), 16)), Palette.Marker);

    /// <summary>A loose cargo crate, <paramref name="size"/> metres.</summary>
    public static SceneObject Crate(Scene scene, string name, Vector3 size, SceneObject? parent = null) =>
        Part(scene, name, parent, Cached(Key("crate", size.X, size.Y, size.Z), b => b
            .Box(0, size, Vector3.Zero)
            .Box(1, new Vector3(size.X + 0.02f, 0.08f, size.Z + 0.02f), Vector3.Zero)), Palette.Cargo, Palette.Trunk);

    /// <summary>A bridge deck along local Z with railings, its road surface at y = 0.</summary>
    public static SceneObject BridgeDeck(Scene scene, string name, float length, float width, SceneObject? parent = null) =>
        Static(Part(scene, name, parent, Cached(Key("bridge", length, width), b =>
        {
            b.Box(1, new Vector3(width + 1.2f, 1.0f, length), new Vector3(0, -0.6f, 0));
            b.Box(0, new Vector3(width, 0.1f, length), new Vector3(0, -0.05f, 0));
            foreach (var x in new[] { width / 2 + 0.4f, -width / 2 - 0.4f })
            {
                b.Box(1, new Vector3(0.3f, 1.0f, length), new Vector3(x, 0.5f, 0));
                b.Box(2, new Vector3(0.34f, 0.1f, length), new Vector3(x, 1.0f, 0));
            }
            return b;
        }), Palette.Asphalt, Palette.Concrete, Palette.YellowPaint));
}
