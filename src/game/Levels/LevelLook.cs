using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Levels;

/// <summary>On a level root: when the level starts, sets the sun for it (a night level is lit low and blue).</summary>
public sealed class LevelLook : Behaviour
{
    public SceneObject? sun;
    public SkyDome? sky;
    public bool night;

    protected override void OnCreated()
    {
        if (!night || sun?.GetComponent<Light>() is not { } light) return;
        light.Intensity = 0.45f;
        light.Ambient = 0.25f;
        light.Color = new Rgba(170, 190, 255);
        if (sky is null) return;
        sky.Zenith = new Rgba(14, 22, 52);
        sky.Horizon = new Rgba(52, 64, 104);
        sky.Ground = new Rgba(30, 34, 40);
    }
}
