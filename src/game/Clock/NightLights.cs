using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Levels;

namespace Hauler.Game.Clock;

/// <summary>
/// A night level's own lights: every street lamp throws a pool of warm light on the road below it,
/// and every vehicle's headlights light the way ahead. Day levels get none, so they draw with the
/// plain sunlit shading.
/// </summary>
public static class NightLights
{
    public static readonly Rgba LampColour = new(255, 196, 120);
    public static readonly Rgba HeadlightColour = new(255, 246, 224);

    public static void Add(Scene scene, LevelParts parts, IEnumerable<SceneObject> traffic)
    {
        foreach (var lamp in Descendants(parts.Root).Where(o => o.Name == "Lamp").ToList())
        {
            // Under the lamp's head, shining down and a little out over the road.
            var light = scene.CreateObject("LampLight", lamp);
            light.Transform.LocalPosition = new Vector3(0, 5.6f, 1.5f);
            light.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2 - 0.15f);
            light.AddComponent(new PointLight { Color = LampColour, Intensity = 1.7f, Range = 14f, ConeAngle = 65f });
        }

        var vehicles = new List<SceneObject> { parts.Truck, parts.DummyTruck };
        vehicles.AddRange(parts.Cars);
        vehicles.AddRange(traffic);
        foreach (var v in vehicles) AddHeadlights(scene, v);
    }

    static void AddHeadlights(Scene scene, SceneObject vehicle)
    {
        float front = 0f;
        foreach (var o in Descendants(vehicle))
        {
            if (o.GetComponent<MeshRenderer>() is not { Mesh: { } mesh }) continue;
            var m = o.Transform.LocalToWorld * Inverse(vehicle.Transform.LocalToWorld);
            front = MathF.Max(front, mesh.BoundsUnder(m).Max.Z);
        }
        var light = scene.CreateObject("Headlights", vehicle);
        light.Transform.LocalPosition = new Vector3(0, 0.9f, front + 0.1f);
        // A little down, so the beam lands on the road a few car lengths ahead.
        light.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f);
        light.AddComponent(new PointLight { Color = HeadlightColour, Intensity = 2.6f, Range = 26f, ConeAngle = 32f });
    }

    static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}
