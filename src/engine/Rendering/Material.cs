namespace Hauler.Engine.Rendering;

/// <summary>How a surface is shaded.</summary>
public enum Shading
{
    /// <summary>Lit by the sun and ambient light, casts and takes shadows.</summary>
    Lit,
    /// <summary>Its own colour at full strength: glowing spots, sky, markers.</summary>
    Unlit,
    /// <summary>A moving water surface.</summary>
    Water,
}

/// <summary>
/// A surface look. Materials are shared values: a paint script swaps whole materials in a
/// renderer's list. <paramref name="Fog"/> is how strongly the distance fog veils the surface:
/// 1 as far things are, 0 for a marker that must read from across the scene.
/// </summary>
public sealed record Material(string Name, Rgba Color, Shading Shading = Shading.Lit, float Glow = 0f, float Fog = 1f)
{
    public override string ToString() => Name;
}
