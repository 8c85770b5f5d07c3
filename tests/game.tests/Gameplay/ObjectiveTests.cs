/*
 * Follows the objective dialog from its text, through its opening four seconds into a level, to
 * what OK sets going. Each test builds a GameplayRig for a stored level, advances it by seconds or
 * frames, and reads the controller, clock and label. The opening dialog lets the countdown run,
 * while the in-game variant stops it until OK. Expected countdown texts come from Shown, which
 * splits the seconds left as the clock does: 125 becomes 2 minutes and 5 seconds.
 */
using Hauler.Game.Tests.Fixtures;

namespace Hauler.Game.Tests.Gameplay;

public sealed class ObjectiveTests
{
    /// <summary>What the countdown shows with <paramref name="left"/> seconds left.</summary>
    static string Shown(float left) => Hauler.Game.Clock.TimeScript.MinutesSeconds(MathF.Floor(left / 60f), left % 60f);

    /// <summary>
    /// The comparison is exact, so the leading spaces for levels 5 and 7 are part of the expected
    /// text. With no level stored (null) level 1's text appears.
    /// </summary>
    [Theory]
    [InlineData(1, "Drive the car to the parking spot, Operate the crane and park the car over it.")]
    [InlineData(2, "Take multiple cars to the parking crane!")]
    [InlineData(3, "Take multiple cars to the parking crane!")]
    [InlineData(4, "Unload the car from the parking crane and move ahead.")]
    [InlineData(5, " Drive the multi truck carrying multiple cars.")]
    [InlineData(6, "Take multiple cars to the parking crane!")]
    [InlineData(7, " Unload the car from the parking crane and move ahead.")]
    [InlineData(8, "Take multiple cars to the parking crane!")]
    [InlineData(9, "Unload the car from the parking crane and move ahead.")]
    [InlineData(10, "Take multiple cars to the parking crane!")]
    [InlineData(11, "Drive the truck to its location and unload the Parked cars.")]
    [InlineData(12, "Drive the multi truck carrying multiple cars.")]
    [InlineData(13, "Drive the multi truck carrying multiple cars.")]
    [InlineData(14, "Drive the multi truck carrying multiple cars.")]
    [InlineData(15, "Drive the multi truck carrying multiple cars.")]
    [InlineData(null, "Drive the car to the parking spot, Operate the crane and park the car over it.")]
    [InlineData(16, "scene text")]
    [InlineData(0, "scene text")]
    public void The_objective_dialog_shows_the_stored_levels_text_exactly(int? level, string text)
    {
        var rig = new GameplayRig(level);
        // A number without a text of its own leaves whatever the label held.
        rig.Scene.ObjectiveText.Text = "scene text";
        rig.Scene.Controller.display_objective_dailoug();
        Assert.True(rig.Scene.Controller.objective_dailoug.ActiveSelf);
        Assert.Equal(text, rig.Scene.ObjectiveText.Text);
    }

    [Fact]
    public void The_level_asks_for_its_objective_4_s_after_it_starts_while_the_countdown_runs()
    {
        var rig = new GameplayRig(12);
        rig.Seconds(3.9);
        Assert.False(rig.Scene.Controller.objective_dailoug.ActiveSelf);
        // 3.9 s and 4.1 s bracket the four-second delay.
        rig.Seconds(0.2);
        Assert.True(rig.Scene.Controller.objective_dailoug.ActiveSelf);
        Assert.Equal("Drive the multi truck carrying multiple cars.", rig.Scene.ObjectiveText.Text);
        Assert.False(rig.Scene.Clock.Stop);
        // 4.1 s have run and the countdown has taken off four whole seconds.
        Assert.Equal(Shown(rig.Level.Data.TimeLimit - 4f), rig.Scene.Clock.TimerText.Text);
    }

    [Fact]
    public void The_in_game_variant_holds_the_countdown_until_OK()
    {
        var rig = new GameplayRig(2);
        float limit = rig.Level.Data.TimeLimit;
        // Stops just as the label changes, so nearly a full second is left before the next change.
        // The first dialog opened a second earlier.
        Assert.True(rig.Until(() => rig.Scene.Clock.TimerText.Text == Shown(limit - 5f), 1000));
        var c = rig.Scene.Controller;
        c.display_objective_dailoug_InGame("Watch out for the crane!");
        Assert.Equal("Watch out for the crane!", rig.Scene.ObjectiveText.Text);
        // A countdown that kept running would show ten seconds less by now.
        rig.Seconds(10);
        Assert.Equal(Shown(limit - 5f), rig.Scene.Clock.TimerText.Text);
        Assert.Equal(limit - 5f, rig.Scene.Clock.TimerVal);

        c.Ok_dailoug_pressed();
        Assert.False(c.objective_dailoug.ActiveSelf);
        // 105 frames of 0.01 s are slightly over a second, so the count must resume promptly after
        // OK.
        Assert.True(rig.Until(() => rig.Scene.Clock.TimerText.Text != Shown(limit - 5f), 105));
        // Only one second is taken off, so the ten spent waiting are not charged afterwards.
        Assert.Equal(Shown(limit - 6f), rig.Scene.Clock.TimerText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OK_starts_the_daylight_only_when_the_scene_asks_and_brings_buttons_and_camera_back(bool skybox)
    {
        var rig = new GameplayRig(3, adjust: s => s.Controller.skyboxrotation = skybox);
        var c = rig.Scene.Controller;
        // Goes past the opening at 4 s, so that OK is pressed on an open dialog.
        rig.Seconds(6);
        // Hidden on purpose, so that their return after OK can be seen.
        c.hide_all_game_play_buttons();
        int clicks = rig.Scene.Sound.buttonClicked!.StartCount;

        c.Ok_dailoug_pressed();
        rig.Step(2);
        Assert.Equal(clicks + 1, rig.Scene.Sound.buttonClicked.StartCount);
        // About 1.07 s after OK the camera is back but the buttons are not; they follow after
        // about 2 s, which the next wait passes.
        rig.Seconds(1.05);
        Assert.True(c.isCameraGet);
        Assert.False(c.gp_1.ActiveSelf);
        rig.Seconds(1);
        Assert.True(c.gp_1.ActiveSelf && c.gp_2.ActiveSelf && c.gp_3.ActiveSelf);
        // The daylight moves once its own delay after OK has passed.
        rig.Seconds(rig.Scene.Daylight.directionalLight_Rotation_TimingLevel - 2.05 + 0.05);
        // The 2.05 s subtracted are the 1.05 and 1 already waited, and the 0.05 added goes just
        // past the delay. With the flag off the value must still be false at that moment.
        Assert.Equal(skybox, rig.Scene.Daylight.limitTill_now);
    }
}
