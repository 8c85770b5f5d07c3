/*
 * Builds small throwaway scenes from the kit's screens, buttons, dialogs and sliders, then presses
 * points on them through the test game. Each test creates its widgets inside the scene callback
 * and keeps them in captured locals, because their rectangles are read afterwards to find where to
 * press. Handlers count clicks or collect values, and the assertions check those records.
 */
using System.Numerics;
using Hauler.Engine.Ui;
using Hauler.Game.Ui;

namespace Hauler.Game.Tests.Ui;

public sealed class UiKitTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]  // the label in the middle
    [InlineData(0.1f, 0.5f)]  // the icon at the left
    [InlineData(0.98f, 0.95f)] // the very corner
    public void A_press_anywhere_on_a_kit_button_reaches_the_button(float fx, float fy)
    {
        Button? button = null;
        int clicks = 0;
        var game = TestGame.WithScene(s =>
        {
            var screen = UiKit.Screen(s, "Screen");
            button = UiKit.Button(screen.Object, "Play", "PLAY", UiPlace.Center(320, 90), UiSprites.Play);
            button.Clicked += () => clicks++;
        });
        var r = button!.Rect;
        // The fractions scale the button's own rectangle, so 0.98 and 0.95 land just inside the
        // corner farthest from its origin. A label, icon or edge that swallowed the press would
        // leave the count at 0.
        game.ClickAt(new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_shown_dialog_keeps_presses_from_the_screen_under_it()
    {
        Button? under = null, ok = null;
        UiDialog? dialog = null;
        int underClicks = 0, okClicks = 0;
        var game = TestGame.WithScene(s =>
        {
            var screen = UiKit.Screen(s, "Screen");
            under = UiKit.Button(screen.Object, "Under", "UNDER", UiPlace.Center(300, 90, 0, -150));
            under.Clicked += () => underClicks++;
            dialog = UiKit.Dialog(s, "Dialog", "SURE?", new Vector2(600, 300));
            ok = UiKit.Button(dialog.Panel, "Ok", "OK", UiPlace.Bottom(200, 80, -24));
            ok.Clicked += () => okClicks++;
        });
        var underCentre = under!.Rect.Center;
        Assert.Same(dialog!.Panel, dialog.Root.GetChild(0));    // callers count on the panel coming first

        dialog!.Root.SetActive(true);
        game.Step();
        game.ClickAt(underCentre);
        game.ClickOn(ok!);

        Assert.Equal((0, 1), (underClicks, okClicks));
        // Hiding the dialog must give the same point back to the lower button. Without this half,
        // a button that could not be pressed at all would pass the check above.
        dialog.Root.SetActive(false);
        game.Step();
        game.ClickAt(underCentre);
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void A_slider_row_reports_a_drag_to_its_value()
    {
        Slider? slider = null;
        var seen = new List<float>();
        var game = TestGame.WithScene(s =>
        {
            var screen = UiKit.Screen(s, "Screen");
            slider = UiKit.SliderRow(screen.Object, "Music", "Music", UiPlace.Center(600, 60), value: 0.5f);
            slider.ValueChanged += seen.Add;
        });
        var r = slider!.Rect;
        // A single press at a quarter of the width must pull the value from 0.5 to 0.25. Only the
        // last report is compared, so earlier ones during the press are allowed.
        game.ClickAt(new Vector2(r.X + r.Width * 0.25f, r.Center.Y));
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Equal(0.25f, seen[^1], 3);
    }
}
