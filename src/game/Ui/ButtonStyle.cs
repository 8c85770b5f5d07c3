using Hauler.Engine.Rendering;

namespace Hauler.Game.Ui;

/// <summary>A button's fill and text colour; every pair keeps the text readable on its fill.</summary>
public readonly record struct ButtonStyle(Rgba Fill, Rgba Text)
{
    public static readonly ButtonStyle Primary = new(UiPalette.Accent, UiPalette.TextDark);
    public static readonly ButtonStyle Secondary = new(UiPalette.Blue, UiPalette.Text);
    public static readonly ButtonStyle Confirm = new(UiPalette.Green, UiPalette.Text);
    public static readonly ButtonStyle Danger = new(UiPalette.Red, UiPalette.Text);
    public static readonly ButtonStyle Neutral = new(UiPalette.Grey, UiPalette.Text);
}
