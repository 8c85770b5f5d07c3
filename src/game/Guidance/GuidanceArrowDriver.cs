using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Game.Cosmetics;
using Hauler.Game.Levels;

namespace Hauler.Game.Guidance;

/// <summary>
/// Keeps the guidance arrow above the vehicle being driven and aims it at the first shown spot
/// of the level being played; hides it while no spot is shown.
/// </summary>
public sealed class GuidanceArrowDriver : Behaviour
{
    public SceneObject? arrow;
    public SceneObject?[] levels = [];
    public SceneObject? chaseRig;

    /// <summary>Finds the vehicle the chase camera follows; set by the scene when it adds the arrow.</summary>
    public Func<SceneObject?>? followed;

    protected override void OnLateFrame()
    {
        if (arrow is null) return;
        var spot = ActiveSpot();
        var vehicle = followed?.Invoke();
        bool show = spot is not null && vehicle is { ActiveInHierarchy: true } && chaseRig is { ActiveInHierarchy: true }
            && Hauler.Engine.Rendering.Camera.Active(Object.Scene)?.Object.Parent == chaseRig;
        var mesh = arrow.GetChild(0);
        if (mesh.ActiveSelf != show) mesh.SetActive(show);
        if (!show) return;
        float height = vehicle!.Tag == Tags.Player && vehicle.Name == "Truck" ? 6.5f : 3.4f;
        arrow.Transform.Position = vehicle.Transform.Position + new Vector3(0, height, 0);
        var pointer = arrow.GetComponent<Arrowm>();
        if (pointer is not null) pointer.target = spot!.Transform;
        // Stay level: aim at the spot at the arrow's own height.
        var to = spot!.Transform.Position - arrow.Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() > 0.01f) arrow.Transform.Rotation = LevelBuilder.Yaw(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
    }

    SceneObject? ActiveSpot()
    {
        foreach (var level in levels)
        {
            if (level is not { ActiveInHierarchy: true }) continue;
            for (int i = 0; i < level.ChildCount; i++)
            {
                var c = level.GetChild(i);
                if (c.ActiveSelf && c.Name.StartsWith("Spot", StringComparison.Ordinal)) return c;
            }
        }
        return null;
    }
}
