using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Levels;

namespace Hauler.Game.Hud;

/// <summary>The bar standing over a spot: shows the HUD bar's fill while the HUD bar is shown, and faces the camera's side.</summary>
public sealed class SpotBarMirror : Behaviour
{
    public SceneObject? hudBar;
    public SceneObject? fill;
    public SceneObject? bar;

    /// <summary>The chase camera rig; the bar turns to it while it is shown.</summary>
    public SceneObject? camera;

    protected override void OnLateFrame()
    {
        if (hudBar is null || fill is null || bar is null) return;
        bool shown = hudBar.ActiveInHierarchy;
        float amount = shown ? hudBar.GetComponent<Image>()?.FillAmount ?? 0f : 0f;
        fill.Transform.LocalScale = new Vector3(MathF.Max(0.0001f, amount * 3f), 1f, 1f);
        // Turn the bar about Y so it faces whichever camera side the player looks from.
        if (camera is { ActiveInHierarchy: true } cam)
        {
            var to = cam.Transform.Position - bar.Transform.Position;
            if (to.X * to.X + to.Z * to.Z > 0.01f)
                bar.Transform.Rotation = LevelBuilder.Yaw(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
        }
    }
}
