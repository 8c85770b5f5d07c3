using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Traffic;

public static partial class TrafficFactory
{
    /// <summary>Metres of road ahead of the front bumper in which a player halts the vehicle.</summary>
    public const float DefaultLookAhead = 4f;

    /// <summary>Builds a four-wheeled traffic car from <paramref name="look"/> and sends it along <paramref name="route"/>.</summary>
    public static SceneObject BuildCar(Scene scene, string name, TrafficLook look, TrafficRoute route, SceneObject? parent = null) =>
        EquipCar(BuildTree(scene, name, look, trafficcarScript.WheelCount, parent), route);

    /// <summary>Builds a ten-wheeled traffic truck from <paramref name="look"/> and sends it along <paramref name="route"/>.</summary>
    public static SceneObject BuildTruck(Scene scene, string name, TrafficLook look, TrafficRoute route, SceneObject? parent = null) =>
        EquipTruck(BuildTree(scene, name, look, TrafficMovementHandler.WheelCount, parent), route);

    /// <summary>Makes a built car model (child 0 holding its four wheels) into traffic.</summary>
    public static SceneObject EquipCar(SceneObject vehicle, TrafficRoute route, float lookAhead = DefaultLookAhead)
    {
        Equip(vehicle, route, trafficcarScript.WheelCount, lookAhead, static v => v.AddComponent<trafficcarScript>());
        return vehicle;
    }

    /// <summary>Makes a built truck model (child 0 holding its ten wheels) into traffic.</summary>
    public static SceneObject EquipTruck(SceneObject vehicle, TrafficRoute route, float lookAhead = DefaultLookAhead)
    {
        Equip(vehicle, route, TrafficMovementHandler.WheelCount, lookAhead, static v => v.AddComponent<TrafficMovementHandler>());
        return vehicle;
    }

    static SceneObject BuildTree(Scene scene, string name, TrafficLook look, int wheels, SceneObject? parent)
    {
        if (look.WheelPositions.Count != wheels)
            throw new ArgumentException($"traffic vehicle '{name}' needs {wheels} wheel positions, not {look.WheelPositions.Count}", nameof(look));
        var root = scene.CreateObject(name, parent);
        var holder = scene.CreateObject("Wheels", root);
        for (int i = 0; i < wheels; i++)
        {
            var wheel = scene.CreateObject($"Wheel_{i}", holder);
            wheel.Transform.LocalPosition = look.WheelPositions[i];
            wheel.AddComponent(new MeshRenderer { Mesh = look.Wheel, Materials = look.WheelMaterials });
        }
        scene.CreateObject("Body", root).AddComponent(new MeshRenderer { Mesh = look.Body, Materials = look.BodyMaterials });
        return root;
    }

    static void Equip(SceneObject vehicle, TrafficRoute route, int wheels, float lookAhead, Action<SceneObject> addScript)
    {
        var holder = vehicle.ChildCount > 0 ? vehicle.GetChild(0) : null;
        if (holder is null || holder.ChildCount < wheels)
            throw new ArgumentException($"traffic vehicle '{vehicle.Name}' needs its {wheels} wheels as the children of its child 0", nameof(vehicle));
        if (!(lookAhead >= 0f)) throw new ArgumentOutOfRangeException(nameof(lookAhead), lookAhead, "the look-ahead is a distance >= 0");

        var (min, max) = LocalBounds(vehicle);
        var size = max - min;
        var center = (min + max) / 2f;
        // From the middle of the bonnet to the look-ahead, a little wider than the vehicle, so a
        // player cutting in just in front halts it as well as one standing on the road ahead.
        float from = max.Z - MathF.Min(1f, size.Z / 2f);
        float to = max.Z + lookAhead;
        var boxes = new TrafficBoxes(
            new BoxShape(size, center),
            new BoxShape(new Vector3(size.X + 0.6f, size.Y, to - from), new Vector3(center.X, center.Y, (from + to) / 2f)),
            Mass: 1500f);
        Assemble(vehicle, route, wheels, WheelRadius, addScript, boxes);
    }

    /// <summary>Half the wheel mesh's height, or a car wheel's size when it draws nothing.</summary>
    static float WheelRadius(SceneObject wheel)
    {
        var r = wheel.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (r?.Mesh is not { } mesh) return 0.36f;
        float h = (mesh.BoundsMax.Y - mesh.BoundsMin.Y) * wheel.Transform.LocalScale.Y / 2f;
        return h > 0.01f ? h : 0.36f;
    }

    /// <summary>The box round every mesh of the vehicle, in the vehicle's own space.</summary>
    static (Vector3 Min, Vector3 Max) LocalBounds(SceneObject vehicle)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Matrix4x4.Invert(vehicle.Transform.LocalToWorld, out var toVehicle);
        var renderers = new List<MeshRenderer>();
        vehicle.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh) continue;
            var (lo, hi) = mesh.BoundsUnder(r.Object.Transform.LocalToWorld * toVehicle);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        // A vehicle that draws nothing still gets a car-sized body.
        return min.X > max.X ? (new Vector3(-0.9f, 0f, -2f), new Vector3(0.9f, 1.5f, 2f)) : (min, max);
    }
}
