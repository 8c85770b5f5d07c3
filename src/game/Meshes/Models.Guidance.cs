using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Meshes;

public static partial class Models
{
    /// <summary>The way ahead: chevrons on the road and the route on the corner map.</summary>
    public static readonly Rgba RouteColor = Rgba.Hex("#34d8ff");

    /// <summary>The place to reach: the beacon and the target on the corner map, in the spots' own green.</summary>
    public static readonly Rgba TargetColor = Rgba.Hex("#3dff8a");

    static readonly Material ChevronPaint = new("route chevron", RouteColor, Shading.Unlit, 0.5f);

    // Distance fog would wash a far beacon out, and far away is where it is needed most.
    static readonly Material BeaconGlowPaint = new("beacon glow", TargetColor.WithAlpha(80), Shading.Unlit, 0.3f, Fog: 0f);
    static readonly Material BeaconCorePaint = new("beacon core", TargetColor, Shading.Unlit, 0.6f, Fog: 0f);

    /// <summary>Height of the beacon: well above every roof and crane of the levels.</summary>
    public const float BeaconHeight = 45f;

    /// <summary>A flat chevron lying on the ground, pointing along +Z, 1.8 m wide.</summary>
    public static SceneObject RouteChevron(Scene scene, string name, SceneObject? parent = null)
    {
        const float angle = 0.73f;
        var o = Part(scene, name, parent, Cached("route chevron", b => b
            .Box(0, new Vector3(0.42f, 0.03f, 1.35f), new Vector3(0.45f, 0.02f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle))
            .Box(0, new Vector3(0.42f, 0.03f, 1.35f), new Vector3(-0.45f, 0.02f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle))), ChevronPaint);
        o.GetComponent<MeshRenderer>()!.CastsShadows = false;
        return o;
    }

    /// <summary>
    /// A beacon standing on the object's origin, <see cref="BeaconHeight"/> tall: "Core", a
    /// bright thin beam, inside "Glow", a wide translucent one, so it shows over roofs as a beam
    /// of light without hiding what stands behind it.
    /// </summary>
    public static SceneObject Beacon(Scene scene, string name, SceneObject? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        var core = Part(scene, "Core", root, Cached("beacon core", b => b
            .Cylinder(0, 0.32f, BeaconHeight, Axis.Y, new Vector3(0, BeaconHeight / 2, 0), 10)), BeaconCorePaint);
        core.GetComponent<MeshRenderer>()!.CastsShadows = false;
        var glow = Part(scene, "Glow", root, Cached("beacon glow", b => b
            .Cylinder(0, 1.3f, BeaconHeight, Axis.Y, new Vector3(0, BeaconHeight / 2, 0), 16)), BeaconGlowPaint);
        glow.GetComponent<MeshRenderer>()!.CastsShadows = false;
        return root;
    }
}
