using Hauler.Engine.Scenes;

namespace Hauler.Engine.Rendering;

/// <summary>
/// A small local light, such as a street lamp or a headlight: it lights surfaces within
/// <see cref="Range"/> metres of its object, fading to nothing at that distance. With a
/// <see cref="ConeAngle"/> it is a spot shining along its object's forward. A frame draws a
/// handful of them, those nearest to where the camera looks.
/// </summary>
public sealed class PointLight : Component
{
    public Rgba Color { get; set; } = new(255, 210, 150);

    /// <summary>Brightness at the light itself, where 1 is about the midday sun's.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres beyond which the light adds nothing.</summary>
    public float Range { get; set; } = 12f;

    /// <summary>Half the spread of a spot, degrees from its forward; 0 shines all round.</summary>
    public float ConeAngle { get; set; }
}
