using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Meshes;

public static partial class Models
{
    /// <summary>How many drivable car models there are.</summary>
    public const int CarModelCount = 3;

    public const float CarWheelRadius = 0.36f;

    /// <summary>Body size of each car model (width, height, length), metres.</summary>
    public static readonly Vector3[] CarSizes = [new(1.8f, 1.45f, 4.0f), new(1.85f, 1.4f, 4.5f), new(1.95f, 1.75f, 4.4f)];

    /// <summary>Local wheel centres of car model <paramref name="model"/>: front left, front right, rear left, rear right.</summary>
    public static Vector3[] CarWheelPositions(int model)
    {
        var s = CarSizes[model];
        float x = s.X / 2 - 0.12f, z = s.Z / 2 - 0.75f;
        return [new(x, CarWheelRadius, z), new(-x, CarWheelRadius, z), new(x, CarWheelRadius, -z), new(-x, CarWheelRadius, -z)];
    }

    // Car body slots: 0 paint, 1 glass, 2 trim, 3 head lights, 4 tail lights.
    static Mesh CarBodyMesh(int model) => Cached($"car body {model}", b =>
    {
        var s = CarSizes[model];
        float w = s.X, h = s.Y, l = s.Z;
        float floor = 0.28f, beltline = floor + (model == 2 ? 0.75f : 0.55f);
        b.Box(2, new Vector3(w - 0.1f, 0.2f, l - 0.2f), new Vector3(0, floor, 0));
        b.Box(0, new Vector3(w, beltline - floor, l), new Vector3(0, (floor + beltline) / 2 + 0.05f, 0));
        float cabinLen = model switch { 0 => l * 0.58f, 1 => l * 0.5f, _ => l * 0.62f };
        float cabinZ = model switch { 0 => -l * 0.08f, 1 => -l * 0.04f, _ => -l * 0.1f };
        float roofH = h - beltline - 0.05f;
        b.Box(1, new Vector3(w - 0.18f, roofH, cabinLen), new Vector3(0, beltline + roofH / 2, cabinZ));
        b.Box(0, new Vector3(w - 0.1f, 0.1f, cabinLen - 0.2f), new Vector3(0, h - 0.05f, cabinZ));
        b.Box(0, new Vector3(0.12f, roofH, 0.12f), new Vector3(w / 2 - 0.12f, beltline + roofH / 2, cabinZ + cabinLen / 2 - 0.1f));
        b.Box(0, new Vector3(0.12f, roofH, 0.12f), new Vector3(-w / 2 + 0.12f, beltline + roofH / 2, cabinZ + cabinLen / 2 - 0.1f));
        b.Box(2, new Vector3(w + 0.04f, 0.18f, 0.14f), new Vector3(0, floor + 0.05f, l / 2));
        b.Box(2, new Vector3(w + 0.04f, 0.18f, 0.14f), new Vector3(0, floor + 0.05f, -l / 2));
        b.Box(3, new Vector3(0.4f, 0.14f, 0.04f), new Vector3(w / 2 - 0.3f, beltline - 0.15f, l / 2 + 0.01f));
        b.Box(3, new Vector3(0.4f, 0.14f, 0.04f), new Vector3(-w / 2 + 0.3f, beltline - 0.15f, l / 2 + 0.01f));
        b.Box(4, new Vector3(0.35f, 0.14f, 0.04f), new Vector3(w / 2 - 0.25f, beltline - 0.12f, -l / 2 - 0.01f));
        b.Box(4, new Vector3(0.35f, 0.14f, 0.04f), new Vector3(-w / 2 + 0.25f, beltline - 0.12f, -l / 2 - 0.01f));
        return b;
    });

    static Mesh WheelMesh(float radius, float width) => Cached(Key("wheel", radius, width), b => b
        .Cylinder(0, radius, width, Axis.X, Vector3.Zero, 14)
        .Cylinder(1, radius * 0.55f, width + 0.02f, Axis.X, Vector3.Zero, 8)
        .Box(1, new Vector3(width + 0.03f, radius * 1.1f, 0.08f), Vector3.Zero));

    /// <summary>A wheel turning about its local X axis: tyre (slot 0) and hub (slot 1).</summary>
    public static SceneObject Wheel(Scene scene, string name, SceneObject? parent, float radius, float width) =>
        Part(scene, name, parent, WheelMesh(radius, width), Palette.Tyre, Palette.Hub);

    static Material[] CarMaterials(Material paint) => [paint, Palette.Glass, Palette.Chassis, Palette.HeadLight, Palette.TailLight];

    /// <summary>
    /// A drivable car, model 0 (hatchback), 1 (saloon) or 2 (off-roader): children "Body",
    /// "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" (at <see cref="CarWheelPositions"/>), in this order.
    /// </summary>
    public static SceneObject Car(Scene scene, string name, int model, Material paint, SceneObject? parent = null)
    {
        model = Math.Clamp(model, 0, CarModelCount - 1);
        var root = scene.CreateObject(name, parent);
        Part(scene, "Body", root, CarBodyMesh(model), CarMaterials(paint));
        string[] names = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];
        var at = CarWheelPositions(model);
        for (int i = 0; i < 4; i++) Place(Wheel(scene, names[i], root, CarWheelRadius, 0.26f), at[i]);
        return root;
    }

    /// <summary>
    /// A traffic car: child 0 "Wheels" holds its four wheels (children 0 to 3), child 1 is "Body".
    /// </summary>
    public static SceneObject TrafficCar(Scene scene, string name, int model, Material paint, SceneObject? parent = null)
    {
        model = Math.Clamp(model, 0, CarModelCount - 1);
        var root = scene.CreateObject(name, parent);
        var holder = scene.CreateObject("Wheels", root);
        var at = CarWheelPositions(model);
        for (int i = 0; i < 4; i++) Place(Wheel(scene, $"Wheel_{i}", holder, CarWheelRadius, 0.26f), at[i]);
        Part(scene, "Body", root, CarBodyMesh(model), CarMaterials(paint));
        return root;
    }

    /// <summary>The traffic truck's wheels, metres.</summary>
    public const float TrafficTruckWheelRadius = 0.5f;

    /// <summary>Local wheel centres of the traffic truck: a front axle and two doubled rear axles, ten wheels.</summary>
    public static readonly Vector3[] TrafficTruckWheelPositions =
    [
        new(1.05f, 0.5f, 3.3f), new(-1.05f, 0.5f, 3.3f),
        new(1.0f, 0.5f, -1.6f), new(-1.0f, 0.5f, -1.6f), new(1.35f, 0.5f, -1.6f), new(-1.35f, 0.5f, -1.6f),
        new(1.0f, 0.5f, -2.9f), new(-1.0f, 0.5f, -2.9f), new(1.35f, 0.5f, -2.9f), new(-1.35f, 0.5f, -2.9f),
    ];

    // Traffic truck slots: 0 cab paint, 1 glass, 2 trim, 3 head lights, 4 tail lights, 5 box.
    static Mesh TrafficTruckMesh => Cached("traffic truck", b => b
        .Box(2, new Vector3(2.0f, 0.4f, 8.2f), new Vector3(0, 0.8f, 0))
        .Box(0, new Vector3(2.4f, 1.6f, 2.0f), new Vector3(0, 1.8f, 3.4f))
        .Box(1, new Vector3(2.2f, 0.7f, 1.7f), new Vector3(0, 2.95f, 3.45f))
        .Box(0, new Vector3(2.4f, 0.12f, 1.9f), new Vector3(0, 3.35f, 3.4f))
        .Box(5, new Vector3(2.5f, 2.8f, 5.8f), new Vector3(0, 2.45f, -1.2f))
        .Box(2, new Vector3(2.5f, 0.3f, 0.2f), new Vector3(0, 0.8f, 4.45f))
        .Box(3, new Vector3(0.45f, 0.22f, 0.05f), new Vector3(0.85f, 1.3f, 4.42f))
        .Box(3, new Vector3(0.45f, 0.22f, 0.05f), new Vector3(-0.85f, 1.3f, 4.42f))
        .Box(4, new Vector3(0.3f, 0.2f, 0.05f), new Vector3(1.0f, 1.2f, -4.12f))
        .Box(4, new Vector3(0.3f, 0.2f, 0.05f), new Vector3(-1.0f, 1.2f, -4.12f)));

    /// <summary>
    /// A traffic truck with a box body: child 0 "Wheels" holds its ten wheels (children 0 to 9), child 1 is "Body".
    /// </summary>
    public static SceneObject TrafficTruck(Scene scene, string name, Material paint, Material box, SceneObject? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        var holder = scene.CreateObject("Wheels", root);
        for (int i = 0; i < TrafficTruckWheelPositions.Length; i++)
            Place(Wheel(scene, $"Wheel_{i}", holder, TrafficTruckWheelRadius, 0.34f), TrafficTruckWheelPositions[i]);
        Part(scene, "Body", root, TrafficTruckMesh, paint, Palette.Glass, Palette.Chassis, Palette.HeadLight, Palette.TailLight, box);
        return root;
    }
}
