using System.Numerics;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Crane;

/// <summary>Stretches the crane's cable from the trolley down to the hook after the clips have moved them.</summary>
public sealed class CraneCable : Behaviour
{
    public SceneObject? cable;
    public SceneObject? hook;

    protected override void OnLateFrame()
    {
        if (cable is null || hook is null) return;
        float length = MathF.Max(0.05f, cable.Transform.LocalPosition.Y - hook.Transform.LocalPosition.Y);
        cable.Transform.LocalScale = new Vector3(1f, length, 1f);
    }
}
