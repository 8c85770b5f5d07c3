using System.Numerics;
using Hauler.Engine.Ui;

namespace Hauler.Game.Ui;

/// <summary>
/// Where an element sits on its parent: an anchor (0..1 of the parent's rect), a size and an offset
/// from the anchor in canvas units. The pivot defaults to the anchor, so an element anchored to a
/// corner grows inward from that corner and offsets read as margins.
/// </summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Size, Vector2 Offset, Vector2 Pivot)
{
    public UiPlace(float anchorX, float anchorY, float width, float height, float offsetX = 0, float offsetY = 0)
        : this(new Vector2(anchorX, anchorY), new Vector2(width, height), new Vector2(offsetX, offsetY), new Vector2(anchorX, anchorY))
    {
    }

    /// <summary>Centred on the parent, moved by an offset.</summary>
    public static UiPlace Center(float width, float height, float offsetX = 0, float offsetY = 0) =>
        new(0.5f, 0.5f, width, height, offsetX, offsetY);

    /// <summary>Centred horizontally, hanging from the parent's top edge.</summary>
    public static UiPlace Top(float width, float height, float offsetY) => new(0.5f, 0f, width, height, 0, offsetY);

    /// <summary>Centred horizontally, standing on the parent's bottom edge.</summary>
    public static UiPlace Bottom(float width, float height, float offsetY) => new(0.5f, 1f, width, height, 0, offsetY);

    internal void ApplyTo(UiElement e)
    {
        e.Anchor = Anchor;
        e.Pivot = Pivot;
        e.Offset = Offset;
        e.Size = Size;
        e.Stretch = false;
    }
}
