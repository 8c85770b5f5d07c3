/*
 * Drives the screen where keys are bound to controls, by keyboard and by mouse, and checks the
 * rows, the messages and the stored preferences. Choosing a row makes the screen wait for a key,
 * with Waiting naming the control; the next key is then bound, refused with a message, or, for
 * Escape, ends the wait. Bindings live in the preference store, so tests may change them through
 * KeyBindings before the screen opens and read them back afterwards. The helpers send input first
 * and then step the engine, which is when the input takes effect.
 */
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Input;
using Hauler.Game.Menus;
using Hauler.Game.Ui;

namespace Hauler.Game.Tests.Menus;

/// <summary>The controls screen as the settings dialog opens it, in the main menu and in play.</summary>
public sealed class ControlsScreenTests
{
    /// <summary>A key going down as the desktop reports it: its code, and the controls it works.</summary>
    static void Press(TestGame game, float dt, Key key, params Control[] controls)
    {
        // Both reports are needed: the controls move the focus and press rows, while the key code
        // is what a waiting row binds. They must arrive before the same frame. The second frame
        // has no new input, so a press that wrongly acted twice would show.
        foreach (var c in controls) game.Engine.Input.Tap(c);
        game.Engine.Input.ReportKeyPressed((int)key);
        game.Engine.Step(1, dt);
        game.Engine.Step(1, dt);
    }

    /// <summary>
    /// Reports the control without a key code and runs a single frame, which is enough to move the
    /// focus.
    /// </summary>
    static void Tap(TestGame game, float dt, Control control)
    {
        game.Engine.Input.Tap(control);
        game.Engine.Step(1, dt);
    }

    static ControlsScreen Screen(TestGame game) => game.Get<ControlsScreen>("ControlsPanel");

    /// <summary>
    /// Rows are named after their Control value, so renaming one of those also changes what this
    /// finds.
    /// </summary>
    static Button Row(TestGame game, Control c) => game.Find("ControlsPanel").FindDescendant(c.ToString())!.RequireComponent<Button>();

    static string KeysShown(TestGame game, Control c) => Row(game, c).Object.FindDescendant("Keys")!.RequireComponent<TextLabel>().Text;

    /// <summary>
    /// Opens the screen with the mouse, so the focus is not yet shown and the first menu key only
    /// reveals it.
    /// </summary>
    static TestGame MenuWithControlsOpen(MemoryPreferenceStore prefs)
    {
        var game = TestGame.FrontEnd(prefs);
        game.Load(SceneCatalogue.MainMenu);
        game.ClickOn(game.Get<Button>("Settings"));
        game.ClickOn(game.Find("SettingsPanel").FindDescendant("Controls")!.RequireComponent<Button>());
        Assert.True(game.Shown("ControlsPanel"));
        return game;
    }

    [Theory]
    [InlineData(1 / 30f)]
    [InlineData(1 / 144f)]
    public void From_the_keyboard_alone_a_row_is_chosen_rebound_stored_and_shown(float dt)
    {
        var prefs = new MemoryPreferenceStore();
        var game = TestGame.FrontEnd(prefs);
        game.Load(SceneCatalogue.MainMenu);
        game.ClickOn(game.Get<Button>("Settings"));
        var nav = game.Get<UiNavigator>("Navigator");
        // Music, effects, GRAPHICS, CLOSE, CONTROLS: the first Tab only shows the focus.
        for (int i = 0; i < 5; i++) Tap(game, dt, Control.FocusNext);
        Assert.Equal("Controls", nav.Focused?.Object.Name);
        // By default Enter both releases the car and confirms in menus, so the test reports both
        // controls, as a real key press would.
        Press(game, dt, Key.Enter, Control.CarButton, Control.MenuConfirm);
        Assert.True(game.Shown("ControlsPanel"));
        Assert.Equal("Accelerate", nav.Focused?.Object.Name);
        Assert.Equal("W, UP", KeysShown(game, Control.Accelerate));

        // Down is also a brake key by default. Five presses go from the first row, Accelerate, to
        // Camera.
        for (int i = 0; i < 5; i++) Press(game, dt, Key.Down, Control.BrakeReverse, Control.MenuDown);
        Assert.Same(Row(game, Control.Camera), nav.Focused);
        Press(game, dt, Key.Enter, Control.CarButton, Control.MenuConfirm);
        Assert.Equal(Control.Camera, Screen(game).Waiting);
        Assert.Equal("PRESS A KEY", KeysShown(game, Control.Camera));

        // V works no control by default, so just its code is reported and the row can take it.
        Press(game, dt, Key.V);

        Assert.Null(Screen(game).Waiting);
        Assert.Equal("V", KeysShown(game, Control.Camera));
        // The store keeps the key's code as decimal text: 86 is V.
        Assert.Equal("86", prefs.GetString(KeyBindings.PrefKey(Control.Camera), ""));
        Assert.Equal([Key.V], KeyBindings.Of(prefs).KeysOf(Control.Camera));
        Assert.Contains("CAMERA is on V", Screen(game).Message);
        Assert.Same(Row(game, Control.Camera), nav.Focused);
    }

    /// <summary>
    /// A refused key explains itself in the message and leaves the row waiting, so three refusals
    /// can follow one click. Escape works in two stages: the first press ends the wait, the next
    /// closes the screen.
    /// </summary>
    [Fact]
    public void A_key_of_another_control_or_a_reserved_key_is_refused_and_escape_cancels_without_closing()
    {
        const float dt = 1 / 60f;
        var prefs = new MemoryPreferenceStore();
        var game = MenuWithControlsOpen(prefs);
        game.ClickOn(Row(game, Control.Accelerate));
        Assert.Equal(Control.Accelerate, Screen(game).Waiting);

        Press(game, dt, Key.H, Control.Horn);
        Assert.Contains("H is already HORN", Screen(game).Message);
        Press(game, dt, Key.Tab, Control.FocusNext);
        Assert.Contains("TAB moves the focus", Screen(game).Message);
        Press(game, dt, Key.Enter, Control.CarButton, Control.MenuConfirm);
        Assert.Contains("ENTER is already RELEASE CAR", Screen(game).Message);
        Assert.Equal(Control.Accelerate, Screen(game).Waiting);
        // None of the refused keys may have reached the store, for any control that can be
        // rebound.
        Assert.DoesNotContain(KeyBindings.Rebindable, c => prefs.HasKey(KeyBindings.PrefKey(c)));

        Press(game, dt, Key.Escape, Control.Back);
        Assert.Null(Screen(game).Waiting);
        Assert.True(game.Shown("ControlsPanel"));
        Assert.Equal(ControlsScreen.Cancelled, Screen(game).Message);
        Assert.Equal("W, UP", KeysShown(game, Control.Accelerate));

        Press(game, dt, Key.Escape, Control.Back);   // not waiting: back to the settings
        Assert.False(game.Shown("ControlsPanel"));
        Assert.True(game.Shown("SettingsPanel"));
        Assert.False(game.Shown("ExitDialog"));
    }

    [Fact]
    public void A_menu_key_just_bound_does_not_press_the_row_again_and_the_menu_keys_still_move_the_focus()
    {
        const float dt = 1 / 60f;
        var prefs = new MemoryPreferenceStore();
        var keys = KeyBindings.Of(prefs);
        // Done before the screen opens, so that Enter and Down are menu keys and nothing else;
        // otherwise Enter would be refused as already in use.
        keys.Rebind(Control.CarButton, Key.E);      // Enter is free
        keys.Rebind(Control.BrakeReverse, Key.K);   // Down is free
        var game = MenuWithControlsOpen(prefs);
        var nav = game.Get<UiNavigator>("Navigator");
        Assert.Equal("K", KeysShown(game, Control.BrakeReverse));

        Press(game, dt, Key.Down, Control.MenuDown);     // shows the focus, on the first row
        Press(game, dt, Key.Enter, Control.MenuConfirm);
        Assert.Equal(Control.Accelerate, Screen(game).Waiting);
        // This Enter is both the awaited key and a menu confirm on the focused row. It must only
        // be bound: if the confirm also got through, the row would be waiting again after the
        // three extra frames.
        Press(game, dt, Key.Enter, Control.MenuConfirm);
        Assert.Equal([Key.Enter], keys.KeysOf(Control.Accelerate));
        game.Engine.Step(3, dt);
        Assert.Null(Screen(game).Waiting);

        Assert.Equal("Accelerate", nav.Focused?.Object.Name);

        // Down is no driving key now, yet it still goes down the rows; Enter presses the focused one.
        Press(game, dt, Key.Down, Control.MenuDown);
        Assert.Equal("BrakeReverse", nav.Focused?.Object.Name);
        // Enter now accelerates as well, and in the menu it must still press the focused row.
        Press(game, dt, Key.Enter, Control.Accelerate, Control.MenuConfirm);
        Assert.Equal(Control.BrakeReverse, Screen(game).Waiting);
    }

    /// <summary>
    /// Horn goes from H to J and back. The store must then hold 72, the code of H, so the default
    /// is written out rather than the entry left missing.
    /// </summary>
    [Fact]
    public void Reset_brings_back_every_default_key_on_screen_and_in_the_store()
    {
        var prefs = new MemoryPreferenceStore();
        var game = MenuWithControlsOpen(prefs);
        game.ClickOn(Row(game, Control.Horn));
        Press(game, 1 / 60f, Key.J);
        Assert.Equal("J", KeysShown(game, Control.Horn));

        game.ClickOn(game.Find("ControlsPanel").FindDescendant("ResetKeys")!.RequireComponent<Button>());

        Assert.Equal("H", KeysShown(game, Control.Horn));
        Assert.Equal("72", prefs.GetString(KeyBindings.PrefKey(Control.Horn), ""));
        Assert.Equal(ControlsScreen.WasReset, Screen(game).Message);
        // Covers the controls that were never changed, too: a reset must not disturb their rows.
        foreach (var c in KeyBindings.Rebindable)
            Assert.Equal(KeyNames.List(KeyBindings.DefaultKeys(c)), KeysShown(game, c));
    }

    [Fact]
    public void In_play_the_screen_opens_over_the_paused_game_and_the_back_key_cancels_a_wait_without_leaving_it()
    {
        const float dt = 1 / 60f;
        var game = TestGame.Gameplay(1);
        game.Step();
        // The back key pauses the game from play; the settings are then opened from the pause
        // dialog.
        game.Tap(Control.Back);
        var d = game.Parts.Dialogs;
        d.PauseSettings.Click();
        game.Step();
        game.ClickOn(game.Find("SettingsPanel").FindDescendant("Controls")!.RequireComponent<Button>());
        Assert.True(game.Shown("ControlsPanel"));

        game.ClickOn(Row(game, Control.Reset));
        // Escape is the back key here too, so it must end the wait alone and leave both the
        // controls screen and the pause dialog open.
        Press(game, dt, Key.Escape, Control.Back);
        Assert.Null(Screen(game).Waiting);
        Assert.True(game.Shown("ControlsPanel"));
        Assert.True(d.Pause.ActiveSelf);

        game.ClickOn(Row(game, Control.Reset));
        Press(game, dt, Key.Backspace);
        Assert.Equal([Key.Backspace], KeyBindings.Of(game.Prefs).KeysOf(Control.Reset));
        // Paused play runs at a tiny time scale rather than zero, and binding a key must not wake
        // it.
        Assert.Equal(0.00001f, game.Engine.Time.TimeScale);

        game.ClickOn(game.Find("ControlsPanel").FindDescendant("Back")!.RequireComponent<Button>());
        Assert.False(game.Shown("ControlsPanel"));
        Assert.True(game.Shown("SettingsPanel"));

        // Back in play, the hints name the new key.
        game.ClickOn(game.Find("SettingsPanel").FindDescendant("Close")!.RequireComponent<Button>());
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        var resetLabel = game.Parts.Hud.Group3.FindDescendant("Reset")!.FindDescendant("Label")!.RequireComponent<TextLabel>();
        Assert.Equal("RESET (BACKSPACE)", resetLabel.Text);
        // The tip's text is read after the dialog is shown and a frame has run, and it must name
        // the new key.
        d.Objective.SetActive(true);
        game.Step();
        Assert.Equal(Hauler.Game.Hud.GameplayDialogs.ResetTipFor("BACKSPACE"), d.Objective.FindDescendant("ResetTip")!.RequireComponent<TextLabel>().Text);
    }

    [Fact]
    public void A_click_elsewhere_while_a_key_is_awaited_changes_nothing()
    {
        var prefs = new MemoryPreferenceStore();
        var game = MenuWithControlsOpen(prefs);
        game.ClickOn(Row(game, Control.Camera));
        Assert.Equal(Control.Camera, Screen(game).Waiting);
        // This point lies away from the rows. The click ends the wait, keeps the old key and
        // leaves the screen open.
        game.ClickAt(new System.Numerics.Vector2(640, 20));
        Assert.Null(Screen(game).Waiting);
        Assert.Equal("C", KeysShown(game, Control.Camera));
        Assert.True(game.Shown("ControlsPanel"));
    }
}
