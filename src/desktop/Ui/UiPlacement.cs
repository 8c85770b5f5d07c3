using System.Numerics;
using Hauler.Engine.Ui;

namespace Hauler.Desktop.Ui;

/// <summary>
/// Where an element is drawn after its own and its ancestors' scale and turn (a pressed button
/// shrinks with its icon and label): centre and size in canvas units, angle in degrees clockwise.
/// </summary>
readonly record struct UiPlacement(Vector2 Center, Vector2 Size, float Angle)
{
    /// <summary>Visual scale of a button held down.</summary>
    public const float PressedScale = 0.94f;

    public static UiPlacement Of(UiElement e, Vector2 canvas)
    {
        var r = e.RectOn(canvas);
        var center = r.Center;
        var size = new Vector2(r.Width, r.Height);
        float angle = 0f;
        for (UiElement? a = e; a is not null; a = Parent(a))
        {
            float s = a.Scale * (a is Button { IsPressed: true, Interactable: true } ? PressedScale : 1f);
            if (s == 1f && a.Angle == 0f) continue;
            var pivot = a == e ? center : a.RectOn(canvas).Center;
            var offset = (center - pivot) * s;
            if (a.Angle != 0f && a != e)
            {
                float rad = a.Angle * MathF.PI / 180f;
                float c = MathF.Cos(rad), sn = MathF.Sin(rad);
                offset = new Vector2(offset.X * c - offset.Y * sn, offset.X * sn + offset.Y * c);
            }
            center = pivot + offset;
            size *= s;
            angle += a.Angle;
        }
        return new UiPlacement(center, size, angle);
    }

    static UiElement? Parent(UiElement e)
    {
        for (var p = e.Object.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<UiElement>() is { } pe) return pe;
        return null;
    }
}
