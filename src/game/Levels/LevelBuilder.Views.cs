using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Scenes;
using Hauler.Game.Meshes;

namespace Hauler.Game.Levels;

/// <summary>
/// What the chase camera keeps out of besides the bodies the vehicles meet: the parts of the
/// scenery that no vehicle reaches or that are drawn only, such as leaves, the crane overhead,
/// lamp heads, the quay walls and the backdrop.
/// </summary>
public static partial class LevelBuilder
{
    static SceneObject Blocks(SceneObject o, params (Vector3 Size, Vector3 Center)[] boxes)
    {
        o.AddComponent(new CameraBlocker { Boxes = [.. boxes] });
        return o;
    }

    /// <summary>A box a little inside a standing cylinder's round: what a camera would poke into.</summary>
    static (Vector3, Vector3) Round(float radius, float height, float y) => (new Vector3(radius * 1.7f, height, radius * 1.7f), new Vector3(0, y, 0));

    /// <summary>The trunk and the leaves of <see cref="Models.Tree"/>.</summary>
    static SceneObject TreeBlocks(SceneObject tree, int variant) => variant % 2 == 0
        ? Blocks(tree, (new Vector3(0.44f, 2.2f, 0.44f), new Vector3(0, 1.1f, 0)), Round(1.6f, 1.6f, 2.9f), Round(1.1f, 1.2f, 4.1f))
        : Blocks(tree, (new Vector3(0.44f, 2.2f, 0.44f), new Vector3(0, 1.1f, 0)), Round(1.3f, 1.4f, 2.6f), Round(1.0f, 1.4f, 3.9f), Round(0.6f, 1.4f, 5.2f));

    /// <summary>The arm and lamp of <see cref="Models.LampPost"/>; its pole is a body.</summary>
    static SceneObject LampBlocks(SceneObject lamp) => Blocks(lamp, (new Vector3(0.4f, 0.3f, 2.3f), new Vector3(0, 5.87f, 1.1f)));

    static SceneObject BuildingBlocks(SceneObject building, Vector3 size) =>
        Blocks(building, (size + new Vector3(0.3f, 0.4f, 0.3f), new Vector3(0, (size.Y + 0.4f) / 2, 0)));

    static SceneObject QuayBlocks(SceneObject quay, float length) => Blocks(quay, (new Vector3(0.64f, 2.3f, length), new Vector3(0, -1.1f, 0)));

    /// <summary>The crane's girders, portal beams and cabin, its trolley and its hook; the legs are bodies.</summary>
    static void CraneBlocks(SceneObject crane)
    {
        float len = Models.CraneFrontZ - Models.CraneRearZ + 0.7f, mid = (Models.CraneFrontZ + Models.CraneRearZ) / 2;
        float y = Models.CraneRailY;
        Blocks(crane.FindDescendant("Frame")!,
            (new Vector3(2 * Models.CraneLegX + 0.6f, 0.7f, 0.7f), new Vector3(0, y, Models.CraneRearZ)),
            (new Vector3(2 * Models.CraneLegX + 0.6f, 0.7f, 0.7f), new Vector3(0, y, Models.CraneFrontZ)),
            (new Vector3(0.45f, 1.0f, len), new Vector3(1.9f, y + 0.15f, mid)),
            (new Vector3(0.45f, 1.0f, len), new Vector3(-1.9f, y + 0.15f, mid)),
            (new Vector3(1.45f, 1.5f, 1.4f), new Vector3(Models.CraneLegX + 0.9f, y - 1.8f, Models.CraneFrontZ)));
        Blocks(crane.FindDescendant("Trolley")!, (new Vector3(4.35f, 1.3f, 2.05f), new Vector3(0, 0.25f, 0)));
        Blocks(crane.FindDescendant("Hook")!, (new Vector3(2.3f, 0.25f, 3.0f), new Vector3(0, 0.2f, 0)), (new Vector3(0.5f, 0.45f, 0.5f), new Vector3(0, 0.5f, 0)));
    }
}
