using System.Numerics;
using Hauler.Desktop.Rendering;
using Hauler.Engine;
using Hauler.Engine.Rendering;
using Hauler.Engine.Ui;
using Raylib_cs;
using Image = Hauler.Engine.Ui.Image;

namespace Hauler.Desktop.Ui;

/// <summary>
/// Draws the engine's UI on a canvas 720 units tall and as wide as the window's aspect, scaled to
/// the window, in drawing order (parents first). Buttons show hover, pressed, disabled and focused
/// looks; images fill horizontally, vertically or radially; labels shrink to fit their box.
/// </summary>
sealed class UiRenderer(FontSet fonts)
{
    static readonly Color SliderTrack = new(28, 34, 46, 220);
    static readonly Color SliderFill = new(255, 196, 0, 255);
    static readonly Color FocusGlow = new(255, 196, 0, 170);

    readonly SpritePainter _painter = new(fonts);

    /// <summary>Canvas width the screens are laid out for: 16:9 at the canvas height.</summary>
    const float DesignWidth = UiElement.CanvasHeight * 16f / 9f;

    /// <summary>
    /// The canvas size for a window and the factor from canvas units to pixels. The canvas is
    /// 720 units tall; a window narrower than 16:9 gets a taller canvas instead, so that a screen
    /// laid out 1,280 wide is never cut at the sides or squeezed into itself.
    /// </summary>
    public static (Vector2 Canvas, float Zoom) CanvasFor(int width, int height)
    {
        float w = MathF.Max(1, width), h = MathF.Max(1, height);
        float zoom = MathF.Min(h / UiElement.CanvasHeight, w / DesignWidth);
        return (new Vector2(w / zoom, h / zoom), zoom);
    }

    public void Draw(GameEngine engine, float zoom)
    {
        var canvas = engine.Ui.CanvasSize;
        var elements = engine.Ui.CollectVisible();
        Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0f, zoom));
        Rlgl.DisableBackfaceCulling();
        _painter.Zoom = zoom;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var p = UiPlacement.Of(e, canvas);
            if (p.Size.X <= 0 || p.Size.Y <= 0) continue;
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.Center.X, p.Center.Y, 0);
            if (p.Angle != 0f) Rlgl.Rotatef(p.Angle, 0, 0, 1);
            switch (e)
            {
                case Image img: DrawImage(img, p); break;
                case Button b: DrawButton(b, p); break;
                case Slider s: DrawSlider(s, p); break;
                case ShapeLayer l: ShapePainter.Draw(l, p.Size); break;
                case TextLabel t: _painter.Text(t.Text, t.FontSize * (p.Size.Y / MathF.Max(1e-3f, t.RectOn(canvas).Height)), t.Bold, t.Align, p.Size, t.Color.ToColor()); break;
            }
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode2D();
    }

    void DrawImage(Image img, UiPlacement p)
    {
        if (img.Color.A == 0) return;
        var color = img.Color.ToColor();
        switch (img.Fill)
        {
            case FillMethod.Horizontal when img.FillAmount < 1f:
                _painter.FilledAlong(img.Sprite, p, color, img.FillAmount, horizontal: true);
                break;
            case FillMethod.Vertical when img.FillAmount < 1f:
                _painter.FilledAlong(img.Sprite, p, color, img.FillAmount, horizontal: false);
                break;
            case FillMethod.Radial when img.FillAmount < 1f:
                _painter.Radial(p.Size, color, img.FillAmount);
                break;
            default:
                _painter.Sprite(img.Sprite, p.Size, color);
                break;
        }
    }

    void DrawButton(Button b, UiPlacement p)
    {
        var baseColor = b.Color;
        if (!b.Interactable) baseColor = Desaturate(baseColor);
        else if (b.IsPressed) baseColor = baseColor.Scale(0.82f);
        else if (b.IsHovered) baseColor = Rgba.Lerp(baseColor, Rgba.White.WithAlpha(baseColor.A), 0.18f);
        if (baseColor.A == 0 && !b.IsFocused) return;
        if (baseColor.A > 0 && SpritePainter.IsShape(b.Sprite) && !b.IsPressed)
            _painter.Shadow(b.Sprite, p.Size, (byte)(baseColor.A * 0.35f));
        _painter.Sprite(b.Sprite, p.Size, baseColor.ToColor());
        if (b.IsFocused && b.Interactable)
        {
            // A white ring in a wider amber glow: plain to see on every button colour and backdrop.
            _painter.Outline(b.Sprite, p.Size + new Vector2(12f), FocusGlow, 7f);
            _painter.Outline(b.Sprite, p.Size, new Color(255, 255, 255, 245), 4f);
        }
    }

    void DrawSlider(Slider s, UiPlacement p)
    {
        float h = MathF.Min(p.Size.Y, 14f);
        var track = new Vector2(p.Size.X, h);
        _painter.Sprite("bar", track, s.Interactable ? SliderTrack : Fade(SliderTrack, 0.5f));
        if (s.Value > 0f)
        {
            var fill = new Vector2(MathF.Max(h, p.Size.X * s.Value), h);
            Rlgl.PushMatrix();
            Rlgl.Translatef(-(p.Size.X - fill.X) / 2, 0, 0);
            _painter.Sprite("bar", fill, s.Interactable ? SliderFill : Fade(SliderFill, 0.5f));
            Rlgl.PopMatrix();
        }
        float knob = MathF.Min(p.Size.Y, 34f);
        float x = -p.Size.X / 2 + p.Size.X * s.Value;
        Raylib.DrawCircleV(new Vector2(x, 2f), knob / 2, new Color(0, 0, 0, 70));
        Raylib.DrawCircleV(new Vector2(x, 0f), knob / 2, s.IsDragging ? new Color(255, 236, 170, 255) : Color.White);
        Raylib.DrawCircleV(new Vector2(x, 0f), knob / 4, s.Interactable ? SliderFill : Color.Gray);
    }

    static Rgba Desaturate(Rgba c)
    {
        byte g = (byte)((c.R * 30 + c.G * 59 + c.B * 11) / 100);
        return Rgba.Lerp(c, new Rgba(g, g, g, c.A), 0.75f).WithAlpha((byte)(c.A * 0.6f));
    }

    static Color Fade(Color c, float f) => new(c.R, c.G, c.B, (byte)(c.A * f));

}
