/*
 * Drives real levels in small fixed steps and checks where the reset key or method puts the
 * vehicle, and when it must do nothing. The nested Play class brings a level to the point where
 * the player has control, then offers driving, stopping, tipping and resetting on top of the game.
 * Tests move the vehicle away from its route, reset, let physics settle for a while and compare
 * position, heading and speed with the route data. Route points are two-dimensional, and their Y
 * is the world's Z. A second test class checks the reset button's place on the HUD.
 */
using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Core;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;

namespace Hauler.Game.Tests.Gameplay;

/// <summary>The reset key and button of the real gameplay scene, at a window's frame length.</summary>
public sealed class RouteResetTests
{
    /// <summary>
    /// Used both as the step length and to turn seconds into a number of steps, so the two must
    /// stay the same value.
    /// </summary>
    const float Frame = 1f / 60f;

    sealed class Play
    {
        /// <summary>
        /// Waits for the objective dialog and presses its OK button. The 2.1 seconds then cover the
        /// waits that follow OK: the camera lookup after about one second and the return of the
        /// driving buttons after about two.
        /// </summary>
        public Play(int level)
        {
            Game = TestGame.Gameplay(level);
            Assert.True(Game.Engine.StepUntil(() => Parts.Dialogs.Objective.ActiveSelf, 1000, Frame));
            Parts.Dialogs.ObjectiveOk.Click();
            Game.Engine.StepSeconds(2.1, Frame);
        }

        public TestGame Game { get; }
        public GameplayParts Parts => Game.Parts;
        public LevelParts Level => Parts.PlayingLevel!;
        public VehicleController Vehicle => Parts.ChaseRig.GetComponent<ChaseCamera>()!.Target!;
        public Gameplay_Script_Handler Controller => Parts.Controller.RequireComponent<Gameplay_Script_Handler>();
        public RouteReset Reset => Parts.Controller.RequireComponent<RouteReset>();
        /// <summary>
        /// Read anew on each access, so conditions passed to DriveUntil see the vehicle move.
        /// Assigning it to a local copies the vector, which is how tests keep a position from
        /// before.
        /// </summary>
        public Vector3 At => Vehicle.Transform.Position;

        /// <summary>
        /// Holds the given inputs until the condition is met or the time is up, and returns false
        /// in the second case, so callers assert the result. The inputs are cleared either way,
        /// leaving the vehicle to coast. The step limit is cut to a whole number: the float 1/60 is
        /// slightly above the true value, so 10 seconds gives 599 steps.
        /// </summary>
        public bool DriveUntil(float throttle, float steer, Func<bool> done, double seconds, float brake = 0f)
        {
            Vehicle.SetAutopilot(throttle, brake, steer, false);
            bool ok = Game.Engine.StepUntil(done, (int)(seconds / Frame), Frame);
            Vehicle.ClearAutopilot();
            return ok;
        }

        /// <summary>
        /// Full brake until the speed is under 0.5 km/h in either direction, for at most ten
        /// seconds.
        /// </summary>
        public bool Stop() => DriveUntil(0f, 0f, () => MathF.Abs(Vehicle.SpeedKmh) < 0.5f, 10, brake: 1f);

        /// <summary>The R key (or the gamepad's back button), pressed and let go.</summary>
        public void PressReset() => Game.Tap(Control.Reset);

        /// <summary>Tips the vehicle onto its side where it stands, still rolling.</summary>
        public void Tip()
        {
            var t = Vehicle.Transform;
            var body = Vehicle.GetComponent<PhysicsBody>()!;
            // The quarter turn is on the right of the product, so it rolls the vehicle about its
            // own Z axis whatever way it faces. Raising it by one unit leaves room for the turned
            // body above the ground.
            body.Teleport(t.Position + new Vector3(0, 1f, 0), t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
            // Set after the teleport so the vehicle is moving when the reset comes; the reset then
            // has to cancel motion as well as correct the pose.
            body.Velocity = new Vector3(2f, 0f, 3f);
        }
    }

    [Fact]
    public void Reset_after_driving_off_the_route_puts_the_car_upright_and_stopped_on_the_last_point_it_passed()
    {
        var p = new Play(1);
        var route = p.Level.Data.Route[0].Points;
        // Past the second point of the level's route, then hard off to the side, onto the grass.
        Assert.True(p.DriveUntil(1f, 0f, () => p.At.Z > route[1].Y + 1f, 10));
        Assert.True(p.Stop());
        Assert.True(p.DriveUntil(0.5f, 1f, () => MathF.Abs(p.At.X - route[1].X) > 5f, 10));
        p.Tip();
        p.Game.Engine.Step(3, Frame);
        Assert.Equal(1, p.Reset.PassedPoint);
        Assert.True(p.Parts.Hud.Group3.FindDescendant("Reset")!.IsVisibleButton());

        p.PressReset();
        // One second lets the vehicle settle on its wheels, so the checks below judge a resting
        // state and would catch a bounce or a roll away.
        p.Game.Engine.StepSeconds(1.0, Frame);

        var at = p.At;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), route[1]) < 0.3f, $"put at {at}, route point {route[1]}");
        Assert.True(Vector3.Dot(p.Vehicle.Transform.Up, Vector3.UnitY) > 0.99f, "not upright");
        var ahead = Vector2.Normalize(route[2] - route[1]);
        var fwd = p.Vehicle.Transform.Forward;
        // Both directions have length one, so the dot product is the cosine of the angle between
        // them; above 0.99 means within about 8 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(fwd.X, fwd.Z)), ahead) > 0.99f, "does not face the next route point");
        Assert.True(MathF.Abs(p.Vehicle.SpeedKmh) < 1f, $"still moving at {p.Vehicle.SpeedKmh} km/h");
        Assert.True(at.Y is > -0.1f and < 0.5f, $"not on the ground: {at.Y}");
        Assert.False(p.Controller.level_complete_or_fail_event);
    }

    [Fact]
    public void The_loaded_transporter_comes_back_with_its_cargo_still_on_the_deck()
    {
        var p = new Play(5);
        var route = p.Level.Data.Route[0].Points;
        // Twelve units from the first point, measured in a straight line on the ground, is far
        // enough for a visible return, yet the first point is still the one expected below.
        Assert.True(p.DriveUntil(1f, 0f, () => Vector2.Distance(new Vector2(p.At.X, p.At.Z), route[0]) > 12f, 20));
        Assert.True(p.Stop());
        p.PressReset();
        // Longer than the other waits, to give crates time to slide or fall. A height above 1 then
        // means that a crate is still on the deck.
        p.Game.Engine.StepSeconds(3.0, Frame);
        Assert.True(Vector2.Distance(new Vector2(p.At.X, p.At.Z), route[0]) < 0.3f);
        Assert.False(p.Controller.level_complete_or_fail_event, $"failed: {p.Controller.failCause}");
        foreach (var crate in p.Level.Crates)
            Assert.True(crate.Transform.Position.Y > 1f, $"{crate.Name} is off the deck at {crate.Transform.Position}");
    }

    [Fact]
    public void On_the_transporter_deck_the_car_goes_back_onto_the_deck_and_stays_there()
    {
        var game = TestGame.Gameplay(1, autoplay: true);
        var parts = game.Parts;
        var level = parts.PlayingLevel!;
        var reset = parts.Controller.RequireComponent<RouteReset>();
        // The autopilot brings the first car up onto the upper deck; from there the player drives.
        Assert.True(game.Engine.StepUntil(() => level.Spots[1].ActiveSelf && reset.CanReset, 200 * 100));
        // Done before the inputs below are set, so the level's autopilot does not drive the car at
        // the same time as the test.
        parts.Controller.RequireComponent<Hauler.Game.Autopilot.Autopilot>().parts = null;
        var car = parts.ChaseRig.GetComponent<ChaseCamera>()!.Target!;
        // Full throttle and full steering for 0.6 seconds move the car away from the start of the
        // leg but not into its spot, which must still be active after the reset.
        car.SetAutopilot(1f, 0f, 1f, false);
        game.Engine.StepSeconds(0.6, Frame);
        car.ClearAutopilot();

        game.Tap(Control.Reset);
        game.Engine.StepSeconds(1.5, Frame);
        var deck = level.Spots[1].Transform.Position.Y;
        var at = car.Transform.Position;
        Assert.True(MathF.Abs(at.Y - deck) < 0.3f, $"car at height {at.Y}, deck at {deck}");
        // Back at the start of the deck leg, not carried into its spot.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), reset.LegPoints[0]) < 0.3f, $"car at {at}");
        Assert.True(level.Spots[1].ActiveSelf);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.False(game.Parts.Controller.RequireComponent<Gameplay_Script_Handler>().level_complete_or_fail_event);
    }

    [Fact]
    public void Reset_does_nothing_while_the_outcome_dialog_is_shown_or_the_game_is_paused()
    {
        var p = new Play(2);
        Assert.True(p.DriveUntil(1f, 1f, () => MathF.Abs(p.At.X - p.Level.Data.Route[0].Points[0].X) > 6f, 10));
        Assert.True(p.Stop());
        p.Controller.pause_game_play();
        var before = p.At;
        // Calls the method directly as well as pressing the key, so the refusal has to lie in the
        // reset itself and not just in the key handling.
        p.Reset.Reset();
        p.PressReset();
        Assert.Equal(before, p.At);
        p.Controller.resume_game_play();

        p.Controller.level_fail_dailoug(FailCause.TimeRanOut);
        before = p.At;
        p.Reset.Reset();
        p.PressReset();
        p.Game.Engine.Step(2, Frame);
        // A tolerance is used here, unlike the exact comparison while paused, because time still
        // runs at first behind an outcome dialog and the car may shift slightly.
        Assert.True(Vector3.Distance(before, p.At) < 0.5f);
        Assert.False(p.Reset.CanReset);
    }

    [Fact]
    public void Reset_does_nothing_while_the_crane_holds_the_car_even_with_the_driving_buttons_back()
    {
        var p = new Play(1);
        var car = p.Vehicle.Object;
        var spot = p.Level.Spots[0];
        TriggerReport.Deliver(spot, TriggerContact.Entered, car);
        // Reports contact by hand in place of parking the car, repeating until the spot switches
        // itself off. The bound keeps a spot that never finishes from hanging the test; the wait
        // for the crane controls would then fail.
        for (int i = 0; i < 10_000 && spot.ActiveSelf; i++) TriggerReport.Deliver(spot, TriggerContact.Staying, car);
        Assert.True(p.Game.Engine.StepUntil(() => p.Parts.Hud.CraneControls.ActiveSelf, 200, Frame));
        p.Game.Engine.StepSeconds(2.0, Frame);
        // A pause and resume brings the in-play buttons back over the crane stage.
        p.Controller.pause_game_play();
        p.Controller.resume_game_play();
        p.Game.Engine.Step(2, Frame);
        var before = car.Transform.Position;
        p.PressReset();
        p.Reset.Reset();
        p.Game.Engine.Step(2, Frame);
        // The visible buttons are no proof that a reset is allowed: the state must refuse while
        // the crane has the car.
        Assert.False(p.Reset.CanReset);
        Assert.True(Vector3.Distance(before, car.Transform.Position) < 0.5f, "the car left the crane");
    }
}

public sealed class ResetButtonPlaceTests
{
    /// <summary>The canvases of a 1280x720 window and of 800x600 and 640x480 (both 4:3) ones.</summary>
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1280f, 960f)]
    public void The_reset_button_overlaps_no_other_button_of_the_hud(float width, float height)
    {
        var game = TestGame.Gameplay(1);
        game.Engine.Ui.CanvasSize = new Vector2(width, height);
        var buttons = new List<Hauler.Engine.Ui.Button>();
        game.Parts.Hud.Root.GetComponentsInChildren(buttons);
        var reset = game.Parts.Hud.Group3.FindDescendant("Reset")!.RequireComponent<Hauler.Engine.Ui.Button>();
        var r = reset.Rect;
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"off the canvas: {r}");
        foreach (var b in buttons)
        {
            // The button is in the collected list too and would always overlap itself.
            if (b == reset) continue;
            var o = b.Rect;
            // Being clear on one side is enough. Touching edges count as apart: a right edge at
            // 100 beside a left edge at 100 passes.
            bool apart = r.X + r.Width <= o.X || o.X + o.Width <= r.X || r.Y + r.Height <= o.Y || o.Y + o.Height <= r.Y;
            Assert.True(apart, $"RESET {r} overlaps {b.Object.Name} {o}");
        }
    }
}

static class ResetButtonChecks
{
    /// <summary>
    /// Requires both states, since a button can be drawn and still refuse presses. An object
    /// without a button is an error in RequireComponent, not a false result.
    /// </summary>
    public static bool IsVisibleButton(this SceneObject o) => o.RequireComponent<Hauler.Engine.Ui.Button>() is { IsVisible: true, Interactable: true };
}
