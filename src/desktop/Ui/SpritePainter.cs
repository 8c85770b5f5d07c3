using System.Numerics;
using Hauler.Engine.Ui;
using Raylib_cs;

namespace Hauler.Desktop.Ui;

/// <summary>
/// Draws the named sprites in code, centred on the current origin: shapes ("rounded", "panel",
/// "bar", "circle") stretch to their box; icons keep their proportions inside it. A name it does
/// not know is drawn as a rounded box.
/// </summary>
sealed partial class SpritePainter(FontSet fonts)
{
    /// <summary>Canvas-to-pixel factor, for scissor boxes in window pixels.</summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>The four shapes, and any name it does not know: everything but an icon.</summary>
    public static bool IsShape(string sprite) => !IsIcon(sprite);

    public void Sprite(string sprite, Vector2 size, Color c)
    {
        switch (sprite)
        {
            case "panel": RoundedBox(size, 18f, c); break;
            case "bar": RoundedBox(size, size.Y / 2, c); break;
            case "circle": Raylib.DrawEllipse(0, 0, size.X / 2, size.Y / 2, c); break;
            case "rounded": RoundedBox(size, 14f, c); break;
            default:
                if (!Icon(sprite, MathF.Min(size.X, size.Y), c)) RoundedBox(size, 14f, c);
                break;
        }
    }

    /// <summary>A soft drop shadow under a shape.</summary>
    public void Shadow(string sprite, Vector2 size, byte alpha)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(0, 5f, 0);
        Sprite(sprite, size, new Color((byte)0, (byte)0, (byte)0, alpha));
        Rlgl.PopMatrix();
    }

    public void Outline(string sprite, Vector2 size, Color c, float thick)
    {
        var s = size + new Vector2(thick * 2 + 4);
        float radius = sprite switch { "bar" => s.Y / 2, "panel" => 22f, "circle" => s.Y / 2, _ => 18f };
        if (sprite == "circle")
        {
            Raylib.DrawRing(Vector2.Zero, s.Y / 2 - thick, s.Y / 2, 0, 360, 48, c);
            return;
        }
        var rect = new Rectangle(-s.X / 2, -s.Y / 2, s.X, s.Y);
        Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(s, radius), 12, thick, c);
    }

    /// <summary>Part of a sprite: shapes shrink from the left (or the bottom); icons are cut by a scissor box.</summary>
    public void FilledAlong(string sprite, UiPlacement p, Color c, float amount, bool horizontal)
    {
        if (amount <= 0f) return;
        var size = p.Size;
        if (IsShape(sprite) && sprite != "circle")
        {
            var part = horizontal ? new Vector2(size.X * amount, size.Y) : new Vector2(size.X, size.Y * amount);
            float radius = sprite == "bar" ? MathF.Min(part.X, part.Y) / 2 : MathF.Min(sprite == "panel" ? 18f : 14f, MathF.Min(part.X, part.Y) / 2);
            Rlgl.PushMatrix();
            if (horizontal) Rlgl.Translatef(-(size.X - part.X) / 2, 0, 0);
            else Rlgl.Translatef(0, (size.Y - part.Y) / 2, 0);
            RoundedBox(part, radius, c);
            Rlgl.PopMatrix();
            return;
        }
        // Icons and circles: cut with a scissor box in window pixels (turns are ignored here).
        Rlgl.DrawRenderBatchActive();
        float x = (p.Center.X - size.X / 2) * Zoom, y = (p.Center.Y - size.Y / 2) * Zoom;
        float w = size.X * Zoom, h = size.Y * Zoom;
        var cut = horizontal
            ? new Rectangle((int)x, (int)y, (int)MathF.Ceiling(w * amount), (int)MathF.Ceiling(h))
            : new Rectangle((int)x, (int)(y + h * (1 - amount)), (int)MathF.Ceiling(w), (int)MathF.Ceiling(h * amount));
        if (Clip is { } clip) cut = Intersect(cut, clip);
        Scissor(cut);
        Sprite(sprite, size, c);
        if (Clip is { } outer) Scissor(outer);
        else Raylib.EndScissorMode();
    }

    /// <summary>A box in window pixels that every drawing is held to, or null; a cut of its own stays inside it.</summary>
    public Rectangle? Clip { get; set; }

    static void Scissor(Rectangle r) => Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>A clockwise sweep from twelve o'clock covering <paramref name="amount"/> of a full turn.</summary>
    public void Radial(Vector2 size, Color c, float amount)
    {
        if (amount <= 0f) return;
        float r = MathF.Min(size.X, size.Y) / 2;
        Raylib.DrawCircleSector(Vector2.Zero, r, -90f, -90f + 360f * amount, Math.Max(8, (int)(64 * amount)), c);
    }

    /// <summary>Text inside a box, aligned, shrunk to fit its width (down to 60%) and to the lines it has.</summary>
    public void Text(string text, float fontSize, bool bold, TextAlign align, Vector2 box, Color c)
    {
        if (string.IsNullOrEmpty(text) || c.A == 0) return;
        var font = fonts.For(bold);
        var (size, measured) = Fit(text, fontSize, bold, box);
        float x = align switch
        {
            TextAlign.Left => -box.X / 2,
            TextAlign.Right => box.X / 2 - measured.X,
            _ => -measured.X / 2,
        };
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x * Zoom) / Zoom, MathF.Round(-measured.Y / 2 * Zoom) / Zoom), size, 0, c);
    }

    /// <summary>The size of the drawn text in canvas units; wider or taller than the box where it cannot shrink enough.</summary>
    public Vector2 TextExtent(string text, float fontSize, bool bold, Vector2 box) =>
        string.IsNullOrEmpty(text) ? Vector2.Zero : Fit(text, fontSize, bold, box).Measured;

    (float Size, Vector2 Measured) Fit(string text, float fontSize, bool bold, Vector2 box)
    {
        var font = fonts.For(bold);
        float size = fontSize;
        var measured = Raylib.MeasureTextEx(font, text, size, 0);
        if (measured.X > box.X && box.X > 0) size *= MathF.Max(0.6f, box.X / measured.X);
        if (measured.Y * size / fontSize > box.Y * 1.3f && box.Y > 0) size = MathF.Max(size * 0.6f, size * box.Y * 1.3f / measured.Y);
        return (size, Raylib.MeasureTextEx(font, text, size, 0));
    }

    static float Roundness(Vector2 size, float radius)
    {
        float m = MathF.Min(size.X, size.Y);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    static void RoundedBox(Vector2 size, float radius, Color c) =>
        Raylib.DrawRectangleRounded(new Rectangle(-size.X / 2, -size.Y / 2, size.X, size.Y), Roundness(size, radius), 12, c);
}
