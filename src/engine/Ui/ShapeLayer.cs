using System.Numerics;
using Hauler.Engine.Rendering;

namespace Hauler.Engine.Ui;

public enum ShapeKind
{
    /// <summary>A line through the points, <see cref="Shape.Width"/> thick, with round joins.</summary>
    Line,
    /// <summary>A filled convex polygon through the points, in order.</summary>
    Polygon,
    /// <summary>A filled circle round the one point, <see cref="Shape.Radius"/> in size.</summary>
    Disc,
    /// <summary>A circle outline round the one point, <see cref="Shape.Width"/> thick.</summary>
    Ring,
}

/// <summary>One shape of a <see cref="ShapeLayer"/>: its points are entries Start..Start+Count-1 of the layer's points.</summary>
public readonly record struct Shape(ShapeKind Kind, int Start, int Count, float Width, float Radius, Rgba Color);

/// <summary>
/// Lines, convex polygons, discs and rings that the host draws inside the element's rect, in the
/// order added. Points are in the rect's own unit square, (0, 0) its top left and (1, 1) its
/// bottom right, so the drawing follows the element's size; widths and radii are in canvas
/// units. Redraw by <see cref="Clear"/> and adding again: the lists keep their room, so a layer
/// redrawn every frame makes no garbage.
/// </summary>
public sealed class ShapeLayer : UiElement
{
    readonly List<Vector2> _points = new();
    readonly List<Shape> _shapes = new();

    public IReadOnlyList<Vector2> Points => _points;
    public IReadOnlyList<Shape> Shapes => _shapes;

    public void Clear()
    {
        _points.Clear();
        _shapes.Clear();
    }

    public void Line(ReadOnlySpan<Vector2> points, float width, Rgba color)
    {
        if (points.Length < 2) return;
        Add(ShapeKind.Line, points, width, 0f, color);
    }

    public void Line(Vector2 from, Vector2 to, float width, Rgba color) => Line([from, to], width, color);

    public void Polygon(ReadOnlySpan<Vector2> corners, Rgba color)
    {
        if (corners.Length < 3) return;
        Add(ShapeKind.Polygon, corners, 0f, 0f, color);
    }

    public void Disc(Vector2 center, float radius, Rgba color) => Add(ShapeKind.Disc, [center], 0f, radius, color);

    public void Ring(Vector2 center, float radius, float width, Rgba color) => Add(ShapeKind.Ring, [center], width, radius, color);

    void Add(ShapeKind kind, ReadOnlySpan<Vector2> points, float width, float radius, Rgba color)
    {
        _shapes.Add(new Shape(kind, _points.Count, points.Length, width, radius, color));
        foreach (var p in points) _points.Add(p);
    }
}
