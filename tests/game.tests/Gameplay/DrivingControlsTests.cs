/*
 * Plays level 1 in the gameplay scene with keys held through the engine's input, and reads the
 * effect from scene objects: the pedal's rotation, the sounds' pitch and volume, the car's
 * position and steering. Both tests first step until the objective dialog is open. One closes it
 * before driving; the other holds the keys while it is open and closes it afterwards.
 */
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Hauler.Engine.Ui;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Gameplay;

/// <summary>What a player driving with the keys sees and hears in the gameplay scene.</summary>
public sealed class DrivingControlsTests
{
    [Fact]
    public void Driving_turns_the_pressed_control_and_the_engine_note_rises_with_speed()
    {
        var game = TestGame.Gameplay(1);
        var engine = game.Engine;
        var parts = game.Parts;
        var hum = game.Get<SoundSource>("Engine");
        var squeal = game.Get<SoundSource>("Handbrake");
        var gas = parts.Hud.Root.FindDescendant("Accelerate")!;

        Assert.True(engine.StepUntil(() => parts.Dialogs.Objective.ActiveSelf, 2_000));
        parts.Dialogs.ObjectiveOk.Click();
        engine.StepSeconds(3);
        Assert.True(hum.IsPlaying);
        // Taken before any throttle, as the baseline the pitch at speed must beat by more than
        // 0.3.
        float idlePitch = hum.Pitch;

        engine.Input.SetHeld(Control.Accelerate, true);
        engine.StepSeconds(2.5);
        Assert.True(gas.RequireComponent<Button>().IsPressed);
        Assert.InRange(gas.Transform.EulerAngles.X, 40f, 50f);
        Assert.True(hum.Pitch > idlePitch + 0.3f, $"pitch {hum.Pitch} at speed, {idlePitch} at rest");

        engine.Input.SetHeld(Control.Accelerate, false);
        engine.Input.SetHeld(Control.Handbrake, true);
        engine.Step(2);
        // The handbrake has been held for two frames by now, so a sound restarted on each held
        // frame would count 2.
        Assert.Equal(1, squeal.StartCount);
        // The squeal plays at the stored effects volume, or 0.6 when none is stored.
        Assert.Equal(game.Prefs.GetFloat(Prefs.FXValue, 0.6f), squeal.Volume, 3);
    }

    [Fact]
    public void Keys_pressed_while_the_objective_dialog_has_them_move_its_focus_not_the_car_behind_it()
    {
        var game = TestGame.Gameplay(1);
        var engine = game.Engine;
        var parts = game.Parts;
        Assert.True(engine.StepUntil(() => parts.Dialogs.Objective.ActiveSelf, 2_000));
        var car = parts.PlayingLevel!.Cars[0].RequireComponent<Hauler.Engine.Vehicles.VehicleController>();
        var start = car.Object.Transform.Position;

        engine.Input.SetHeld(Control.Accelerate, true);
        engine.Input.SetHeld(Control.SteerLeft, true);
        engine.StepSeconds(2);
        Assert.True(parts.Dialogs.Objective.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Object.Transform.Position) < 0.05f, "the car drove behind the dialog");
        Assert.Equal(0f, car.Steer);

        // Both keys are still held from before, so closing the dialog is all that hands them to
        // the car.
        parts.Dialogs.ObjectiveOk.Click();
        engine.StepSeconds(2);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Object.Transform.Position) > 2f, "the car did not drive once the dialog closed");
        Assert.True(car.Steer < 0f);
    }
}
