using Hauler.Engine.Scenes;

namespace Hauler.Engine.Rendering;

/// <summary>
/// The sky of a scene: a colour gradient with clouds that turns with its object's rotation, and the
/// fog that fades distant things into its horizon. Hosts draw the first live one, turned by the
/// object that carries it; a scene without one gets these defaults.
/// </summary>
public sealed class SkyDome : Component
{
    public Rgba Zenith { get; set; } = new(62, 126, 204);
    public Rgba Horizon { get; set; } = new(196, 220, 238);
    public Rgba Ground { get; set; } = new(122, 128, 122);

    /// <summary>Fog thickness per metre; 0 turns fog off. The default hides things from about 300 m on.</summary>
    public float FogDensity { get; set; } = 0.0042f;
}
