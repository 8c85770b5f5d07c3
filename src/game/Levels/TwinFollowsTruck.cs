using Hauler.Engine.Scenes;
using Hauler.Game.Levels;

namespace Hauler.Game.Levels;

/// <summary>
/// On the unloading twin: when it is shown in place of the driven truck, it stands exactly where
/// the truck stopped, so the swap shows no jump.
/// </summary>
public sealed class TwinFollowsTruck : Behaviour
{
    public SceneObject? truck;

    protected override void OnBecameActive()
    {
        if (truck is null) return;
        var p = truck.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, 0f, p.Z);
        Transform.Rotation = LevelBuilder.Yaw(truck.Transform.EulerAngles.Y);
    }
}
