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
/// The UI is drawn into a layer of its own and only where something in it changed since the
/// last frame; each frame copies the layer over the 3D view (see <see cref="UiLayer"/>).
/// </summary>
sealed class UiRenderer(FontSet fonts) : IDisposable
{
    static readonly Color SliderTrack = new(28, 34, 46, 220);
    static readonly Color SliderFill = new(255, 196, 0, 255);
    static readonly Color FocusGlow = new(255, 196, 0, 170);

    readonly SpritePainter _painter = new(fonts);
    readonly UiLayer _layer = new();
    readonly List<Shown> _shown = new();
    Vector2 _canvas;

    /// <summary>An element to draw this frame, where, and the window pixels it may draw on (with the layer kept).</summary>
    internal readonly record struct Shown(UiElement Element, UiPlacement Placement, Rectangle Bounds);

    /// <summary>Canvas width the screens are laid out for: 16:9 at the canvas height.</summary>
    const float DesignWidth = UiElement.CanvasHeight * 16f / 9f;

    /// <summary>
    /// Room around a button for its focus ring, whose glow reaches 22 units past the box (the
    /// ring's box 15 out, then its 7-unit line outward); without focus its drop shadow reaches 5.
    /// </summary>
    const float FocusMargin = 24f, ShadowMargin = 7f;

    /// <summary>A slider's knob (17 units) and its shadow reach past the track's ends.</summary>
    const float KnobMargin = 21f;

    /// <summary>Pictures and glyphs keep inside their box but for a pixel or two of their edges.</summary>
    const float EdgeMargin = 3f;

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

    /// <summary>Keeps the UI in its layer between frames (on), or draws all of it every frame (off, for comparing).</summary>
    public bool KeepLayer { get; set; } = true;

    /// <summary>How many window pixels the last <see cref="Refresh"/> drew afresh; 0 when nothing changed.</summary>
    public float LastRedrawnArea => _layer.LastRedrawnArea;

    /// <summary>
    /// Before the frame's drawing begins: finds what is shown and, with the layer kept, draws into
    /// it afresh wherever an element appeared, went, moved or changed its look.
    /// </summary>
    public void Refresh(GameEngine engine, float zoom, int windowWidth, int windowHeight)
    {
        _canvas = engine.Ui.CanvasSize;
        _painter.Zoom = zoom;
        _shown.Clear();
        foreach (var e in engine.Ui.CollectVisible())
        {
            var p = UiPlacement.Of(e, _canvas);
            if (p.Size.X <= 0 || p.Size.Y <= 0 || DrawsNothing(e)) continue;
            _shown.Add(new Shown(e, p, KeepLayer ? PixelBounds(e, p, zoom) : default));
        }
        if (KeepLayer) _layer.Refresh(_shown, zoom, windowWidth, windowHeight, this);
        else _layer.Forget();
    }

    /// <summary>The kept layer, for a view scaled up to the window to lay over itself as it is copied; null when there is none.</summary>
    public Texture2D? Layer => KeepLayer ? _layer.Texture : null;

    /// <summary>
    /// Inside the frame's drawing, over the 3D view: the UI found by the last <see cref="Refresh"/>
    /// (nothing, where the view's copy has already laid the layer over itself).
    /// </summary>
    public void Draw(float zoom, bool layerDrawn = false)
    {
        if (KeepLayer)
        {
            if (!layerDrawn) _layer.DrawOver();
            return;
        }
        Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0f, zoom));
        DrawElements(zoom, clip: null);
        Raylib.EndMode2D();
    }

    /// <summary>The shown elements in drawing order; with a clip box (window pixels), only those that reach into it.</summary>
    internal void DrawElements(float zoom, Rectangle? clip)
    {
        Rlgl.DisableBackfaceCulling();
        _painter.Zoom = zoom;
        _painter.Clip = clip;
        foreach (var (e, p, bounds) in _shown)
        {
            if (clip is { } c && !UiLayer.Overlap(bounds, c)) continue;
            DrawOne(e, p);
        }
        _painter.Clip = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawOne(UiElement e, UiPlacement p)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(p.Center.X, p.Center.Y, 0);
        if (p.Angle != 0f) Rlgl.Rotatef(p.Angle, 0, 0, 1);
        switch (e)
        {
            case Image img: DrawImage(img, p); break;
            case Button b: DrawButton(b, p); break;
            case Slider s: DrawSlider(s, p); break;
            case ShapeLayer l: ShapePainter.Draw(l, p.Size); break;
            case TextLabel t: _painter.Text(t.Text, TextSize(t, p), t.Bold, t.Align, p.Size, t.Color.ToColor()); break;
        }
        Rlgl.PopMatrix();
    }

    float TextSize(TextLabel t, UiPlacement p) => t.FontSize * (p.Size.Y / MathF.Max(1e-3f, t.RectOn(_canvas).Height));

    static bool DrawsNothing(UiElement e) => e switch
    {
        Image img => img.Color.A == 0,
        TextLabel t => string.IsNullOrEmpty(t.Text) || t.Color.A == 0,
        _ => false,
    };

    /// <summary>What an element's pixels depend on besides its place and size (compared exactly).</summary>
    internal ElementLook LookOf(UiElement e, UiPlacement p) => e switch
    {
        Image img => new ElementLook(img.Sprite, null, img.Color, img.FillAmount, (int)img.Fill, null),
        Button b => new ElementLook(b.Sprite, null, b.Color, 0f,
            (b.Interactable ? 1 : 0) | (b.IsPressed ? 2 : 0) | (b.IsHovered ? 4 : 0) | (b.IsFocused ? 8 : 0), null),
        Slider s => new ElementLook(null, null, default, s.Value, (s.Interactable ? 1 : 0) | (s.IsDragging ? 2 : 0), null),
        TextLabel t => new ElementLook(null, t.Text, t.Color, TextSize(t, p), (t.Bold ? 1 : 0) | ((int)t.Align << 1), null),
        ShapeLayer l => new ElementLook(null, null, default, 0f, 0, l),
        _ => new ElementLook(e.GetType().Name, null, default, 0f, 0, null),
    };

    /// <summary>
    /// The window pixels an element may draw on: its box turned as it is drawn, widened for
    /// shadows, focus rings and knobs, and for text that cannot shrink into its box.
    /// </summary>
    Rectangle PixelBounds(UiElement e, UiPlacement p, float zoom)
    {
        var center = p.Center;
        var half = p.Size / 2 + new Vector2(e switch
        {
            Button b => b.IsFocused ? FocusMargin : ShadowMargin,
            Slider => KnobMargin,
            _ => EdgeMargin,
        });
        if (e is TextLabel t)
        {
            var extent = _painter.TextExtent(t.Text, TextSize(t, p), t.Bold, p.Size);
            // Left or right aligned text that cannot shrink enough runs past the far side of its box.
            half = Vector2.Max(half, extent - p.Size / 2 + new Vector2(EdgeMargin));
        }
        else if (e is ShapeLayer l && l.Points.Count > 0)
        {
            // Shapes may reach past the layer's square: bound what they draw.
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            foreach (var point in l.Points)
            {
                lo = Vector2.Min(lo, point);
                hi = Vector2.Max(hi, point);
            }
            float reach = EdgeMargin;
            foreach (var shape in l.Shapes) reach = MathF.Max(reach, MathF.Max(shape.Width / 2, shape.Radius) + EdgeMargin);
            var from = p.Center + (Vector2.Min(lo, Vector2.Zero) - new Vector2(0.5f)) * p.Size - new Vector2(reach);
            var to = p.Center + (Vector2.Max(hi, Vector2.One) - new Vector2(0.5f)) * p.Size + new Vector2(reach);
            center = (from + to) / 2;
            half = (to - from) / 2;
        }
        if (p.Angle != 0f)
        {
            // The turn is about the element's own centre.
            half += Vector2.Abs(center - p.Center);
            center = p.Center;
            float rad = p.Angle * MathF.PI / 180f;
            float c = MathF.Abs(MathF.Cos(rad)), s = MathF.Abs(MathF.Sin(rad));
            half = new Vector2(half.X * c + half.Y * s, half.X * s + half.Y * c);
        }
        var min = (center - half) * zoom;
        var max = (center + half) * zoom;
        float x = MathF.Floor(min.X), y = MathF.Floor(min.Y);
        return new Rectangle(x, y, MathF.Ceiling(max.X) - x, MathF.Ceiling(max.Y) - y);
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

    public void Dispose() => _layer.Dispose();
}
