using Hauler.Engine.Rendering;
using Raylib_cs;

namespace Hauler.Desktop.Rendering;

/// <summary>The engine's colours in raylib's form.</summary>
static class RgbaColors
{
    public static Color ToColor(this Rgba c) => new(c.R, c.G, c.B, c.A);
}
