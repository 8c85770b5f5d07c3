/*
 * Turns the points of a ShapeLayer into raylib calls, one shape after another, so later shapes
 * cover earlier ones. Positions scale with the given size, but widths and radii are used as they
 * are.
 */
using System.Numerics;
using Hauler.Desktop.Rendering;
using Hauler.Engine.Ui;
using Raylib_cs;

namespace Hauler.Desktop.Ui;

/// <summary>Draws a shape layer centred on the current origin: its unit square spans <c>size</c>.</summary>
static class ShapePainter
{
    public static void Draw(ShapeLayer layer, Vector2 size)
    {
        var points = layer.Points;
        var shapes = layer.Shapes;
        // Moves the unit square's middle to the origin: with size (200, 100), point (1, 0.5) lands
        // at (100, 0).
        Vector2 At(int i) => (points[i] - new Vector2(0.5f)) * size;
        for (int s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            if (shape.Color.A == 0) continue;
            var c = shape.Color.ToColor();
            switch (shape.Kind)
            {
                case ShapeKind.Line:
                    // Count points give Count - 1 segments, so a single point draws nothing.
                    for (int i = shape.Start; i + 1 < shape.Start + shape.Count; i++)
                    {
                        Raylib.DrawLineEx(At(i), At(i + 1), shape.Width, c);
                        // Round joins, so a bend shows no notch.
                        if (i > shape.Start) Raylib.DrawCircleV(At(i), shape.Width / 2, c);
                    }
                    break;
                case ShapeKind.Polygon:
                    var first = At(shape.Start);
                    // A fan around the first point: five points give three triangles. It suits
                    // convex outlines.
                    for (int i = shape.Start + 1; i + 1 < shape.Start + shape.Count; i++)
                        Raylib.DrawTriangle(first, At(i), At(i + 1), c);
                    break;
                case ShapeKind.Disc:
                    Raylib.DrawCircleV(At(shape.Start), shape.Radius, c);
                    break;
                case ShapeKind.Ring:
                    // A width above the radius is held to an inner radius of 0, giving a full
                    // disc.
                    Raylib.DrawRing(At(shape.Start), MathF.Max(0f, shape.Radius - shape.Width), shape.Radius, 0, 360, 36, c);
                    break;
            }
        }
    }
}
