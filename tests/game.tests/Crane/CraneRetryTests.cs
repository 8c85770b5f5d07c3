using Hauler.Engine.Animations;
using Hauler.Engine.Core;
using Hauler.Engine.Vehicles;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Tests.Crane;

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
        Assert.True(engine.StepUntil(() => crane.nextAnimToPlay == 12 && !clips.IsAnyPlaying, 20_000), "the crane never finished its run");
        engine.Step(100);
        Assert.False(controller.level_complete_or_fail_event);
        Assert.True(parts.Hud.CraneStart.IsVisible, "no way to start the crane again");

        parts.Hud.CraneStart.Click();
        pilot.Enabled = true;
        Assert.True(engine.StepUntil(() => controller.level_complete_or_fail_event, 30_000));
        Assert.True(parts.Dialogs.Complete.ActiveSelf, "the level did not complete after the retry");
    }

    [Theory]
    [InlineData(2.0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0.4f)]
    [InlineData(0f, 0.15f)]
    [InlineData(0f, -0.3f)]
    public void Stop_pressed_while_the_car_comes_over_the_deck_is_let_down_or_lifts_off_again_sets_it_on_the_deck_with_the_car_button(float metresShort, float metresAbove)
    {
        var game = TestGame.Gameplay(1, autoplay: true);
        var engine = game.Engine;
        var pilot = game.Get<Hauler.Game.Autopilot.Autopilot>("GamePlay");
        var parts = game.Parts;
        var level = parts.Levels[1]!;
        var hook = level.Crane!.FindDescendant("Hook")!;
        var drop = level.DropPlaces[0];
        var car = level.Cars[0];

        Assert.True(engine.StepUntil(() => parts.Hud.CraneControls.ActiveInHierarchy, 20_000), "the first spot never started the crane");
        pilot.Enabled = false;
        // The moment the player sees: the carried car this far short of its place over the upper
        // deck, this far above the deck as it is let down, or (a negative height) lifted again
        // after touching down.
        bool down = false;
        bool Moment()
        {
            var d = car.Transform.Position - drop.Transform.Position;
            float flat = new System.Numerics.Vector2(d.X, d.Z).Length();
            float above = d.Y - 0.1f;
            down |= flat < 0.2f && above < 0.05f;
            if (metresAbove < 0f) return down && above > -metresAbove;
            return metresAbove > 0f ? flat < 0.2f && above < metresAbove : flat < metresShort && flat > 0.3f;
        }
        Assert.True(engine.StepUntil(Moment, 20_000), "the crane never brought the car there");
        parts.Hud.CraneStop.Click();
        Assert.True(engine.StepUntil(() => parts.Hud.CarButtonObject.ActiveInHierarchy, 1_000), "no car button after the crane stopped");

        // The car stands on the upper deck: let go, it stays there.
        parts.Hud.CarButton.Click();
        engine.StepSeconds(2);
        var onTruck = System.Numerics.Vector3.Transform(car.Transform.Position - level.DummyTruck.Transform.Position,
            System.Numerics.Quaternion.Inverse(level.DummyTruck.Transform.Rotation));
        Assert.InRange(onTruck.Y, Hauler.Game.Meshes.Models.UpperDeckTop - 0.2f, Hauler.Game.Meshes.Models.UpperDeckTop + 0.4f);
        Assert.InRange(onTruck.X, -0.6f, 0.6f);
    }
}
