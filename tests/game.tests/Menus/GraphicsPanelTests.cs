/*
 * Drives the graphics screen through pointer, keyboard and gamepad controls, and checks both what
 * is shown and what reaches the preference store. Menu tests start at the settings dialog opened
 * by a shared helper, while the in-play test goes through the pause dialog of a running level.
 * Small lookup helpers find controls again by object name at each use. The last test measures the
 * layout of both dialogs on two canvas widths.
 */
using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Graphics;
using Hauler.Game.Menus;
using Hauler.Game.Ui;

namespace Hauler.Game.Tests.Menus;

/// <summary>The graphics screen as a player reaches it: from the settings dialog of the main menu and of the pause dialog.</summary>
public sealed class GraphicsPanelTests
{
    /// <summary>
    /// Frame length in seconds, handed to the engine directly by the in-play test.
    /// </summary>
    const float WindowFrame = 1f / 60f;

    /// <summary>
    /// Leaves the game with the settings dialog open over the main menu, one click away from the
    /// graphics screen.
    /// </summary>
    static TestGame MenuSettings(MemoryPreferenceStore prefs)
    {
        var game = TestGame.FrontEnd(prefs);
        game.Load(SceneCatalogue.MainMenu);
        game.ClickOn(game.Get<Button>("Settings"));
        return game;
    }

    /// <summary>
    /// Other lookups start from this panel, so a control of the same name elsewhere in the scene
    /// cannot be picked up by mistake.
    /// </summary>
    static SceneObject Graphics(TestGame game) => game.Find("GraphicsPanel");

    static Button Choice(TestGame game, string name) => Graphics(game).FindDescendant(name)!.RequireComponent<Button>();

    static Slider Scale(TestGame game) => Graphics(game).FindDescendant("RenderScale")!.FindDescendant("Slider")!.RequireComponent<Slider>();

    static UiNavigator Navigator(TestGame game) => game.Find("Navigator").RequireComponent<UiNavigator>();

    static string ScaleText(TestGame game) => Graphics(game).FindDescendant("RenderScale")!.FindDescendant("Value")!.RequireComponent<TextLabel>().Text;

    [Fact]
    public void Choices_made_with_the_pointer_are_stored_at_once_and_a_preset_brings_its_render_scale()
    {
        var prefs = new MemoryPreferenceStore();
        // Each stored value differs from what the clicks below choose, so the final comparison
        // fails if any row does not write its choice.
        new GraphicsSettings(GraphicsQuality.High, 90, false, false, 0).Write(prefs);
        var game = MenuSettings(prefs);
        game.ClickOn(game.Get<Button>("GraphicsButton"));
        Assert.True(game.Shown("GraphicsPanel"));
        Assert.Equal("90 %", ScaleText(game));
        // The slider runs from 0 to 1 over render scales of 50 to 100 percent: (90 - 50) / 50 =
        // 0.8.
        Assert.Equal(0.8f, Scale(game).Value, 3);

        game.ClickOn(Choice(game, "QualityMedium"));
        // Medium is stored as 1, and choosing it replaces the stored scale of 90 with the preset's
        // 75.
        Assert.Equal((1, 75), (prefs.GetInt(GraphicsSettings.QualityKey), prefs.GetInt(GraphicsSettings.RenderScaleKey)));
        Assert.Equal("75 %", ScaleText(game));

        // A press on the slider lands between steps: the nearest 5 % is stored and the knob goes to it.
        var r = Scale(game).Rect;
        // 0.93 along the slider is 50 + 0.93 * 50 = 96.5 percent, which rounds to 95, and the knob
        // settles at (95 - 50) / 50 = 0.9.
        game.ClickAt(new Vector2(r.X + r.Width * 0.93f, r.Center.Y));
        Assert.Equal(95, prefs.GetInt(GraphicsSettings.RenderScaleKey));
        Assert.Equal(0.9f, Scale(game).Value, 3);

        game.ClickOn(Choice(game, "DisplayFullScreen"));
        game.ClickOn(Choice(game, "VsyncOn"));
        game.ClickOn(Choice(game, "Cap144"));
        Assert.Equal(new GraphicsSettings(GraphicsQuality.Medium, 95, true, true, 144), GraphicsSettings.Read(prefs));
        // The chosen button of a row is lit, the others are not.
        Assert.NotEqual(Choice(game, "Cap144").Color, Choice(game, "CapOff").Color);
        // Medium stays lit although the scale is now 95 instead of its preset 75: changing the
        // scale by hand does not deselect the quality.
        Assert.Equal(Choice(game, "Cap144").Color, Choice(game, "QualityMedium").Color);

        game.ClickOn(Choice(game, "GraphicsBack"));
        Assert.False(game.Shown("GraphicsPanel"));
        Assert.True(game.Shown("SettingsPanel"));
        // Back goes up one level only, to the settings dialog and not past it to the menu.
        Assert.False(game.Shown("MainMenuScreen"));
    }

    [Fact]
    public void The_keyboard_reaches_every_row_and_the_back_key_returns_to_the_settings()
    {
        var prefs = new MemoryPreferenceStore();
        var game = MenuSettings(prefs);
        var nav = Navigator(game);
        // Round the settings dialog: the two sliders, then the GRAPHICS button.
        game.Tap(Control.FocusNext);
        game.Tap(Control.FocusNext);
        game.Tap(Control.FocusNext);
        Assert.Equal("GraphicsButton", nav.Focused?.Object.Name);
        game.Tap(Control.CarButton);
        game.Step();
        Assert.True(game.Shown("GraphicsPanel"));

        // The screen starts on the quality row, its focus showing as the keys opened it.
        Assert.Equal("QualityHigh", nav.Focused?.Object.Name);
        Assert.True(Choice(game, "QualityHigh").IsFocused);
        // The focus is already visible here, so both taps move it: High to Medium, then Medium to
        // Low.
        game.Tap(Control.SteerLeft);
        game.Tap(Control.SteerLeft);
        game.Tap(Control.CarButton);
        Assert.Equal(GraphicsQuality.Low, GraphicsSettings.Read(prefs).Quality);

        game.Tap(Control.BrakeReverse);          // the render scale slider
        Assert.IsType<Slider>(nav.Focused);
        // Low brings a scale of 50 percent, and each tap moves the slider by 0.1, or 5 percent,
        // giving 60.
        game.Tap(Control.SteerRight);
        game.Tap(Control.SteerRight);
        Assert.Equal(60, prefs.GetInt(GraphicsSettings.RenderScaleKey));

        game.Tap(Control.BrakeReverse);          // display
        // Moves to the full screen button, the right-hand choice of its row. Going down from there
        // lands on the vsync ON button, which is why that row needs no sideways tap.
        game.Tap(Control.SteerRight);
        game.Tap(Control.Handbrake);             // gamepad A
        game.Tap(Control.BrakeReverse);          // vsync
        game.Tap(Control.CarButton);
        game.Tap(Control.BrakeReverse);          // frame cap: the button under ON
        Assert.Equal("Cap120", nav.Focused?.Object.Name);
        // One step left of Cap120 is the 60 cap, as the stored settings below confirm.
        game.Tap(Control.SteerLeft);
        game.Tap(Control.CarButton);
        Assert.Equal(new GraphicsSettings(GraphicsQuality.Low, 60, true, true, 60), GraphicsSettings.Read(prefs));
        game.Tap(Control.BrakeReverse);
        Assert.Equal("GraphicsBack", nav.Focused?.Object.Name);

        game.Tap(Control.Back);
        game.Step();
        Assert.False(game.Shown("GraphicsPanel"));
        Assert.True(game.Shown("SettingsPanel"));
        // One press of the back key must close one screen only. If it also reached the main menu,
        // the exit dialog would open.
        Assert.False(game.Shown("ExitDialog"));
    }

    [Fact]
    public void In_play_the_screen_opens_from_the_pause_settings_and_back_leaves_the_game_paused()
    {
        var prefs = new MemoryPreferenceStore();
        var game = TestGame.Gameplay(1, prefs: prefs);
        var parts = game.Parts;
        // Lets the level run for a few frames before it is paused.
        game.Engine.Step(10, WindowFrame);
        parts.Controller.RequireComponent<Hauler.Game.Gameplay.Gameplay_Script_Handler>().pause_game_play();
        parts.Dialogs.PauseSettings.Click();
        game.Engine.Step(2, WindowFrame);
        // Searched under the HUD, since this settings dialog belongs to the pause screens and not
        // to the main menu.
        var settings = parts.Hud.Root.FindDescendant("SettingsPanel")!;
        settings.FindDescendant("GraphicsButton")!.RequireComponent<Button>().Click();
        game.Engine.Step(2, WindowFrame);
        Assert.True(game.Shown("GraphicsPanel"));

        // Unlike in the keyboard test, only the second of these two taps moves the focus, so the
        // choice ends on Medium instead of Low.
        game.Tap(Control.SteerLeft);             // opened by the pointer: the first key shows the focus on High
        game.Tap(Control.SteerLeft);
        game.Tap(Control.CarButton);             // Medium
        Assert.Equal(GraphicsQuality.Medium, GraphicsSettings.Read(prefs).Quality);
        game.Tap(Control.Back);
        game.Engine.Step(2, WindowFrame);

        Assert.False(game.Shown("GraphicsPanel"));
        Assert.True(settings.ActiveInHierarchy);
        Assert.True(parts.Dialogs.Pause.ActiveInHierarchy);
        // A time scale near zero means play is still halted after the screen closes.
        Assert.True(game.Engine.Time.TimeScale < 0.001f);
    }

    /// <summary>
    /// With the height of 720 these widths give a 16:9 and a 4:3 canvas.
    /// </summary>
    public static TheoryData<float> CanvasWidths => new() { 1280f, 960f };

    [Theory]
    [MemberData(nameof(CanvasWidths))]
    public void Nothing_on_the_settings_dialog_or_the_graphics_screen_overlaps(float width)
    {
        var game = MenuSettings(new MemoryPreferenceStore());
        // Set before anything is measured, because the rectangles below are worked out for this
        // size.
        game.Engine.Ui.CanvasSize = new Vector2(width, 720f);
        NothingOverlaps(game.Find("SettingsPanel"), game.Engine.Ui.CanvasSize);
        game.ClickOn(game.Get<Button>("GraphicsButton"));
        NothingOverlaps(Graphics(game), game.Engine.Ui.CanvasSize);
    }

    /// <summary>The dialog's buttons, sliders and texts (a button's own label aside) lie apart, inside its panel, and the panel inside the canvas.</summary>
    static void NothingOverlaps(SceneObject dialog, Vector2 canvas)
    {
        var panel = dialog.FindDescendant("Panel")!.RequireComponent<UiElement>().RectOn(canvas);
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.X + panel.Width <= canvas.X && panel.Y + panel.Height <= canvas.Y, $"{dialog.Name} is off the canvas {canvas}");
        var all = new List<UiElement>();
        dialog.GetComponentsInChildren(all);
        // The type test covers all three kinds before the parent test applies, so a visible piece
        // is dropped if its parent is a button. A piece without a parent gives null and is kept.
        var pieces = all.Where(e => e.IsVisible && e is Button or Slider or TextLabel && e.Object.Parent?.GetComponent<Button>() is null).ToList();
        // Guards against an empty pass: if the search found next to nothing, the loops below would
        // have nothing to reject.
        Assert.True(pieces.Count > 5);
        for (int i = 0; i < pieces.Count; i++)
        {
            var a = pieces[i].RectOn(canvas);
            Assert.True(a.X >= panel.X && a.Y >= panel.Y && a.X + a.Width <= panel.X + panel.Width && a.Y + a.Height <= panel.Y + panel.Height,
                $"{pieces[i].Object.Name} sticks out of {dialog.Name} on {canvas}");
            // Starting after i compares each pair once and never a piece with itself.
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var b = pieces[j].RectOn(canvas);
                // Two rectangles are apart if one ends before the other begins on either axis.
                // Touching edges count as apart: a piece from 0 to 100 and one starting at 100
                // pass.
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{pieces[i].Object.Name} overlaps {pieces[j].Object.Name} on {canvas}");
            }
        }
    }
}
