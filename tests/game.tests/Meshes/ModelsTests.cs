/*
 * Checks that the models built in code can be drawn and have the structure other code relies on:
 * material slots, wheel holders and named crane parts. Build makes a model inside a one-scene
 * headless engine and returns its root object. Make maps a text key to a call on Models, so that
 * the theories can list models as plain strings.
 */
using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Meshes;
using Hauler.Testing;

namespace Hauler.Game.Tests.Meshes;

public sealed class ModelsTests
{
    /// <summary>
    /// The model is made by the scene's build callback, which runs during LoadScene; only after
    /// that call is the captured variable set and the result non-null.
    /// </summary>
    static SceneObject Build(Func<Scene, SceneObject> make)
    {
        SceneObject? made = null;
        var scenes = new SceneRegistry().Add("models", 0, s => made = make(s));
        var engine = new HeadlessHost(scenes).Engine;
        engine.LoadScene("models");
        return made!;
    }

    /// <summary>
    /// Each key needs an arm in Make, which throws for an unknown one. An arm added there without a
    /// key here is not tested.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "truck", "parked truck", "car 0", "car 1", "car 2", "traffic car", "traffic truck", "crane", "container", "fence", "kerb",
        "lamp", "tree", "building", "spot", "bar", "water", "arrow", "road", "ground", "quay", "worker", "marker", "crate", "bridge",
    };

    static SceneObject Make(Scene s, string kind) => kind switch
    {
        "truck" => Models.Truck(s, "t", 1),
        "parked truck" => Models.ParkedTruck(s, "d", 2, rampDown: true),
        "car 0" => Models.Car(s, "c", 0, Palette.CarPaints[0]),
        "car 1" => Models.Car(s, "c", 1, Palette.CarPaints[1]),
        "car 2" => Models.Car(s, "c", 2, Palette.CarPaints[2]),
        "traffic car" => Models.TrafficCar(s, "tc", 1, Palette.CarPaints[3]),
        "traffic truck" => Models.TrafficTruck(s, "tt", Palette.CarPaints[4], Palette.ContainerPaints[0]),
        "crane" => Models.Crane(s, "crane"),
        "container" => Models.Container(s, "k", Palette.ContainerPaints[1]),
        "fence" => Models.Fence(s, "f", 12),
        "kerb" => Models.Kerb(s, "k", 9),
        "lamp" => Models.LampPost(s, "l"),
        "tree" => Models.Tree(s, "t", 1),
        "building" => Models.Building(s, "b", new Vector3(12, 15, 10), 3),
        "spot" => Models.ParkingSpot(s, "p", new Vector2(3, 5.5f)),
        "bar" => Models.SpotBar(s, "bar"),
        "water" => Models.WaterSurface(s, "w", new Vector2(20, 40)),
        "arrow" => Models.GuidanceArrow(s, "a"),
        "road" => Models.Road(s, "r", 60, 9),
        "ground" => Models.Ground(s, "g", new Vector2(100, 100), Palette.Grass),
        "quay" => Models.QuayEdge(s, "q", 30),
        "worker" => Models.WorkerFigure(s, "w"),
        "marker" => Models.MarkerDot(s, "m"),
        "crate" => Models.Crate(s, "c", new Vector3(1, 1, 1)),
        "bridge" => Models.BridgeDeck(s, "b", 30, 9),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_model_draws_each_submesh_with_a_material_of_its_own(string kind)
    {
        var root = Build(s => Make(s, kind));
        var renderers = new List<MeshRenderer>();
        // Collects renderers from the whole hierarchy, because models such as the truck are
        // assembled from several child objects.
        root.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            Assert.NotNull(r.Mesh);
            Assert.True(r.Mesh!.TriangleCount > 0, $"{kind}: '{r.Object.Name}' has no triangles");
            // Spare materials are allowed, but with fewer materials than submeshes some submesh
            // would have none to be drawn with.
            Assert.True(r.MaterialCount >= r.Mesh.SubmeshCount, $"{kind}: '{r.Object.Name}' has {r.Mesh.SubmeshCount} submeshes but {r.MaterialCount} materials");
            // A coarse check on the mesh's own bounds: the top must lie above -3 and the bottom
            // below 12. A mesh from 0 to 4 passes, while one that begins at 12 fails.
            Assert.True(r.Mesh.BoundsMax.Y > -3f && r.Mesh.BoundsMin.Y < 12f, $"{kind}: '{r.Object.Name}' floats away from the ground");
        }
    }

    [Fact]
    public void The_transporter_has_seven_slots_painted_per_truck_in_the_paint_slots_only()
    {
        var truck = Build(s => Models.Truck(s, "t", 2));
        foreach (var part in new[] { "Cab", "Trailer" })
        {
            var r = truck.FindDescendant(part)!.GetComponent<MeshRenderer>()!;
            Assert.Equal(Models.TruckSlotCount, r.MaterialCount);
            // The cab and the trailer must carry the same full material list in the same order, so
            // that one slot number means the same surface on both.
            Assert.Equal(Models.TruckMaterials(2), r.Materials);
        }
        // These slots take a different colour for each of three trucks. In the remaining slots the
        // trucks share a single paint.
        int[] painted = [0, 1, 3, 4, 6];
        for (int slot = 0; slot < Models.TruckSlotCount; slot++)
        {
            var paints = Models.TruckPaints(slot);
            if (painted.Contains(slot)) Assert.Equal(3, paints.Select(p => p.Color).Distinct().Count());
            else Assert.Single(paints.Distinct());
        }
        // A number past the last truck gets truck 0's materials instead of failing. Wrapping round
        // by three would have given truck 1, since 7 mod 3 is 1.
        Assert.Equal(Models.TruckMaterials(0), Models.TruckMaterials(7));
        // Counts direct children only, so a wheel nested under another part would be missed and
        // fail the test.
        Assert.Equal(8, Enumerable.Range(0, truck.ChildCount).Count(i => truck.GetChild(i).Name.StartsWith("Wheel_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The wheels are found by position, not by name, so a child inserted ahead of the holder would
    /// break this.
    /// </summary>
    [Theory]
    [InlineData("traffic car", 4)]
    [InlineData("traffic truck", 10)]
    public void Traffic_vehicles_hold_their_wheels_under_child_0(string kind, int wheels)
    {
        var v = Build(s => Make(s, kind));
        var holder = v.GetChild(0);
        Assert.Equal(wheels, holder.ChildCount);
        Assert.All(holder.Children, w => Assert.NotNull(w.GetComponent<MeshRenderer>()));
    }

    [Fact]
    public void The_crane_names_the_parts_its_clips_move()
    {
        var crane = Build(s => Models.Crane(s, "crane"));
        var trolley = crane.FindDescendant("Trolley")!;
        // Hook and cable must hang directly under the trolley, so that moving the trolley carries
        // both along.
        Assert.Equal(trolley, crane.FindDescendant("Hook")!.Parent);
        Assert.Equal(trolley, crane.FindDescendant("Cable")!.Parent);
        Assert.NotNull(crane.FindDescendant("Frame"));
    }
}
