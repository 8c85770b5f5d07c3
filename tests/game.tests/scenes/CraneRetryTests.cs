/*
 * Plays level 1 on autopilot up to the first crane run, lets that run go by without a stop, then
 * restarts it from the HUD and expects the level to complete. Switching the pilot off and on
 * decides who is playing: while it is off, nobody presses stop.
 */
using Hauler.Engine.Core;
using Hauler.Engine.Packages;
using Hauler.Game.Gameplay;
using Hauler.Game.Level;

namespace Hauler.Game.Tests.Scenes;

/// <summary>A player who misses the moment to stop the crane can start it again and still finish the level.</summary>
public sealed class CraneRetryTests
{
    [Fact]
    public void A_crane_run_that_is_never_stopped_can_be_started_again_and_the_level_still_completes()
    {
        var game = TestGame.Gameplay(1, autoplay: true);
        var engine = game.Engine;
        var controller = game.Get<Gameplay_Script_Handler>("GamePlay");
        var pilot = game.Get<Hauler.Game.Autopilot.Autopilot>("GamePlay");
        var parts = game.Parts;
        var level = parts.Levels[1]!;
        var crane = level.DummyTruck.RequireComponent<animationhandler>();
        var clips = level.DummyTruck.RequireComponent<Animation>();

        Assert.True(engine.StepUntil(() => parts.Hud.CraneControls.ActiveInHierarchy, 20_000), "the first spot never started the crane");
        // The player watches the whole run without pressing stop.
        pilot.Enabled = false;
        // Both conditions are needed: the index can reach 12 while a clip is still playing.
        Assert.True(engine.StepUntil(() => crane.nextAnimToPlay == 12 && !clips.IsAnyPlaying, 20_000), "the crane never finished its run");
        // The extra frames give a late end-of-level event time to show up before the next check
        // rules it out.
        engine.Step(100);
        Assert.False(controller.level_complete_or_fail_event);
        Assert.True(parts.Hud.CraneStart.IsVisible, "no way to start the crane again");

        parts.Hud.CraneStart.Click();
        pilot.Enabled = true;
        Assert.True(engine.StepUntil(() => controller.level_complete_or_fail_event, 30_000));
        // The flag awaited above covers failure as well as completion, so the dialog tells which
        // one happened.
        Assert.True(parts.Dialogs.Complete.ActiveSelf, "the level did not complete after the retry");
    }
}
