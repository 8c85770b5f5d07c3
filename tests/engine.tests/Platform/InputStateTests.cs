/*
 * Checks that reports made between frames become visible only at BeginFrame, which also works out
 * the down and up edges. Each test reports input, begins a frame and then reads the state.
 */
using Hauler.Engine.Platform;

namespace Hauler.Engine.Tests.Platform;

/// <summary>Input keyed by the actions a game declares, whatever their ids.</summary>
public sealed class InputStateTests
{
    /// <summary>
    /// Far apart on purpose, so ids need not be contiguous.
    /// </summary>
    enum Action { Low = 1, High = 90 }

    [Fact]
    public void Any_action_id_holds_and_edges_and_one_never_reported_reads_as_up()
    {
        var input = new InputState();
        Assert.False(input.IsHeld(Action.High));
        Assert.False(input.WentDown(new InputAction(500)));

        input.SetHeld(Action.Low, true);
        input.SetHeldByUi(new InputAction((int)Action.High), true); // first report of a higher id grows the store
        input.BeginFrame();
        Assert.True(input.IsHeld(Action.Low) && input.WentDown(Action.Low));
        Assert.True(input.IsHeld(Action.High));

        // A tap followed by a release still shows both edges in the next frame, though the action
        // is no longer held.
        input.Tap(Action.High);
        input.ReleaseAll();
        input.BeginFrame();
        Assert.True(input.WentDown(Action.High) && input.WentUp(Action.High));
        Assert.True(input.WentUp(Action.Low));
        Assert.False(input.IsHeld(Action.Low) || input.IsHeld(Action.High));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetHeld(new InputAction(-1), true));
    }

    [Fact]
    public void A_reported_key_code_is_seen_for_the_one_frame_after_it_the_last_of_several_winning()
    {
        var input = new InputState();
        input.ReportKeyPressed(65);
        input.ReportKeyPressed(0);   // no key: keeps what was reported
        input.ReportKeyPressed(87);
        // Still zero, because no frame has begun since the reports.
        Assert.Equal(0, input.LastKeyPressed);
        input.BeginFrame();
        Assert.Equal(87, input.LastKeyPressed);
        input.BeginFrame();
        Assert.Equal(0, input.LastKeyPressed);
    }
}
