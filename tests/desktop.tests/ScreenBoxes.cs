using System.Numerics;
using Hauler.Desktop.Ui;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Desktop.Tests;

/// <summary>Where UI elements land on a canvas as the window places them, for the layout tests.</summary>
internal static class ScreenBoxes
{
    public static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>The element's upright box as drawn on <paramref name="canvas"/>.</summary>
    public static UiRect Drawn(UiElement e, Vector2 canvas)
    {
        var p = UiPlacement.Of(e, canvas);
        Assert.Equal(0f, p.Angle % 180f, 3);
        return new UiRect(p.Center.X - p.Size.X / 2, p.Center.Y - p.Size.Y / 2, p.Size.X, p.Size.Y);
    }

    public static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
