using System.Collections.Concurrent;
using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Meshes;

/// <summary>
/// The game's procedural low-poly models, built from boxes and cylinders. Each builder makes a
/// small tree of scene objects with renderers (no physics: the scene builders add bodies) and
/// returns its root, standing on the ground at the origin and facing +Z. Meshes are built once
/// and shared, since they never change.
/// </summary>
public static partial class Models
{
    static readonly ConcurrentDictionary<string, Mesh> s_meshes = new();

    /// <summary>A shared mesh by key, built on first use.</summary>
    static Mesh Cached(string key, Func<MeshBuilder, MeshBuilder> build) =>
        s_meshes.GetOrAdd(key, k => build(new MeshBuilder(k)).Build());

    /// <summary>An object with a renderer drawing <paramref name="mesh"/> with <paramref name="materials"/>, one per submesh.</summary>
    public static SceneObject Part(Scene scene, string name, SceneObject? parent, Mesh mesh, params Material[] materials)
    {
        var o = scene.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = materials;
        return o;
    }

    static SceneObject Place(SceneObject o, Vector3 localPosition, float yawDegrees = 0f)
    {
        o.Transform.LocalPosition = localPosition;
        if (yawDegrees != 0f) o.Transform.LocalEulerAngles = new Vector3(0, yawDegrees, 0);
        return o;
    }

    static SceneObject Static(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is MeshRenderer r) r.IsStatic = true;
        return o;
    }

    static string Key(string kind, params float[] values) =>
        kind + ":" + string.Join(',', values.Select(v => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)));
}
