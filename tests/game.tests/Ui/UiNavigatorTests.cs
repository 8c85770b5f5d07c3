/*
 * Drives the focus by keys, gamepad and pointer, first on a made-up grid with a dialog, then on
 * the real main menu, level selection, pause and fail dialogs. The grid tests share a fixture that
 * logs clicks by button name, so one list shows both which buttons fired and in what order. The
 * tests on real scenes spell their key presses as a string of letters and compare the name of the
 * button that ends up focused. While no focus is visible, the first key press only reveals it, so
 * most tests spend one press on that before moving.
 */
using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Ui;

namespace Hauler.Game.Tests.Ui;

public sealed class UiNavigatorTests
{
    /// <summary>
    /// A screen of 15 buttons in three rows of five, a back button and a dialog holding one button.
    /// Clicks on them land in one list, in the order they happen.
    /// </summary>
    sealed class Fixture
    {
        public readonly List<string> Clicked = new();
        public readonly TestGame Game;
        /// <summary>
        /// Assigned by the scene callback during construction, so the null holds only until the
        /// scene has been built.
        /// </summary>
        public UiNavigator Navigator = null!;
        public UiDialog Dialog = null!;
        public readonly Button[] Grid = new Button[15];

        public Fixture()
        {
            Game = TestGame.WithScene(s =>
            {
                var screen = UiKit.Screen(s, "Grid");
                for (int i = 0; i < 15; i++)
                {
                    // Declared inside the loop so that each handler captures its own name. A
                    // handler that read i instead would see 15 after the loop and log "B16" for
                    // every button.
                    string name = "B" + (i + 1);
                    // The remainder picks the column and the quotient the row. B7 has i = 6, so
                    // column 1 and row 1, which puts it at 40 + 120 = 160 across and 40 + 100 =
                    // 140 down.
                    Grid[i] = UiKit.Button(screen.Object, name, (i + 1).ToString(), new UiPlace(0f, 0f, 100, 80, 40 + 120 * (i % 5), 40 + 100 * (i / 5)));
                    Grid[i].Clicked += () => Clicked.Add(name);
                }
                var back = UiKit.Button(screen.Object, "Back", "BACK", new UiPlace(0f, 1f, 160, 70, 20, -20));
                back.Clicked += () => Clicked.Add("Back");
                Dialog = UiKit.Dialog(s, "Dialog", "SURE?", new Vector2(500, 300));
                var no = UiKit.Button(Dialog.Panel, "No", "NO", UiPlace.Bottom(160, 70, -20));
                no.Clicked += () => Clicked.Add("No");

                var nav = s.CreateObject("Navigator").AddComponent(new UiNavigator());
                // Only the root is given here, with no button list and no back button. The
                // navigator is expected to find "No" under it, as the escape test shows.
                nav.Groups.Add(new UiFocusGroup(Dialog.Root));
                var grid = new UiFocusGroup(screen.Object) { Back = back };
                grid.Buttons.AddRange(Grid);
                nav.Groups.Add(grid);
                Navigator = nav;
            });
            Game.Step();
        }
    }

    [Fact]
    public void Arrows_move_over_the_grid_and_enter_clicks_the_focused_button()
    {
        var f = new Fixture();
        Assert.Null(f.Navigator.Focused);

        f.Game.Tap(Control.SteerRight);          // reveals the focus on the first button, moves nothing
        // The focus is still on B1, so the revealing press was not also counted as a move to the
        // right.
        Assert.Same(f.Grid[0], f.Navigator.Focused);
        Assert.True(f.Grid[0].IsFocused);

        f.Game.Tap(Control.SteerRight);
        f.Game.Tap(Control.BrakeReverse);        // down a row: 2 -> 7
        f.Game.Tap(Control.BrakeReverse);        // 7 -> 12
        f.Game.Tap(Control.BrakeReverse);        // no row below: stays
        f.Game.Tap(Control.Accelerate);          // 12 -> 7
        Assert.Same(f.Grid[6], f.Navigator.Focused);
        Assert.False(f.Grid[0].IsFocused);
        Assert.Empty(f.Clicked);

        f.Game.Tap(Control.CarButton);
        // Exactly one entry, so neither the reveal nor the moves clicked anything on the way.
        Assert.Equal(["B7"], f.Clicked);
    }

    [Fact]
    public void Escape_clicks_the_back_button_and_a_dialog_takes_the_keys_while_shown()
    {
        var f = new Fixture();
        f.Game.Tap(Control.Back);
        Assert.Equal(["Back"], f.Clicked);

        f.Dialog.Root.SetActive(true);
        f.Game.Tap(Control.Back);                // the dialog has no back button; the key shows the focus
        Assert.Equal("No", f.Navigator.Focused?.Object.Name);
        f.Game.Tap(Control.Handbrake);           // click "No"
        // "Back" appears once, so the second escape did not reach the grid's back button under the
        // dialog.
        Assert.Equal(["Back", "No"], f.Clicked);
    }

    [Fact]
    public void The_gamepad_stick_and_d_pad_move_the_focus_and_a_clicks()
    {
        var f = new Fixture();
        var input = f.Game.Engine.Input;
        f.Game.Tap(Control.Handbrake);           // gamepad A: reveals the focus
        // Two separate pushes are needed to get from B1 to B3. The first goes to B2 however long
        // it is held, and the stick must return to zero for a step before the second push counts
        // as a new one.
        input.SteerAxis = 0.9f;
        f.Game.Step(10);                         // a held stick moves once
        input.SteerAxis = 0f;
        f.Game.Step();
        input.SteerAxis = 0.7f;
        f.Game.Step();
        input.SteerAxis = 0f;
        f.Game.Tap(Control.CraneStop);           // d-pad down: 3 -> 8
        Assert.Same(f.Grid[7], f.Navigator.Focused);

        f.Game.Tap(Control.Handbrake);
        Assert.Equal(["B8"], f.Clicked);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_again()
    {
        var f = new Fixture();
        f.Game.Tap(Control.SteerRight);
        Assert.NotNull(f.Navigator.Focused);
        f.Game.ClickAt(new Vector2(1200, 700));
        Assert.Null(f.Navigator.Focused);
        // The navigator forgetting its focus is not enough; the flag on the button that was lit
        // has to be cleared too.
        Assert.DoesNotContain(f.Grid, b => b.IsFocused);
    }

    /// <summary>Keys by letter: Up, Down, Left, Right, Tab, Shift+Tab.</summary>
    static void Press(TestGame game, string keys)
    {
        // Each letter is one full tap, in string order, and an empty string presses nothing. An
        // unknown letter throws, so a typing slip in a test row fails loudly instead of being
        // skipped.
        foreach (char k in keys)
            game.Tap(k switch
            {
                'U' => Control.Accelerate,
                'D' => Control.BrakeReverse,
                'L' => Control.SteerLeft,
                'R' => Control.SteerRight,
                'T' => Control.FocusNext,
                'S' => Control.FocusPrevious,
                _ => throw new ArgumentException($"no key '{k}'"),
            });
    }

    /// <summary>
    /// Looks the navigator up in the current scene on each call, so it still works after a scene
    /// change. The result is null while no focus is shown, but a scene without a "Navigator" object
    /// makes it throw.
    /// </summary>
    static string? FocusedName(TestGame game) =>
        game.Scene.Find("Navigator")!.RequireComponent<UiNavigator>().Focused?.Object.Name;

    /// <summary>
    /// The rows trace the layout step by step: "DDRDD" runs Play, Settings, RateUs, MoreGames,
    /// Privacy, Exit. Going up from Exit then gives About and not Privacy, because a move looks at
    /// positions and does not retrace the path taken.
    /// </summary>
    [Theory]
    [InlineData("", "Play")]
    [InlineData("U", "Play")]                    // nothing above: stays
    [InlineData("L", "Play")]
    [InlineData("D", "Settings")]
    [InlineData("DD", "RateUs")]                 // the nearer of the two below, the first on a tie
    [InlineData("DDR", "MoreGames")]
    [InlineData("DDD", "About")]                 // straight down, not on to the next in the list
    [InlineData("DDRD", "Privacy")]
    [InlineData("DDRDD", "Exit")]
    [InlineData("DDRDDU", "About")]
    [InlineData("DDRU", "Settings")]
    [InlineData("T", "Settings")]
    [InlineData("TTTTTTT", "Play")]              // round all seven and back
    [InlineData("S", "Exit")]
    [InlineData("SS", "Privacy")]
    public void Main_menu_arrows_go_to_the_nearest_button_that_way_and_tab_goes_round(string keys, string focused)
    {
        var game = TestGame.FrontEnd();
        game.Load(SceneCatalogue.MainMenu);
        game.Tap(Control.SteerRight);             // the first press shows the focus, on PLAY
        // Pins the starting point, so a wrong result further down can be blamed on the moves and
        // not on the reveal.
        Assert.True(game.Get<Button>("Play").IsFocused);
        Press(game, keys);
        Assert.Equal(focused, FocusedName(game));
        Assert.True(game.Get<Button>(focused).IsFocused);
    }

    /// <summary>
    /// "RRRRR" spends four presses going from level 1 to level 5 and the fifth reaches the trucks
    /// button. "DDD" passes levels 6 and 11 before it leaves the grid.
    /// </summary>
    [Theory]
    [InlineData("R", "Level2")]
    [InlineData("RRRRR", "Trucks")]              // past level 5 only the trucks button lies to the right
    [InlineData("DDD", "Back")]                  // below level 11: the back button, not the trucks button
    [InlineData("DDDU", "Level11")]
    [InlineData("RRRRDDDD", "Trucks")]
    [InlineData("RRRRDDDDU", "Level15")]
    public void Level_selection_arrows_keep_to_rows_and_columns(string keys, string focused)
    {
        var game = TestGame.FrontEnd();
        game.Load(SceneCatalogue.MainMenu);
        // Entered with the pointer, which leaves the focus hidden. That is why the next key press
        // is used up on showing it.
        game.ClickOn(game.Get<Button>("Play"));
        game.Tap(Control.SteerRight);             // shows the focus on level 1
        Press(game, keys);
        Assert.Equal(focused, FocusedName(game));
    }

    /// <summary>
    /// Starts level 1, steps once and pauses with the back key. The check inside makes a pause that
    /// failed to open show up here and not as a puzzling focus error in the caller.
    /// </summary>
    static TestGame PausedByEscape()
    {
        var game = TestGame.Gameplay(1);
        game.Step();
        game.Tap(Control.Back);
        Assert.True(game.Parts.Dialogs.Pause.ActiveSelf);
        return game;
    }

    /// <summary>
    /// The empty row expects Resume at once, since a dialog opened by a key needs no revealing
    /// press. Below it come Settings and then Restart with Home beside it, and tab goes round the
    /// four, so "TTTT" is back on Resume.
    /// </summary>
    [Theory]
    [InlineData("", "Resume")]
    [InlineData("D", "Settings")]
    [InlineData("DD", "Restart")]
    [InlineData("DDR", "Home")]
    [InlineData("DDRU", "Settings")]
    [InlineData("DDRUU", "Resume")]
    [InlineData("DDRL", "Restart")]
    [InlineData("TTT", "Home")]
    [InlineData("TTTT", "Resume")]
    [InlineData("S", "Home")]
    public void The_pause_dialog_opened_by_escape_shows_its_focus_at_once_and_the_arrows_move_it(string keys, string focused)
    {
        var game = PausedByEscape();
        Press(game, keys);
        Assert.Equal(focused, FocusedName(game));
        // Searched for under the pause dialog only, because names repeat: the fail dialog has a
        // "Restart" and a "Home" as well.
        var button = game.Parts.Dialogs.Pause.FindDescendant(focused)!.RequireComponent<Button>();
        Assert.True(button.IsFocused);
    }

    [Fact]
    public void Enter_on_the_pause_dialog_presses_the_focused_button_and_not_the_car_button_under_it()
    {
        var game = PausedByEscape();
        var hud = game.Parts.Hud;
        int carPresses = 0;
        hud.CarButtonObject.SetActive(true);      // as in a crane stage, when Enter releases the car
        hud.CarButton.Pressed += () => carPresses++;

        game.Tap(Control.CarButton);              // Enter: RESUME
        Assert.False(game.Parts.Dialogs.Pause.ActiveSelf);
        // A running clock proves that Resume really acted, and that the dialog was not merely
        // hidden.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(0, carPresses);

        // The second tap shows that the car button was live all along, so the zero above means the
        // dialog kept the key from it.
        game.Tap(Control.CarButton);              // no dialog: Enter is the car button again
        Assert.Equal(1, carPresses);
    }

    [Fact]
    public void A_pause_opened_by_the_pointer_shows_the_focus_from_the_first_arrow_press()
    {
        var game = TestGame.Gameplay(1);
        game.Step();
        var c = game.Get<Hauler.Game.Gameplay.Gameplay_Script_Handler>("GamePlay");
        // Calling the handler directly pauses without any key press, so the focus stays hidden and
        // the first "D" only reveals Resume.
        c.pause_game_play();
        game.Step();
        Assert.Null(FocusedName(game));
        Press(game, "D");
        Assert.Equal("Resume", FocusedName(game));
        Press(game, "D");
        Assert.Equal("Settings", FocusedName(game));
        game.Tap(Control.Handbrake);              // gamepad A: opens the settings over the pause dialog
        game.Step();
        Assert.True(game.Find("SettingsPanel").ActiveInHierarchy);
        // With two dialogs open the keys belong to the one on top, so the focus has left Settings
        // for the panel's own button.
        Assert.Equal("Close", FocusedName(game));
        game.Tap(Control.Back);                   // the back key pauses again; it does not close the panel
        Assert.True(game.Find("SettingsPanel").ActiveInHierarchy);
        Assert.True(game.Parts.Dialogs.Pause.ActiveSelf);
    }

    [Fact]
    public void Enter_on_the_fail_dialog_presses_the_focused_home_button_not_the_retry_bound_to_it()
    {
        var game = TestGame.Gameplay(1);
        game.Step();
        game.Get<Hauler.Game.Gameplay.Gameplay_Script_Handler>("GamePlay").level_fail_dailoug();
        game.Step();
        Press(game, "L");                         // shows the focus, on RETRY
        Assert.Equal("Restart", FocusedName(game));
        Press(game, "L");
        Assert.Equal("Home", FocusedName(game));
        game.Tap(Control.CarButton);
        game.Step();
        // Reaching the main menu shows that Home was pressed. Had the retry taken the key, the
        // game would not have left for the menu.
        Assert.Equal(SceneCatalogue.MainMenu, game.Scene.Name);
    }
}
