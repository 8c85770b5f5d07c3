/*
 * Shared colours that UiKit falls back on and ButtonStyle pairs into fills and text, so changing
 * one value recolours the pieces built from it.
 */
using Hauler.Engine.Rendering;

namespace Hauler.Game.Ui;

/// <summary>The front end's colours: dark panels, bright buttons, text that reads on both.</summary>
public static class UiPalette
{
    public static readonly Rgba Screen = new(18, 28, 44, 235);
    public static readonly Rgba Panel = new(28, 42, 64, 250);
    public static readonly Rgba PanelEdge = new(62, 92, 132);
    /// <summary>
    /// Alpha 170 of 255 leaves about a third of the covered screen showing through behind a dialog.
    /// </summary>
    public static readonly Rgba Backdrop = new(0, 0, 0, 170);
    public static readonly Rgba Text = new(245, 248, 252);
    public static readonly Rgba TextDim = new(178, 192, 212);
    public static readonly Rgba TextDark = new(20, 24, 32);
    /// <summary>
    /// Also lights a focused slider's caption, so it must stand out from Text.
    /// </summary>
    public static readonly Rgba Accent = new(255, 196, 0);
    public static readonly Rgba Blue = new(40, 126, 230);
    public static readonly Rgba Green = new(46, 170, 88);
    public static readonly Rgba Red = new(214, 60, 52);
    public static readonly Rgba Grey = new(92, 104, 122);
    public static readonly Rgba BarBack = new(10, 16, 26, 220);
}
