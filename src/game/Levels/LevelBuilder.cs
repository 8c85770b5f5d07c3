using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Clock;
using Hauler.Game.Content;
using Hauler.Game.Cosmetics;
using Hauler.Game.Crane;
using Hauler.Game.Meshes;

namespace Hauler.Game.Levels;

/// <summary>
/// Builds one level's root from its data file: the ground and roads, props, water, the vehicles,
/// the parked transporter (with its crane at crane levels), the spots, traffic and hazards. The
/// root starts inactive; the gameplay controller activates the level being played.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>A car's wheels stand on a deck this far forward of the trailer's rear at truck-then-car levels.</summary>
    public const float RampStartZ = Models.TrailerRear + 2.8f;

    public static Vector3 World(Vector2 xz, float y = 0f) => new(xz.X, y, xz.Y);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    static SceneObject At(SceneObject o, Vector3 position, float yaw)
    {
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Yaw(yaw);
        return o;
    }

    public static LevelParts Build(Scene scene, LevelData d)
    {
        var root = scene.CreateObject($"Level{d.Number}");
        root.SetActive(false);
        var layout = scene.CreateObject("Layout", root);
        var solids = new List<(SceneObject, Vector3, Vector3)>();
        BuildGround(scene, layout, d, solids);
        BuildProps(scene, layout, d, solids);

        var dummy = BuildDummyTruck(scene, root, d, solids, out var crane, out var craneCamera);
        var truck = At(PaintedTruck.Build(scene, "Truck", root), World(d.Truck.At), d.Truck.Yaw);
        truck.Tag = Tags.Player;
        var cars = new SceneObject[d.Cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            var car = d.Cars[i];
            var c = Models.Car(scene, $"Car{i}", car.Model, Palette.CarPaints[car.Paint], root);
            c.Tag = Tags.Player;
            // Children 5 and 6 fill the places before the start camera, which is child 7.
            scene.CreateObject("Lights", c);
            scene.CreateObject("Seat", c);
            var cam = scene.CreateObject("StartCamera", c);
            cam.Transform.LocalPosition = new Vector3(4.5f, 2.6f, 6.5f);
            cam.Transform.LookAt(cam.Transform.Position + new Vector3(-4.5f, -1.8f, -6.5f));
            cam.AddComponent(new Camera { Priority = 5, FieldOfView = 50f });
            cam.SetActive(false);
            c.SetActive(false);
            cars[i] = c;
        }

        if (d.Kind != LevelKind.Crane)
        {
            // The transporter arrives loaded; its twin carries the same load, and the car that is
            // driven off next stands on the truck's lower deck where it will start.
            LoadDecks(scene, truck, d.Number);
            LoadDecks(scene, dummy, d.Number);
            if (d.Kind == LevelKind.TruckThenCar && d.Cars.Length > 0)
            {
                var first = d.Cars[0];
                var copy = Models.Car(scene, "Car0OnDeck", first.Model, Palette.CarPaints[first.Paint], truck);
                copy.Transform.LocalPosition = new Vector3(0, Models.LowerDeckTop + 0.02f, RampStartZ);
                copy.Transform.LocalRotation = Yaw(180f);
            }
        }

        var spawn = At(scene.CreateObject("vehicleSpawnPos", root), World(d.Spawn.At, 0.05f), d.Spawn.Yaw);
        SceneObject spawn2;
        if (d.Kind == LevelKind.TruckThenCar)
        {
            // The car starts on the twin's lower deck facing its ramp, and follows the twin where it stands.
            spawn2 = scene.CreateObject("vehicleSpawnPos1", dummy);
            spawn2.Transform.LocalPosition = new Vector3(0, Models.LowerDeckTop + 0.05f, RampStartZ);
            spawn2.Transform.LocalRotation = Yaw(180f);
        }
        else spawn2 = At(scene.CreateObject("vehicleSpawnPos1", root), World(d.Spawn2.At, 0.05f), d.Spawn2.Yaw);

        var endCamera = scene.CreateObject("EndCamera", root);
        endCamera.AddComponent(new Camera { Priority = 20, FieldOfView = 50f });
        endCamera.SetActive(false);

        var spots = BuildSpots(scene, root, d, dummy);
        PlaceEndCamera(endCamera, spots[^1], d.Kind == LevelKind.Crane ? dummy : null, truckParks: d.Kind == LevelKind.Truck, solids);

        var parts = new LevelParts
        {
            Data = d,
            Root = root,
            Truck = truck,
            Cars = cars,
            DummyTruck = dummy,
            Spots = spots,
            Spawn = spawn,
            Spawn2 = spawn2,
            EndCamera = endCamera,
            Crane = crane,
            CraneCamera = craneCamera,
            Checks = crane is null ? [] : [dummy.FindDescendant("CraneCheck0")!, dummy.FindDescendant("CraneCheck1")!],
            DropPlaces = crane is null ? [] : [dummy.FindDescendant("DropPlace0")!, dummy.FindDescendant("DropPlace1")!],
        };
        parts.Solids.AddRange(solids);
        BuildTraffic(scene, root, d, parts);
        BuildHazards(scene, root, d, parts);
        if (d.Night) NightLights.Add(scene, parts, parts.MovingTruck is { } moving ? [.. parts.Traffic, moving] : parts.Traffic);
        return parts;
    }

    static void LoadDecks(Scene scene, SceneObject truck, int seed)
    {
        float[] at = [-1.4f, 2.9f];
        for (int i = 0; i < at.Length; i++)
        {
            var car = Models.Car(scene, $"DeckCar{i}", (seed + i) % 2, Palette.CarPaints[(seed * 3 + i * 5) % Palette.CarPaints.Length], truck);
            car.Transform.LocalPosition = new Vector3(0, Models.UpperDeckTop + 0.02f, at[i]);
        }
    }

    static void PlaceEndCamera(SceneObject camera, SceneObject lastSpot, SceneObject? truck, bool truckParks,
        List<(SceneObject Owner, Vector3 Size, Vector3 Center)> solids)
    {
        var at = lastSpot.Transform.Position;
        if (truck is not null)
        {
            // Beside the transporter, clear of the crane's legs, looking at the loaded decks.
            var t = truck.Transform;
            camera.Transform.Position = t.Position + Vector3.Transform(new Vector3(-15f, 7f, CranePath.LowerSpotZ - 1.5f), t.Rotation);
            camera.Transform.LookAt(t.Position + Vector3.Transform(new Vector3(0, 2.2f, CranePath.LowerSpotZ), t.Rotation));
            return;
        }
        var back = -lastSpot.Transform.Forward;
        var side = lastSpot.Transform.Right;
        // The whole transporter, cab to ramp, from behind its quarter; a car closer in. Either
        // quarter will do, so take one that a building or container does not stand in front of.
        var (look, behind, aside, up) = truckParks
            ? (at + back * 2f + new Vector3(0, 1.5f, 0), 17f, 11f, 8f)
            : (at + new Vector3(0, 1f, 0), 11f, 7f, 5.5f);
        Vector3 From(float s, float pull) => look + (back * behind + side * (aside * s)) * pull + new Vector3(0, up, 0);
        var eye = From(1f, 1f);
        foreach (var (s, pull) in new[] { (1f, 1f), (-1f, 1f), (1f, 0.7f), (-1f, 0.7f) })
        {
            if (!InSight(look, From(s, pull), solids)) continue;
            eye = From(s, pull);
            break;
        }
        camera.Transform.Position = eye;
        camera.Transform.LookAt(look);
    }

    /// <summary>Whether the straight line between two points misses every solid box of the level that is shown.</summary>
    static bool InSight(Vector3 a, Vector3 b, List<(SceneObject Owner, Vector3 Size, Vector3 Center)> solids)
    {
        foreach (var (owner, size, center) in solids)
        {
            if (!owner.ActiveSelf) continue;
            if (!Matrix4x4.Invert(owner.Transform.LocalToWorld, out var toLocal)) continue;
            var p = Vector3.Transform(a, toLocal) - center;
            var q = Vector3.Transform(b, toLocal) - center;
            if (SegmentHitsBox(p, q, size / 2f)) return false;
        }
        return true;
    }

    /// <summary>Slab test of the segment p..q against the box of half-size <paramref name="half"/> round the origin.</summary>
    static bool SegmentHitsBox(Vector3 p, Vector3 q, Vector3 half)
    {
        float enter = 0f, leave = 1f;
        return BoxSlabs.Clip(p, q - p, half, ref enter, ref leave, 1e-6f);
    }
}
