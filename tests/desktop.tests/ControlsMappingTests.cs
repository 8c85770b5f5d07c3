/*
 * Checks the path from stored key bindings to the table the window reads its input from, and the
 * controls screen that edits those bindings. The table tests build it from a preference store
 * through KeyBindings and InputMapper; the screen tests run the real main menu in a headless host,
 * stepping frames by hand. Input and changes of visibility are followed by at least one step
 * before the result is read.
 */
using System.Numerics;
using Hauler.Desktop.Input;
using Hauler.Desktop.Ui;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game;
using Hauler.Game.Input;
using Hauler.Game.Menus;
using Hauler.Testing;
using Raylib_cs;
using static Hauler.Desktop.Tests.ScreenBoxes;

namespace Hauler.Desktop.Tests;

/// <summary>The keys the window maps onto the game's controls, and the controls screen that changes them.</summary>
public sealed class ControlsMappingTests
{
    /// <summary>
    /// Fails the test unless exactly one binding exists for the control, so a lookup also proves
    /// that the table has no duplicate row for it.
    /// </summary>
    static InputMapper.Binding For(InputMapper.Binding[] table, Control c) => Assert.Single(table, b => b.Control == c);

    [Fact]
    public void The_game_names_keys_and_pad_buttons_by_the_window_librarys_own_codes()
    {
        // The cast goes through the number, so names match only if both enums give a key the same
        // code. A number the library does not define prints as digits and fails the comparison
        // too.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            Assert.Equal(key.ToString(), ((KeyboardKey)(int)key).ToString());
        foreach (var button in Enum.GetValues<PadButton>())
            Assert.Equal(button.ToString(), ((GamepadButton)(int)button).ToString());
    }

    [Fact]
    public void Out_of_the_box_the_table_holds_the_keys_and_buttons_the_readme_lists()
    {
        // The store is empty, so what comes back are the default bindings.
        var table = InputMapper.Table(KeyBindings.Of(new MemoryPreferenceStore()));
        // The comparison covers order as well as content: W has to come before Up.
        Assert.Equal([KeyboardKey.W, KeyboardKey.Up], For(table, Control.Accelerate).Keys);
        Assert.Equal([KeyboardKey.E, KeyboardKey.Enter, KeyboardKey.KpEnter], For(table, Control.CarButton).Keys);
        Assert.Equal([GamepadButton.RightFaceRight], For(table, Control.CarButton).Buttons);
        Assert.Equal([GamepadButton.RightFaceDown], For(table, Control.Handbrake).Buttons);
        Assert.Equal([KeyboardKey.Escape], For(table, Control.Back).Keys);
        Assert.Equal([GamepadButton.MiddleRight], For(table, Control.Back).Buttons);
        // Enter is also a CarButton key above; the same key may serve one control in play and
        // another in menus.
        Assert.Equal([KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space], For(table, Control.MenuConfirm).Keys);
        Assert.Empty(For(table, Control.Accelerate).Buttons);   // the trigger, read as an axis
    }

    /// <summary>
    /// The main menu's settings, the controls screen, the camera row chosen by the pointer and V
    /// pressed: the key is stored and the window's table has the camera on V alone, while the
    /// back key and the menu keys are as they were.
    /// </summary>
    [Fact]
    public void A_key_rebound_on_the_controls_screen_is_what_the_window_maps_from_the_next_frame()
    {
        var prefs = new MemoryPreferenceStore();
        var engine = new HeadlessHost(HaulerGame.CreateScenes(new GameOptions()), prefs).Engine;
        engine.LoadScene(SceneCatalogue.MainMenu);
        engine.Step(2, 1 / 60f);
        Click(engine, engine.ActiveScene!.Find("Settings")!.RequireComponent<Button>());
        // The panel is looked up before the click that opens it, so Find has to reach inactive
        // objects as well.
        var panel = engine.ActiveScene.Find("ControlsPanel")!;
        Click(engine, engine.ActiveScene.Find("SettingsPanel")!.FindDescendant("Controls")!.RequireComponent<Button>());
        Assert.True(panel.ActiveInHierarchy);
        Click(engine, panel.FindDescendant("Camera")!.RequireComponent<Button>());

        // The key goes in as the window library's number, which the game can read as its own Key
        // because the two enums share their codes.
        engine.Input.ReportKeyPressed((int)KeyboardKey.V);
        engine.Step(2, 1 / 60f);

        // Built afresh from the preferences, so the new key shows up here only if the screen
        // really stored it.
        var table = InputMapper.Table(KeyBindings.Of(engine.Prefs));
        Assert.Equal([KeyboardKey.V], For(table, Control.Camera).Keys);
        Assert.Equal([GamepadButton.RightFaceUp], For(table, Control.Camera).Buttons);
        // V must replace C, not join it: C may not remain on any control.
        Assert.DoesNotContain(table, b => b.Keys.Contains(KeyboardKey.C));
        Assert.Equal([KeyboardKey.Escape], For(table, Control.Back).Keys);
        Assert.Equal([KeyboardKey.Up], For(table, Control.MenuUp).Keys);
        // The store holds the key's code as decimal text, and V is 86.
        Assert.Equal("86", prefs.GetString(KeyBindings.PrefKey(Control.Camera), ""));
    }

    /// <summary>
    /// One wide shape and two 4:3 sizes: 1280 by 720 is about 1.78 to 1, while the other two are
    /// both about 1.33 to 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    public void Nothing_on_the_controls_screen_overlaps_or_leaves_the_canvas(int width, int height)
    {
        var engine = new HeadlessHost(HaulerGame.CreateScenes(new GameOptions()), new MemoryPreferenceStore()).Engine;
        engine.LoadScene(SceneCatalogue.MainMenu);
        engine.Step(2, 1 / 60f);
        var settings = engine.ActiveScene!.Find("SettingsPanel")!;
        settings.SetActive(true);
        var root = settings.FindDescendant("ControlsPanel")!;
        root.SetActive(true);
        engine.Step(1, 1 / 60f);
        // Waiting for a key: CANCEL shows between RESET and BACK.
        root.RequireComponent<ControlsScreen>().Choose(Control.Horn);
        engine.Step(1, 1 / 60f);

        var (canvas, _) = UiRenderer.CanvasFor(width, height);
        // Only buttons, labels, badges and panels under the controls screen count; other visible
        // elements are not measured.
        var shown = engine.Ui.CollectVisible().Where(e => Under(e.Object, root) && (e is Button or TextLabel || e.Object.Name is "Badge" or "Panel")).ToList();
        // Without this, the overlap check could pass simply because the Cancel button was not on
        // screen.
        Assert.Contains(shown, e => e.Object.Name == "Cancel");
        var boxes = shown.Select(e => (e.Object, Rect: Drawn(e, canvas))).ToList();
        // Half a unit of rounding is allowed at the right and bottom edges, none at the left and
        // top. On a canvas 1280 wide, a right edge at 1280.4 passes and one at 1280.6 fails.
        foreach (var (o, r) in boxes)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= canvas.X + 0.5f && r.Y + r.Height <= canvas.Y + 0.5f, $"{o.Name} {r} lies off the {canvas} canvas");
        // Starting j after i compares each pair once and never a box with itself: four boxes make
        // six comparisons.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                // A row's or a badge's own labels lie on it.
                if (Under(boxes[i].Object, boxes[j].Object) || Under(boxes[j].Object, boxes[i].Object)) continue;
                Assert.False(Overlap(boxes[i].Rect, boxes[j].Rect), $"{boxes[i].Object.Name} {boxes[i].Rect} overlaps {boxes[j].Object.Name} {boxes[j].Rect} at {width}x{height}");
            }
    }

    /// <summary>
    /// Holds the pointer on the button's centre for one frame and releases it for the next, so the
    /// interface sees a press and then a release. The button must already be shown and laid out,
    /// since its rectangle gives the position.
    /// </summary>
    static void Click(GameEngine engine, Button button)
    {
        engine.Input.Pointer = button.Rect.Center;
        engine.Input.SetPointerHeld(true);
        engine.Step(1, 1 / 60f);
        engine.Input.SetPointerHeld(false);
        engine.Step(1, 1 / 60f);
    }



}
