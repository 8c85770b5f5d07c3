using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Meshes;

public static partial class Models
{
    /// <summary>Height of the crane's girders, metres; the trolley rides on them.</summary>
    public const float CraneRailY = 9.2f;

    /// <summary>The crane's portals stand at these local Z positions, its legs at ±<see cref="CraneLegX"/>.</summary>
    public const float CraneRearZ = -17.5f, CraneFrontZ = 6.8f, CraneLegX = 4.6f;

    /// <summary>The trolley's local Y on the girders.</summary>
    public const float TrolleyY = CraneRailY + 0.55f;

    /// <summary>Where the cable leaves the trolley, in the trolley's frame.</summary>
    public const float CableTop = -0.35f;

    /// <summary>How far the hook's straps reach below the hook's origin: a gripped car's wheels stand this far below it.</summary>
    public const float StrapLength = 1.9f;

    static Mesh CraneFrameMesh => Cached("crane frame", b =>
    {
        float len = CraneFrontZ - CraneRearZ, mid = (CraneFrontZ + CraneRearZ) / 2;
        foreach (var z in new[] { CraneRearZ, CraneFrontZ })
        {
            foreach (var x in new[] { CraneLegX, -CraneLegX })
            {
                b.Box(0, new Vector3(0.55f, CraneRailY, 0.55f), new Vector3(x, CraneRailY / 2, z));
                for (int i = 0; i < 4; i++)
                    b.Box(1, new Vector3(0.58f, 0.35f, 0.58f), new Vector3(x, 0.4f + i * 0.9f, z));
                b.Box(2, new Vector3(0.9f, 0.2f, 1.6f), new Vector3(x, 0.1f, z));
            }
            b.Box(0, new Vector3(2 * CraneLegX + 0.6f, 0.7f, 0.7f), new Vector3(0, CraneRailY, z));
        }
        foreach (var x in new[] { 1.9f, -1.9f })
        {
            b.Box(0, new Vector3(0.45f, 0.8f, len + 0.7f), new Vector3(x, CraneRailY + 0.05f, mid));
            b.Box(2, new Vector3(0.2f, 0.12f, len + 0.7f), new Vector3(x, CraneRailY + 0.5f, mid));
        }
        b.Box(0, new Vector3(1.4f, 1.5f, 1.4f), new Vector3(CraneLegX + 0.9f, CraneRailY - 1.8f, CraneFrontZ));
        b.Box(3, new Vector3(1.45f, 0.6f, 1.2f), new Vector3(CraneLegX + 0.9f, CraneRailY - 1.6f, CraneFrontZ));
        return b;
    });

    static Mesh TrolleyMesh => Cached("crane trolley", b => b
        .Box(0, new Vector3(4.3f, 0.6f, 2.0f), Vector3.Zero)
        .Box(2, new Vector3(1.4f, 0.7f, 1.2f), new Vector3(0, 0.6f, 0))
        .Cylinder(1, 0.35f, 1.6f, Axis.X, new Vector3(0, 0.1f, 0), 10)
        .Box(1, new Vector3(4.35f, 0.15f, 2.05f), new Vector3(0, -0.2f, 0)));

    static Mesh CableMesh => Cached("crane cable", b => b.Box(0, new Vector3(0.07f, 1f, 0.07f), new Vector3(0, -0.5f, 0)));

    static Mesh HookMesh => Cached("crane hook", b =>
    {
        b.Box(0, new Vector3(2.3f, 0.25f, 3.0f), new Vector3(0, 0.2f, 0));
        b.Box(1, new Vector3(0.5f, 0.45f, 0.5f), new Vector3(0, 0.5f, 0));
        foreach (var x in new[] { 1.1f, -1.1f })
        {
            foreach (var z in new[] { 1.3f, -1.3f })
                b.Box(1, new Vector3(0.07f, StrapLength + 0.1f, 0.2f), new Vector3(x, -StrapLength / 2 + 0.05f, z));
        }
        return b;
    });

    /// <summary>
    /// The overhead parking crane: "Frame" (the fixed gantry), "Trolley" (rides the girders along
    /// local Z at <see cref="TrolleyY"/>) holding "Cable" (one metre long downwards; scale its Y to
    /// reach the hook) and "Hook" (a spreader with straps that hang around a gripped car).
    /// </summary>
    public static SceneObject Crane(Scene scene, string name, SceneObject? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        Static(Part(scene, "Frame", root, CraneFrameMesh, Palette.CraneYellow, Palette.CraneStripe, Palette.Steel, Palette.Glass));
        var trolley = Part(scene, "Trolley", root, TrolleyMesh, Palette.CraneYellow, Palette.CraneStripe, Palette.Steel);
        trolley.Transform.LocalPosition = new Vector3(0, TrolleyY, 0);
        var cable = Part(scene, "Cable", trolley, CableMesh, Palette.Cable);
        cable.Transform.LocalPosition = new Vector3(0, CableTop, 0);
        var hook = Part(scene, "Hook", trolley, HookMesh, Palette.CraneYellow, Palette.Steel, Palette.CraneStripe);
        hook.Transform.LocalPosition = new Vector3(0, -3f, 0);
        cable.Transform.LocalScale = new Vector3(1, 3f + CableTop, 1);
        return root;
    }
}
