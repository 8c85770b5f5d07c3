/*
 * Checks the level countdown, both alone on an object and inside a gameplay rig where reaching
 * zero fails the level. The countdown shows its starting value on the first frame and then lowers
 * it by one about every second through a chain of ticks, so the tests step frames until the value
 * or label changes and allow some slack, such as 110 frames for one tick. Stop freezes the value
 * without ending the chain, while deactivating the object ends it.
 */
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Ui;
using Hauler.Game.Clock;
using Hauler.Game.Tests.Fixtures;
using Hauler.Testing;

namespace Hauler.Game.Tests.Clock;

public sealed class TimeScriptTests
{
    /// <summary>A countdown alone on an object, without a controller.</summary>
    static (GameEngine engine, TimeScript clock) Alone(float start, bool mmss)
    {
        TimeScript clock = null!;
        var scenes = new Engine.Scenes.SceneRegistry().Add("Clock", 0, s =>
        {
            var o = s.CreateObject("Clock");
            var label = s.CreateObject("Label", o).AddComponent(new TextLabel());
            clock = o.AddComponent(new TimeScript { TimerText = label, TimerVal = start, mm_ss = mmss });
        });
        var engine = new HeadlessHost(scenes).Engine;
        engine.LoadScene("Clock");
        return (engine, clock);
    }

    static string AfterOneTick(float start, bool mmss)
    {
        var (engine, clock) = Alone(start, mmss);
        engine.Step();
        Assert.Equal(TimeScript.Plain(start), clock.TimerText.Text);
        // Waits on the value, not the label: from 0 the value falls below zero while the label
        // still shows 0.
        Assert.True(engine.StepUntil(() => clock.TimerVal != start, 110));
        return clock.TimerText.Text;
    }

    [Theory]
    [InlineData(91f, true, "01:30")]
    [InlineData(76f, true, "01:15")]
    [InlineData(10f, true, "00:09")]
    [InlineData(0f, true, "00:00")]
    [InlineData(90.5f, true, "01:30")]
    [InlineData(91f, false, "90")]
    [InlineData(90.5f, false, "89.5")]
    [InlineData(1f, false, "0")]
    [InlineData(0f, false, "0")]
    public void A_tick_lowers_the_value_by_one_and_shows_it_in_the_chosen_form(float start, bool mmss, string shown) =>
        Assert.Equal(shown, AfterOneTick(start, mmss));

    /// <summary>
    /// Level 2 with only its time limit replaced.
    /// </summary>
    static GameplayRig Limited(float limit) => new(2, levels: GameplayRig.With(2, d => d with { TimeLimit = limit }));

    [Fact]
    public void Ninety_seconds_in_minutes_and_seconds_reach_00_00_then_the_next_frame_fails_the_level()
    {
        var rig = Limited(90f);
        var label = rig.Scene.Clock.TimerText;
        var c = rig.Scene.Controller;
        rig.Step();
        Assert.Equal("90", label.Text);
        Assert.True(rig.Until(() => label.Text != "90", 110));
        Assert.Equal("01:29", label.Text);

        Assert.True(rig.Until(() => label.Text == "00:00", 100 * 92));
        // Showing 00:00 is not yet a failure; the controller acts on the zero a frame later.
        Assert.False(c.level_fail.ActiveSelf);
        rig.Step();
        Assert.True(c.level_fail.ActiveSelf);
        Assert.Equal(1, rig.Scene.Sound.levelFail!.StartCount);
    }

    [Fact]
    public void A_limit_over_a_minute_counts_down_through_every_whole_second_to_00_00_then_fails()
    {
        var rig = Limited(65f);
        var label = rig.Scene.Clock.TimerText;
        var seen = new List<string>();
        rig.Step();
        while (!rig.Scene.Controller.level_fail.ActiveSelf && rig.Engine.Time.Time < 75)
        {
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
            rig.Step();
        }
        // The first frame shows the limit as it is; each tick after it in minutes and seconds.
        var expected = Enumerable.Range(0, 65).Reverse().Select(n => TimeScript.MinutesSeconds(n / 60, n % 60)).Prepend("65");
        // The expected list is 65, 01:04, 01:03 and on down to 00:00, so a skipped second or a
        // label out of order fails.
        Assert.Equal(expected, seen);
        Assert.True(rig.Scene.Controller.level_fail.ActiveSelf);
    }

    [Fact]
    public void A_limit_that_is_not_a_whole_number_never_fails_the_level_and_the_count_goes_below_zero()
    {
        // Ticks of one go 30.5, 29.5 and down to 0.5, then -0.5, so the value is never exactly 0.
        // The label stays at 00:00 below zero.
        var rig = Limited(30.5f);
        rig.Seconds(40);
        Assert.False(rig.Scene.Controller.level_fail.ActiveSelf);
        Assert.True(rig.Scene.Clock.TimerVal < 0f);
        Assert.Equal("00:00", rig.Scene.Clock.TimerText.Text);
    }

    [Fact]
    public void Stop_holds_value_and_label_while_the_chain_ticks_on()
    {
        var (engine, clock) = Alone(43f, false);
        Assert.True(engine.StepUntil(() => clock.TimerText.Text == "42", 200));
        clock.Stop = true;
        engine.StepSeconds(10);
        Assert.Equal("42", clock.TimerText.Text);
        Assert.Equal(42f, clock.TimerVal);
        clock.Stop = false;
        // The 10 s spent stopped are not made up: the next tick after release takes 42 to 41.
        Assert.True(engine.StepUntil(() => clock.TimerText.Text != "42", 110));
        Assert.Equal("41", clock.TimerText.Text);
    }

    [Fact]
    public void Deactivating_ends_the_chain_and_activating_again_starts_one_chain_from_the_current_value()
    {
        var (engine, clock) = Alone(50f, false);
        // Two ticks fit into 2.05 s, and the extra 0.05 s keeps the check clear of the second
        // tick's own frame.
        engine.StepSeconds(2.05);
        Assert.Equal(48f, clock.TimerVal);
        clock.Object.SetActive(false);
        engine.StepSeconds(5);
        Assert.Equal(48f, clock.TimerVal);
        clock.Object.SetActive(true);
        // Three ticks take 48 to 45; a leftover second chain would take it lower.
        engine.StepSeconds(3.05);
        Assert.Equal(45f, clock.TimerVal);
    }
}
