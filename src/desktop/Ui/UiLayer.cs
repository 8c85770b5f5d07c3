using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Ui;
using Raylib_cs;

namespace Hauler.Desktop.Ui;

/// <summary>What an element's pixels depend on besides its place and size; two equal looks draw the same pixels.</summary>
readonly record struct ElementLook(string? Sprite, string? Text, Rgba Color, float Amount, int Flags, ShapeLayer? Layer);

/// <summary>
/// The UI kept between frames in a texture the size of the window, in premultiplied alpha, and
/// copied over the 3D view each frame where it has anything. Only the pixels of elements that
/// appeared, went, moved or changed their look are drawn afresh, so a HUD that stands still costs
/// one copy. On a software renderer every blended UI pixel costs about as much as a copied one,
/// and a HUD of rounded panels, shadows and glyphs blends each pixel two or three times.
/// </summary>
sealed class UiLayer : IDisposable
{
    /// <summary>Side of the squares the copy is made of: squares with no element in them are not copied.</summary>
    public const int Tile = 32;

    // Drawn colour is premultiplied by its alpha, and coverage adds up as "over" does.
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    sealed class Kept
    {
        public UiElement Element = null!;
        public UiPlacement Placement;
        public ElementLook Look;
        public Rectangle Bounds;
        public readonly List<Vector2> Points = new();
        public readonly List<Shape> Shapes = new();
    }

    List<Kept> _kept = new();
    List<Kept> _now = new();
    readonly Stack<Kept> _spare = new();
    RenderTexture2D _target;
    float _zoom;
    bool[] _covered = [];
    int _columns, _rows;

    /// <summary>The layer as last refreshed (window-sized, stored bottom up), or null before the first refresh.</summary>
    public Texture2D? Texture => _target.Id == 0 ? null : _target.Texture;

    /// <summary>How many window pixels the last refresh drew afresh; 0 when nothing changed.</summary>
    public float LastRedrawnArea { get; private set; }

    /// <summary>Separate boxes drawn afresh at most in one refresh; changes far apart (the map and a button across the screen) get a box each.</summary>
    public const int MaxBoxes = 4;

    readonly List<Rectangle> _dirty = new();

    /// <summary>Forgets what the layer holds: the next refresh draws everything.</summary>
    public void Forget()
    {
        foreach (var k in _kept) _spare.Push(k);
        _kept.Clear();
        _zoom = 0f;
    }

    public void Refresh(List<UiRenderer.Shown> shown, float zoom, int width, int height, UiRenderer renderer)
    {
        bool whole = false;
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            whole = true;
        }
        if (zoom != _zoom) whole = true;
        _zoom = zoom;

        foreach (var (e, p, bounds) in shown)
        {
            var k = _spare.Count > 0 ? _spare.Pop() : new Kept();
            k.Element = e;
            k.Placement = p;
            k.Look = renderer.LookOf(e, p);
            k.Bounds = bounds;
            k.Points.Clear();
            k.Shapes.Clear();
            if (k.Look.Layer is { } layer)
            {
                Copy(layer.Points, k.Points);
                Copy(layer.Shapes, k.Shapes);
            }
            _now.Add(k);
        }

        _dirty.Clear();
        if (whole) _dirty.Add(new Rectangle(0, 0, width, height));
        else Changed();
        Merge(width, height);
        LastRedrawnArea = 0f;
        foreach (var r in _dirty) LastRedrawnArea += r.Width * r.Height;
        if (_dirty.Count > 0) Redraw(zoom, renderer);
        MarkCovered(width, height);

        foreach (var k in _kept) _spare.Push(k);
        (_kept, _now) = (_now, _kept);
        _now.Clear();
    }

    /// <summary>
    /// Boxes around everything that differs from the last frame. Where the same elements are
    /// shown in the same order, only the changed ones count, each with its old and new box;
    /// otherwise (a dialog opened or closed) every box of both frames does.
    /// </summary>
    void Changed()
    {
        bool sameOrder = _kept.Count == _now.Count;
        for (int i = 0; sameOrder && i < _now.Count; i++)
            sameOrder = ReferenceEquals(_kept[i].Element, _now[i].Element);
        if (!sameOrder)
        {
            foreach (var k in _kept) _dirty.Add(k.Bounds);
            foreach (var k in _now) _dirty.Add(k.Bounds);
            return;
        }
        for (int i = 0; i < _now.Count; i++)
        {
            Kept was = _kept[i], now = _now[i];
            if (was.Placement == now.Placement && was.Look == now.Look && Same(was.Points, now.Points) && Same(was.Shapes, now.Shapes))
                continue;
            _dirty.Add(Union(was.Bounds, now.Bounds));
        }
    }

    /// <summary>Holds the boxes to the window, joins those that overlap, then the nearest pairs until at most <see cref="MaxBoxes"/> are left.</summary>
    void Merge(int width, int height)
    {
        for (int i = _dirty.Count - 1; i >= 0; i--)
        {
            _dirty[i] = Clamp(_dirty[i], width, height);
            if (_dirty[i].Width <= 0 || _dirty[i].Height <= 0) _dirty.RemoveAt(i);
        }
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < _dirty.Count && !joined; i++)
                for (int j = i + 1; j < _dirty.Count && !joined; j++)
                {
                    if (!Overlap(_dirty[i], _dirty[j])) continue;
                    _dirty[i] = Union(_dirty[i], _dirty[j]);
                    _dirty.RemoveAt(j);
                    joined = true;
                }
        }
        while (_dirty.Count > MaxBoxes)
        {
            // Join the pair whose joined box adds the fewest pixels.
            (int A, int B) best = (0, 1);
            float least = float.MaxValue;
            for (int i = 0; i < _dirty.Count; i++)
                for (int j = i + 1; j < _dirty.Count; j++)
                {
                    float added = Area(Union(_dirty[i], _dirty[j])) - Area(_dirty[i]) - Area(_dirty[j]);
                    if (added < least) (least, best) = (added, (i, j));
                }
            _dirty[best.A] = Union(_dirty[best.A], _dirty[best.B]);
            _dirty.RemoveAt(best.B);
            // A joined box may now overlap another: keep them apart, so no pixel is drawn twice.
            Merge(width, height);
        }
    }

    void Redraw(float zoom, UiRenderer renderer)
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.DisableDepthTest();
        foreach (var box in _dirty)
        {
            Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
            Raylib.ClearBackground(Color.Blank);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0f, zoom));
            renderer.DrawElements(zoom, box);
            Raylib.EndMode2D();
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
        }
        Raylib.EndTextureMode();
    }

    /// <summary>True when two boxes share any pixel.</summary>
    internal static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static float Area(Rectangle r) => r.Width * r.Height;

    /// <summary>Inside the frame's drawing: copies the layer over what is drawn, square by square where it has anything.</summary>
    public void DrawOver()
    {
        if (_target.Id == 0) return;
        int height = _target.Texture.Height, width = _target.Texture.Width;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int row = 0; row < _rows; row++)
        {
            int col = 0;
            while (col < _columns)
            {
                if (!_covered[row * _columns + col]) { col++; continue; }
                int first = col;
                while (col < _columns && _covered[row * _columns + col]) col++;
                float x = first * Tile, y = row * Tile;
                float w = MathF.Min(col * Tile, width) - x, h = MathF.Min(y + Tile, height) - y;
                // Render textures are stored bottom up.
                Raylib.DrawTexturePro(_target.Texture, new Rectangle(x, height - y - h, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
            }
        }
        Raylib.EndBlendMode();
    }

    void MarkCovered(int width, int height)
    {
        _columns = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        if (_covered.Length != _columns * _rows) _covered = new bool[_columns * _rows];
        else Array.Clear(_covered);
        foreach (var k in _now)
        {
            var b = Clamp(k.Bounds, width, height);
            if (b.Width <= 0 || b.Height <= 0) continue;
            int c0 = (int)b.X / Tile, c1 = ((int)(b.X + b.Width) - 1) / Tile;
            int r0 = (int)b.Y / Tile, r1 = ((int)(b.Y + b.Height) - 1) / Tile;
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                    _covered[r * _columns + c] = true;
        }
    }

    static Rectangle Union(Rectangle a, Rectangle b)
    {
        if (a.Width <= 0 || a.Height <= 0) return b;
        if (b.Width <= 0 || b.Height <= 0) return a;
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    static Rectangle Clamp(Rectangle r, int width, int height)
    {
        float x0 = Math.Clamp(r.X, 0, width), y0 = Math.Clamp(r.Y, 0, height);
        float x1 = Math.Clamp(r.X + r.Width, 0, width), y1 = Math.Clamp(r.Y + r.Height, 0, height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Same<T>(List<T> a, List<T> b) where T : IEquatable<T>
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    static void Copy<T>(IReadOnlyList<T> from, List<T> into)
    {
        for (int i = 0; i < from.Count; i++) into.Add(from[i]);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
