using Hauler.Engine.Scenes;

namespace Hauler.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's forward.</summary>
public sealed class Light : Component
{
    public float Intensity { get; set; } = 1f;
    public Rgba Color { get; set; } = new(255, 244, 214);

    /// <summary>Ambient light the scene keeps when the sun is low, 0..1.</summary>
    public float Ambient { get; set; } = 0.35f;

    public bool CastsShadows { get; set; } = true;
}
