/*
 * Builds the fixed surroundings from LevelData: ground, paved areas, roads, bridges, water basins,
 * boundary walls, backdrop and props. Meshes are placed in the scene at once, while whatever must
 * stop a vehicle is also appended to the solids list as owner, size and centre in the owner's
 * frame. LevelBodies later turns that list into static bodies, so an object left out of it is only
 * seen. Plan positions are 2D, with their Y running along the world's Z. BuildGround calls
 * BuildBackdrop itself; BuildProps is separate and shares only the list.
 */
using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;
using Hauler.Game.Meshes;

namespace Hauler.Game.Levels;

public static partial class LevelBuilder
{
    /// <summary>The water surface lies this far below the ground, at the foot of the quay walls.</summary>
    public const float WaterLevel = -1.2f;

    /// <summary>
    /// Bounds hold the least X and Z in X and Y, and the greatest in Z and W. The ground runs 40
    /// beyond them on each side, so the backdrop has land to stand on.
    /// </summary>
    static void BuildGround(Scene scene, SceneObject layout, LevelData d, List<(SceneObject, Vector3, Vector3)> solids)
    {
        var b = d.Bounds;
        var ground = d.Ground switch { "concrete" => Palette.Concrete, "sand" => Palette.Sand, _ => Palette.Grass };
        // Land is the bounds less the water: split on every water edge, keep the cells that are dry.
        var xs = new SortedSet<float> { b.X - 40, b.Z + 40 };
        var zs = new SortedSet<float> { b.Y - 40, b.W + 40 };
        // With bounds of -50 to 50 and one 20 by 10 basin at the centre, the X cuts are -90, -10,
        // 10, 90 and the Z cuts -90, -5, 5, 90: nine cells, of which the middle one is wet and
        // eight become ground.
        foreach (var w in d.Water)
        {
            xs.Add(w.Center.X - w.Size.X / 2); xs.Add(w.Center.X + w.Size.X / 2);
            zs.Add(w.Center.Y - w.Size.Y / 2); zs.Add(w.Center.Y + w.Size.Y / 2);
        }
        // The sets are sorted and drop equal edges, so neighbouring entries bound a cell and
        // basins sharing an edge add no empty one.
        var xa = xs.ToArray();
        var za = zs.ToArray();
        int cell = 0;
        for (int i = 0; i + 1 < xa.Length; i++)
        {
            for (int j = 0; j + 1 < za.Length; j++)
            {
                var c = new Vector2((xa[i] + xa[i + 1]) / 2, (za[j] + za[j + 1]) / 2);
                // Testing the centre is enough: every water edge is also a cut, so a cell lies
                // wholly inside a basin or wholly outside it.
                if (d.Water.Any(w => MathF.Abs(c.X - w.Center.X) < w.Size.X / 2 && MathF.Abs(c.Y - w.Center.Y) < w.Size.Y / 2)) continue;
                var size = new Vector2(xa[i + 1] - xa[i], za[j + 1] - za[j]);
                var g = At(Models.Ground(scene, $"Ground{cell++}", size, ground, layout), World(c), 0);
                // Two thick and centred one down, which puts the top face at the ground's own
                // height.
                solids.Add((g, new Vector3(size.X, 2f, size.Y), new Vector3(0, -1f, 0)));
            }
        }

        // Areas are paint on the ground and add no solid; vehicles rest on the ground beneath.
        foreach (var a in d.Areas)
        {
            var mat = a.Surface switch { "asphalt" => Palette.AsphaltDark, "sand" => Palette.Sand, "grass" => Palette.GrassDark, _ => Palette.Concrete };
            var o = Models.Part(scene, "Area", layout, AreaMesh(a.Size), mat);
            At(o, World(a.Center), 0);
            o.GetComponent<MeshRenderer>()!.IsStatic = true;
        }

        int r = 0;
        foreach (var road in d.Roads)
        {
            var dir = road.To - road.From;
            float len = dir.Length();
            // Too short to have a useful direction. It is skipped before r is raised, so r numbers
            // only the roads built.
            if (len < 0.5f) continue;
            // Yaw is measured from +Z towards +X: a road along +Z gets 0, one along +X gets 90.
            float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
            var mid = (road.From + road.To) / 2;
            if (road.Bridge)
            {
                var deck = At(Models.BridgeDeck(scene, $"Bridge{r}", len, road.Width, layout), World(mid, 0.01f), yaw);
                // The deck's top is level with its origin. The rails below stand 1.2 high, with
                // inner faces 0.2 outside the roadway: 4.2 from the middle for a width of 8.
                solids.Add((deck, new Vector3(road.Width, 1f, len), new Vector3(0, -0.5f, 0)));
                solids.Add((deck, new Vector3(0.4f, 1.2f, len), new Vector3(road.Width / 2 + 0.4f, 0.6f, 0)));
                solids.Add((deck, new Vector3(0.4f, 1.2f, len), new Vector3(-road.Width / 2 - 0.4f, 0.6f, 0)));
            }
            else
            {
                // Each painted line is paired with the stretches of it that FreeSpans leaves,
                // given all the roads.
                var lines = RoadMarkings.LineOffsets(road).Select(o => (o, RoadMarkings.FreeSpans(road, o, d.Roads))).ToList();
                // Five heights, 0.005 to 0.009, keep crossing roads from lying in one plane and
                // flickering; the sixth road starts again at 0.005.
                At(Models.Road(scene, $"Road{r}", len, road.Width, lines, layout), World(mid, 0.005f + 0.001f * (r % 5)), yaw);
            }
            r++;
        }
        // Just above every road's surface and below every road's paint.
        foreach (var (at, radius) in RoadMarkings.BendJoints(d.Roads))
            At(Models.RoadJoint(scene, "RoadJoint", radius, layout), World(at, 0.0095f), 0);

        foreach (var w in d.Water)
        {
            // The surface reaches one unit past the basin on each side, under the quay, so no gap
            // shows at the edge. The camera floor has the same size.
            At(Models.WaterSurface(scene, "Water", w.Size + new Vector2(2, 2), layout), World(w.Center, WaterLevel), 0)
                .AddComponent(new CameraFloor { Size = w.Size + new Vector2(2, 2) });
            // Quay walls on every side that meets land.
            float hx = w.Size.X / 2, hz = w.Size.Y / 2;
            QuayBlocks(At(Models.QuayEdge(scene, "Quay", w.Size.Y, layout), World(w.Center + new Vector2(-hx, 0)), 0), w.Size.Y);
            QuayBlocks(At(Models.QuayEdge(scene, "Quay", w.Size.Y, layout), World(w.Center + new Vector2(hx, 0)), 0), w.Size.Y);
            // A quay piece runs along its own Z, so the two sides that follow X are turned by 90.
            QuayBlocks(At(Models.QuayEdge(scene, "Quay", w.Size.X, layout), World(w.Center + new Vector2(0, -hz)), 90), w.Size.X);
            QuayBlocks(At(Models.QuayEdge(scene, "Quay", w.Size.X, layout), World(w.Center + new Vector2(0, hz)), 90), w.Size.X);
            // The bed stops anything from falling for ever, and the basin's walls below the quay
            // keep a sinking vehicle from drifting in under the land.
            var bed = At(scene.CreateObject("WaterBed", layout), World(w.Center, WaterLevel - 3f), 0);
            // The bed's centre is at -4.2 and it is one thick, so its top is at -3.7.
            solids.Add((bed, new Vector3(w.Size.X, 1f, w.Size.Y), Vector3.Zero));
            // In the bed's frame: from its top up to just under the ground, on every side.
            float wallHeight = 3f - WaterLevel - 0.6f, wallCentre = 0.5f + wallHeight / 2f;
            // The walls are 3.6 high and centred 2.3 above the bed's origin, so they span -3.7 to
            // -0.1 in the world. Each inner face is flush with the basin's edge, and the extra 1.2
            // of length closes the corners.
            solids.Add((bed, new Vector3(0.6f, wallHeight, w.Size.Y + 1.2f), new Vector3(-hx - 0.3f, wallCentre, 0)));
            solids.Add((bed, new Vector3(0.6f, wallHeight, w.Size.Y + 1.2f), new Vector3(hx + 0.3f, wallCentre, 0)));
            solids.Add((bed, new Vector3(w.Size.X + 1.2f, wallHeight, 0.6f), new Vector3(0, wallCentre, -hz - 0.3f)));
            solids.Add((bed, new Vector3(w.Size.X + 1.2f, wallHeight, 0.6f), new Vector3(0, wallCentre, hz + 0.3f)));
        }

        // Walls on the edge of the playable area, hidden behind the backdrop.
        var walls = scene.CreateObject("Walls", layout);
        // The walls object is not moved, so these centres are plain level coordinates.
        float cx = (b.X + b.Z) / 2, cz = (b.Y + b.W) / 2, wx = b.Z - b.X, wz = b.W - b.Y;
        // Each wall is one thick with its inner face exactly on the bound; the extra 2 of length
        // overlaps the neighbours at the corners.
        solids.Add((walls, new Vector3(1, 6, wz + 2), new Vector3(b.X - 0.5f, 3, cz)));
        solids.Add((walls, new Vector3(1, 6, wz + 2), new Vector3(b.Z + 0.5f, 3, cz)));
        solids.Add((walls, new Vector3(wx + 2, 6, 1), new Vector3(cx, 3, b.Y - 0.5f)));
        solids.Add((walls, new Vector3(wx + 2, 6, 1), new Vector3(cx, 3, b.W + 0.5f)));
        BuildBackdrop(scene, layout, d);
    }

    static Mesh AreaMesh(Vector2 size) =>
        new MeshBuilder("area").Box(0, new Vector3(size.X, 0.04f, size.Y), new Vector3(0, 0.0f, 0)).Build();

    /// <summary>
    /// No solids are added here, since the walls stop vehicles first; the pieces block only the
    /// camera. Opposite sides are shifted by 9, half a step, so they do not mirror each other.
    /// </summary>
    static void BuildBackdrop(Scene scene, SceneObject layout, LevelData d)
    {
        var b = d.Bounds;
        // A ring of trees and buildings just outside the walls, so the world does not end in view.
        int n = 0;
        for (float x = b.X; x <= b.Z; x += 18f)
        {
            Backdrop(scene, layout, new Vector2(x, b.Y - 12f), n++);
            Backdrop(scene, layout, new Vector2(x + 9f, b.W + 12f), n++);
        }
        for (float z = b.Y; z <= b.W; z += 18f)
        {
            Backdrop(scene, layout, new Vector2(b.X - 12f, z + 9f), n++);
            Backdrop(scene, layout, new Vector2(b.Z + 12f, z), n++);
        }
    }

    /// <summary>
    /// The running number n settles everything, so the same bounds give the same backdrop. Every
    /// third piece is a building: n = 3 is 20 wide and 19 high, n = 6 is 18 wide and 13 high. The
    /// rest are trees of two kinds, turned by 37 degrees more for each n.
    /// </summary>
    static void Backdrop(Scene scene, SceneObject layout, Vector2 at, int n)
    {
        if (n % 3 == 0)
        {
            var size = new Vector3(14 + n % 4 * 2, 10 + n % 5 * 3, 12);
            BuildingBlocks(At(Models.Building(scene, "Backdrop", size, n, layout), World(at), 0), size);
        }
        else TreeBlocks(At(Models.Tree(scene, "BackdropTree", n % 2, layout), World(at), n * 37 % 360), n % 2);
    }

    /// <summary>
    /// Props stand on their origin, so most solids are centred at half their height.
    /// </summary>
    static void BuildProps(Scene scene, SceneObject layout, LevelData d, List<(SceneObject, Vector3, Vector3)> solids)
    {
        foreach (var p in d.Props)
        {
            var pos = World(p.Pose.At);
            SceneObject o;
            switch (p.Kind)
            {
                case "container":
                    o = At(Models.Container(scene, "Container", Palette.ContainerPaints[p.Variant % 5], layout), pos, p.Pose.Yaw);
                    solids.Add((o, new Vector3(2.44f, 2.6f, 6.06f), new Vector3(0, 1.3f, 0)));
                    break;
                case "building":
                    o = BuildingBlocks(At(Models.Building(scene, "Building", p.Size, p.Variant, layout), pos, p.Pose.Yaw), p.Size);
                    solids.Add((o, p.Size, new Vector3(0, p.Size.Y / 2, 0)));
                    break;
                case "tree":
                    o = TreeBlocks(At(Models.Tree(scene, "Tree", p.Variant, layout), pos, p.Pose.Yaw), p.Variant);
                    solids.Add((o, new Vector3(0.5f, 3f, 0.5f), new Vector3(0, 1.5f, 0)));
                    break;
                case "lamp":
                    o = LampBlocks(At(Models.LampPost(scene, "Lamp", layout), pos, p.Pose.Yaw));
                    solids.Add((o, new Vector3(0.3f, 6f, 0.3f), new Vector3(0, 3f, 0)));
                    break;
                case "fence":
                    o = At(Models.Fence(scene, "Fence", p.Size.Z, layout), pos, p.Pose.Yaw);
                    solids.Add((o, new Vector3(0.2f, 1.8f, p.Size.Z), new Vector3(0, 0.9f, 0)));
                    break;
                // A kerb gets no solid, so vehicles drive over it.
                case "kerb":
                    At(Models.Kerb(scene, "Kerb", p.Size.Z, layout), pos, p.Pose.Yaw);
                    break;
                case "barrier":
                    o = At(Models.Kerb(scene, "Barrier", p.Size.Z, layout), pos, p.Pose.Yaw);
                    // The kerb mesh made wider and taller; Z stays 1 because the length was
                    // already given to Models.Kerb.
                    o.Transform.LocalScale = new Vector3(1.4f, 4f, 1f);
                    solids.Add((o, new Vector3(0.35f, 0.18f, p.Size.Z), new Vector3(0, 0.09f, 0)));
                    break;
                case "crate":
                    // A crate's origin is its middle, so it is lifted by half its height and its
                    // solid needs no offset.
                    o = At(Models.Crate(scene, "Crate", p.Size, layout), pos + new Vector3(0, p.Size.Y / 2, 0), p.Pose.Yaw);
                    solids.Add((o, p.Size, Vector3.Zero));
                    break;
                // A kind not named above becomes a cone with no solid, so a misspelt kind shows up
                // as a cone.
                default:
                    At(Models.MarkerDot(scene, "Cone", layout), pos, 0);
                    break;
            }
        }
    }
}
