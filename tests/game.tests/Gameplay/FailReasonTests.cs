/*
 * Brings a level to the driving stage, forces one way of losing, and reads the sentence on the
 * fail dialog. Driving does the common start-up, and Put moves objects into or out of the place
 * that triggers a failure. Other tests call the controller or set its fields directly, to check
 * that the first cause stays, that a fail without a cause still has a sentence, and that the
 * countdown label stops at zero.
 */
using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Autopilot;
using Hauler.Game.Clock;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Tests.Gameplay;

/// <summary>The fail dialog of the real gameplay scene says why, whatever ended the level.</summary>
public sealed class FailReasonTests
{
    /// <summary>
    /// Waits for the objective dialog, accepts it, then lets 2.1 s pass so that the camera and
    /// buttons, which come back within about 2 s of OK, are in place.
    /// </summary>
    static TestGame Driving(int level)
    {
        var game = TestGame.Gameplay(level);
        var dialogs = game.Parts.Dialogs;
        Assert.True(game.Engine.StepUntil(() => dialogs.Objective.ActiveSelf, 1000));
        dialogs.ObjectiveOk.Click();
        game.StepSeconds(2.1);
        return game;
    }

    static void Put(SceneObject o, Vector3 at)
    {
        o.Transform.Position = at;
        // A body is teleported along with the transform so that physics and scene agree on where
        // the object is; an object without a body is only moved.
        o.GetComponent<PhysicsBody>()?.Teleport(at, o.Transform.Rotation);
    }

    [Theory]
    [InlineData(1, "time", "Time ran out.")]
    [InlineData(4, "water", "The vehicle fell into the water.")]
    [InlineData(11, "water", "The vehicle fell into the water.")]
    [InlineData(5, "cargo", "Cargo fell off the truck.")]
    [InlineData(6, "truck", "The moving truck reached its mark.")]
    public void Each_way_of_failing_shows_its_reason_on_the_fail_dialog(int level, string how, string reason)
    {
        var game = Driving(level);
        var parts = game.Parts;
        var l = parts.PlayingLevel!;
        var vehicle = parts.ChaseRig.GetComponent<Engine.Cameras.ChaseCamera>()!.Target!.Object;
        switch (how)
        {
            // Leaves two seconds on the count, well within the 600 frames (6 s at 0.01 s each)
            // allowed for the dialog to open.
            case "time": parts.Controller.RequireComponent<TimeScript>().TimerVal = 2f; break;
            case "water":
                var w = l.WaterVolumes[0].Transform.Position;
                // Only the water's X and Z are taken; the height of 3 lets the vehicle drop in
                // from above.
                Put(vehicle, new Vector3(w.X, 3f, w.Z));
                break;
            case "cargo":
                var t = l.Truck.Transform.Position;
                // The offset is along the world axes, not the truck's own: 4 to the side and 1 up,
                // clear of the bed.
                Put(l.Crates[0], t + new Vector3(4f, 1f, 0f));
                break;
            default:
                var goal = l.MovingTruckVolume!.Transform;
                Put(l.MovingTruck!, goal.Position - goal.Forward * 2f);
                break;
        }
        Assert.True(game.Engine.StepUntil(() => parts.Dialogs.Fail.ActiveSelf, 600), $"level {level} did not fail by {how}");
        var shown = parts.Dialogs.Fail.FindDescendant("Reason")!.RequireComponent<TextLabel>();
        Assert.Equal(reason, shown.Text);
        Assert.True(shown.IsVisible);
    }

    [Fact]
    public void A_later_hazard_never_replaces_the_reason_shown()
    {
        var game = Driving(4);
        var c = game.Parts.Controller.RequireComponent<Gameplay_Script_Handler>();
        c.level_fail_dailoug(FailCause.TimeRanOut);
        // The second cause arrives with the first already set, and must change neither the field
        // nor the label.
        c.level_fail_dailoug(FailCause.FellIntoWater);
        Assert.Equal(FailCause.TimeRanOut, c.failCause);
        Assert.Equal("Time ran out.", c.failReasonText!.Text);
    }

    [Fact]
    public void A_fail_without_a_named_cause_still_says_something_and_headless_runs_word_it_the_same()
    {
        var game = Driving(2);
        var c = game.Parts.Controller.RequireComponent<Gameplay_Script_Handler>();
        // The flag is only acted on when a frame runs, so the step below is needed; it carries no
        // cause, hence Unnamed.
        c.level_fail_test = true;
        game.Step();
        Assert.Equal(FailReasons.Sentence(FailCause.Unnamed), c.failReasonText!.Text);
        Assert.Equal("level 6: failed (time ran out)", new AutoplayResult(6, false, 190, FailReasons.Phrase(FailCause.TimeRanOut), 180).Line);
    }

    [Theory]
    [InlineData(true, "00:00")]
    [InlineData(false, "0")]
    public void The_countdown_label_holds_at_nothing_left_while_the_count_goes_below_zero(bool mmss, string shown)
    {
        var game = Driving(3);
        var clock = game.Parts.Controller.RequireComponent<TimeScript>();
        clock.mm_ss = mmss;
        clock.TimerVal = 3f;
        // A count from 3 needs about 300 frames, and must land on exactly 0 for this comparison to
        // succeed.
        Assert.True(game.Engine.StepUntil(() => clock.TimerVal == 0f, 400));
        Assert.Equal(shown, clock.TimerText.Text);
        // The count runs on in game time behind the fail dialog until the slow-down.
        game.StepSeconds(2.5);
        Assert.True(clock.TimerVal <= -2f, $"count stopped at {clock.TimerVal}");
        Assert.Equal(shown, clock.TimerText.Text);
    }
}
