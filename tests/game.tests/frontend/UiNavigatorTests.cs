/*
 * Checks how the navigator moves, shows and hides the focus on a grid of 15 buttons with a dialog
 * that can be shown over it. Every test builds its own fixture, sends taps, stick values or a
 * pointer press, and then reads the focused button and the list of clicks. The first press while
 * the focus is hidden only reveals it, so each sequence allows for one press that neither moves
 * nor clicks.
 */
using System.Numerics;
using Hauler.Engine;
using Hauler.Engine.Scenes;
using Hauler.Engine.UI;
using Hauler.Game.Scenes;

namespace Hauler.Game.Tests.Frontend;

public sealed class UiNavigatorTests
{
    sealed class Fixture
    {
        public readonly List<string> Clicked = new();
        public readonly TestGame Game;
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
                    // A fresh local for each pass, so every handler logs its own button. Capturing
                    // i would make them share its final value, 15.
                    string name = "B" + (i + 1);
                    Grid[i] = UiKit.Button(screen.Object, name, (i + 1).ToString(), new UiPlace(0f, 0f, 100, 80, 40 + 120 * (i % 5), 40 + 100 * (i / 5)));
                    Grid[i].Clicked += () => Clicked.Add(name);
                }
                var back = UiKit.Button(screen.Object, "Back", "BACK", new UiPlace(0f, 1f, 160, 70, 20, -20));
                back.Clicked += () => Clicked.Add("Back");
                Dialog = UiKit.Dialog(s, "Dialog", "SURE?", new Vector2(500, 300));
                var no = UiKit.Button(Dialog.Panel, "No", "NO", UiPlace.Bottom(160, 70, -20));
                no.Clicked += () => Clicked.Add("No");

                var nav = s.CreateObject("Navigator").AddComponent(new UiNavigator());
                nav.Groups.Add(new UiFocusGroup(Dialog.Root));
                // The column count must agree with the 5 used to place the buttons above, or a
                // move down would not land on the button drawn below.
                var grid = new UiFocusGroup(screen.Object) { Columns = 5, Back = back };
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
        Assert.Same(f.Grid[0], f.Navigator.Focused);
        Assert.True(f.Grid[0].IsFocused);

        f.Game.Tap(Control.SteerRight);
        f.Game.Tap(Control.BrakeReverse);        // down a row: 2 -> 7
        f.Game.Tap(Control.BrakeReverse);        // 7 -> 12
        f.Game.Tap(Control.BrakeReverse);        // no row below: stays
        f.Game.Tap(Control.Accelerate);          // 12 -> 7
        Assert.Same(f.Grid[6], f.Navigator.Focused);
        Assert.False(f.Grid[0].IsFocused);
        // Nothing has been clicked so far, so moving the focus is kept apart from pressing the
        // button under it.
        Assert.Empty(f.Clicked);

        f.Game.Tap(Control.CarButton);
        Assert.Equal(["B7"], f.Clicked);
    }

    [Fact]
    public void Escape_clicks_the_back_button_and_a_dialog_takes_the_keys_while_shown()
    {
        var f = new Fixture();
        f.Game.Tap(Control.Back);
        Assert.Equal(["Back"], f.Clicked);

        f.Dialog.Root.SetActive(true);
        f.Game.Tap(Control.Back);                // the dialog has no back button
        // The back key before this must not have shown the focus. If it had, this tap would click
        // "No" and the next would click it again, leaving two entries.
        f.Game.Tap(Control.Handbrake);           // reveal
        f.Game.Tap(Control.Handbrake);           // click "No"
        // A single "Back" also shows that the second back key was not passed on to the grid behind
        // the dialog.
        Assert.Equal(["Back", "No"], f.Clicked);
    }

    [Fact]
    public void The_gamepad_stick_and_d_pad_move_the_focus_and_a_clicks()
    {
        var f = new Fixture();
        var input = f.Game.Engine.Input;
        f.Game.Tap(Control.Handbrake);           // gamepad A: reveals the focus
        input.SteerAxis = 0.9f;
        f.Game.Step(10);                         // a held stick moves once
        input.SteerAxis = 0f;
        f.Game.Step();
        // A second push counts only because the stick rested at zero for a step. The focus goes
        // from B1 to B2 on the first push and to B3 on this one.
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
        // Checks the buttons as well as the navigator, since a flag left set would keep a button
        // marked after the focus is gone.
        Assert.DoesNotContain(f.Grid, b => b.IsFocused);
    }
}
