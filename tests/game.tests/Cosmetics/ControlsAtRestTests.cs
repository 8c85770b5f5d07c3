using Hauler.Engine.Core;
using Hauler.Engine.Ui;

namespace Hauler.Game.Tests.Cosmetics;

/// <summary>The on-screen driving controls in the real gameplay scene when their group is hidden by a crane stage or a pause.</summary>
public sealed class ControlsAtRestTests
{
    /// <summary>Level 1 driven to its first spot by the autopilot, which then lets go just before the crane starts.</summary>
    static (TestGame Game, Button Left) NearTheCrane()
    {
        var game = TestGame.Gameplay(1, autoplay: true);
        var parts = game.Parts;
        var fill = parts.Hud.ParkingBar.RequireComponent<Image>();
        Assert.True(game.Engine.StepUntil(() => parts.Hud.ParkingBar.ActiveInHierarchy && fill.FillAmount > 0.5f, 20_000), "the autopilot never reached the first spot");
        // From here on the test is the player (the autopilot would close the pause dialog at once).
        game.Get<Hauler.Game.Autopilot.Autopilot>("GamePlay").Enabled = false;
        return (game, parts.Hud.Group1.FindDescendant("SteerLeft")!.RequireComponent<Button>());
    }

    [Theory]
    [InlineData(false, 1 / 60f)]
    [InlineData(true, 1 / 60f)]
    [InlineData(false, 1 / 144f)]
    [InlineData(true, 1 / 30f)]
    public void A_steering_button_held_as_the_crane_starts_is_at_rest_when_the_driving_buttons_come_back(bool mouse, float frame)
    {
        var (game, left) = NearTheCrane();
        var engine = game.Engine;
        var input = engine.Input;
        var parts = game.Parts;
        if (mouse)
        {
            input.Pointer = left.Rect.Center;
            input.SetPointerHeld(true);
        }
        else input.SetHeld(Control.SteerLeft, true);
        engine.StepSeconds(0.15, frame);
        Assert.True(left.IsPressed && left.Transform.EulerAngles.Y > 5f, "the held button did not lean");

        Assert.True(engine.StepUntil(() => parts.Hud.CraneControls.ActiveInHierarchy, 2_000, frame), "the crane stage never started");
        Assert.False(parts.Hud.Group1.ActiveInHierarchy);
        // Hidden: let go at once, so the vehicle is not steered by a button no one can see.
        Assert.False(left.IsPressed);
        Assert.Equal(0f, left.Transform.EulerAngles.Y, 3);
        if (mouse) Assert.False(input.IsHeld(Control.SteerLeft));

        // The player lets go while the crane works, then the driving buttons return (a pause and resume).
        if (mouse) input.SetPointerHeld(false);
        else input.SetHeld(Control.SteerLeft, false);
        engine.StepSeconds(0.5, frame);
        PauseAndResume(game, frame);
        engine.StepSeconds(1.5, frame);
        Assert.True(left.IsVisible);
        Assert.False(left.IsPressed);
        Assert.Equal(0f, left.Angle, 2);
        Assert.Equal(1f, left.Scale, 3);
        Assert.Equal(0f, left.Transform.EulerAngles.Y, 2);
    }

    /// <summary>Escape pauses (the pause button is hidden during a crane stage), the dialog's resume goes on.</summary>
    static void PauseAndResume(TestGame game, float frame)
    {
        game.Engine.Input.Tap(Control.Back);
        game.Engine.Step(1, frame);
        Assert.True(game.Parts.Dialogs.Pause.ActiveSelf, "Escape did not pause");
        game.Parts.Dialogs.PauseResume.Click();
        game.Engine.Step(1, frame);
    }

    [Fact]
    public void Every_driving_control_leaned_when_a_pause_hides_it_is_upright_and_full_size_after_the_resume()
    {
        var (game, _) = NearTheCrane();
        var engine = game.Engine;
        var hud = game.Parts.Hud;
        Control[] controls = [Control.Accelerate, Control.BrakeReverse, Control.SteerLeft, Control.SteerRight, Control.Handbrake];
        string[] names = ["Accelerate", "Brake", "SteerLeft", "SteerRight", "Handbrake"];
        var buttons = names.Select(n => hud.Root.FindDescendant(n)!.RequireComponent<Button>()).ToArray();
        var rest = buttons.Select(b => (b.Angle, b.Scale)).ToArray();
        foreach (var c in controls) engine.Input.SetHeld(c, true);
        engine.StepSeconds(0.4, 1 / 60f);
        Assert.All(buttons, b => Assert.True(b.IsPressed && (b.Angle != 0f && b.Angle != 180f || b.Scale < 0.99f), $"{b.Object.Name} did not turn"));

        engine.Input.Tap(Control.Back);
        engine.Step(1, 1 / 60f);
        Assert.True(game.Parts.Dialogs.Pause.ActiveSelf, "Escape did not pause");
        foreach (var c in controls) engine.Input.SetHeld(c, false);
        engine.Step(3, 1 / 60f);
        game.Parts.Dialogs.PauseResume.Click();
        engine.Step(1, 1 / 60f);
        for (int i = 0; i < buttons.Length; i++)
        {
            Assert.False(buttons[i].IsPressed, names[i]);
            Assert.Equal(rest[i].Angle, buttons[i].Angle, 2);
            Assert.Equal(rest[i].Scale, buttons[i].Scale, 3);
        }
    }
}
