/*
 * Plays levels through their script and checks who drives, what is shown and when the level ends.
 * Parking the driven vehicle on a spot starts the next stage; in a crane stage the crane must then
 * be stopped and the car button pressed before driving goes on. The script's Counter follows the
 * spots and CarCounter the car in use, and both are checked along the way. Delays are bracketed by
 * running the rig to just before and just after the expected moment, so the order and length of
 * the waits within a test matter.
 */
using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Engine.Vehicles;
using Hauler.Game.Tests.Fixtures;

namespace Hauler.Game.Tests.Levels;

public sealed class LevelFlowTests
{
    /// <summary>
    /// A kinematic body is not moved by forces, so this tells a vehicle that is held in place from
    /// one that can be driven.
    /// </summary>
    static bool Kinematic(SceneObject v) => v.GetComponent<PhysicsBody>()!.IsKinematic;

    static void AssertAt(SceneObject v, SceneObject spawn)
    {
        // Placed there; a few physics steps of settling on the ground may follow.
        Assert.True(Vector3.Distance(spawn.Transform.Position, v.Transform.Position) < 0.05f, $"{v.Name} at {v.Transform.Position}");
        // A quaternion and its negation describe the same rotation, so a dot product near -1 is as
        // good a match as one near 1.
        Assert.True(Quaternion.Dot(spawn.Transform.Rotation, v.Transform.Rotation) is > 0.999f or < -0.999f, $"{v.Name} turned");
    }

    /// <summary>
    /// Compares by reference: the chase camera must target this vehicle's own controller, not
    /// merely some vehicle.
    /// </summary>
    static void AssertFollows(GameplayRig rig, SceneObject v) =>
        Assert.Same(v.GetComponent<VehicleController>(), rig.Scene.Chase.Target);

    static void AssertActive(bool active, params SceneObject[] objects)
    {
        // Checks each object's own flag, not that of its parents, and names the one that differs
        // in the failure message.
        foreach (var o in objects) Assert.True(active == o.ActiveSelf, $"{o.Name} should be {(active ? "shown" : "hidden")}");
    }

    static void PressCarButton(GameplayRig rig) =>
        rig.Scene.CarButton.GetComponentInChildren<Button>()!.Click();

    /// <summary>Stops the crane and waits until it has halted at the end of its clip.</summary>
    static void StopCraneOverDropPlace(GameplayRig rig, int stage)
    {
        var l = rig.Level;
        // The sound ends at once but the running clip plays out, hence the wait below. The car
        // button appears only for a crane that has been stopped, so the contact is delivered last,
        // and by hand, because the test does not depend on where the hook came to rest.
        rig.Scene.Controller.CraneAnimStop();
        Assert.False(l.CraneSound.IsPlaying);
        Assert.True(rig.Until(() => !animationPlaying(l), 2000));
        TriggerReport.Deliver(l.Checks[stage], TriggerContact.Staying, l.DummyParking[stage]);
        Assert.True(rig.Scene.CarButton.ActiveSelf);
    }

    /// <summary>
    /// The first entry of ClipNames is left out, so a crane playing just that clip counts as
    /// halted.
    /// </summary>
    static bool animationPlaying(BuiltLevel l) =>
        Hauler.Game.Crane.animationhandler.ClipNames.Skip(1).Any(l.CraneAnimation.IsPlaying);

    /// <summary>
    /// Walks level 2 through its four spots in order. Each numbered block relies on the state the
    /// one before left behind, above all the crane's stop flag, the two counters and which car is
    /// held.
    /// </summary>
    [Fact]
    public void A_crane_level_from_the_first_spot_to_the_complete_dialog()
    {
        // Without the pickups' alert, which stops the crane's sound and has a test of its own.
        var rig = new GameplayRig(2, levels: GameplayRig.With(2, d => d with { Spots = [.. d.Spots.Select(p => p with { IntralerParking = false })] }));
        var l = rig.Level;
        var s = l.Script;
        var (car0, car1) = (l.Cars[0], l.Cars[1]);

        // Start: car 0 at the spawn point, followed, with its start camera; spot 0 shown; buttons held back.
        AssertActive(true, car0, l.Spots[0], l.StartCamera(), rig.Scene.ChaseRig, l.Checks[0], l.DummyParking[0]);
        AssertActive(false, car1, l.Spots[1], l.Spots[2], l.Spots[3], l.Buttons[0], l.Buttons[1]);
        // The transporter stands parked in the yard, out of play.
        Assert.True(Kinematic(l.Truck));
        AssertAt(car0, s.vehicleSpawnPos);
        AssertFollows(rig, car0);
        Assert.Equal((1, 1), (s.Counter, s.CarCounter));
        rig.ConfirmObjective();
        AssertActive(false, l.StartCamera());
        AssertActive(true, l.Buttons[0], l.Buttons[1]);
        // About six seconds of the countdown have gone once the objective is confirmed; the half
        // second of tolerance absorbs the exact number of frames.
        Assert.Equal(s.timerval - 6f, rig.Scene.Clock.TimerVal, 0.5f);

        // 1: spot 0 full: crane stage 1.
        Assert.Equal(102, rig.Park(l.Spots[0], car0));
        AssertActive(true, l.CraneCamera, rig.Scene.CraneControls, l.TimeBar);
        AssertActive(false, l.Spots[0], l.Bar, rig.Scene.ChaseRig, l.Buttons[0], l.Buttons[1]);
        Assert.True(l.CraneAnimation.IsPlaying("1st"));
        Assert.Equal(0.6f, l.CraneAnimation["1st"].Speed);
        Assert.True(l.CraneSound.IsPlaying);
        // The car is not held at once: it is still free when the crane starts and is kinematic by
        // 0.55 s later.
        Assert.False(Kinematic(car0));
        rig.Seconds(0.55);
        Assert.True(Kinematic(car0));
        // Filling a crane spot moves neither counter; the car button below takes Counter from 1 to
        // 2.
        Assert.Equal((1, 1), (s.Counter, s.CarCounter));

        // 2: the crane is stopped over the drop place; the car button ends the stage.
        StopCraneOverDropPlace(rig, 0);
        PressCarButton(rig);
        Assert.Equal((2, 1), (s.Counter, s.CarCounter));
        AssertActive(false, l.Checks[0], l.DummyParking[0], l.CraneCamera, rig.Scene.CraneControls, rig.Scene.CarButton);
        AssertActive(true, l.Spots[1], rig.Scene.ChaseRig, l.Buttons[0], l.Buttons[1]);
        Assert.False(Kinematic(car0));
        Assert.False(l.CraneSound.IsPlaying);
        AssertFollows(rig, car0);

        // 3: spot 1 full: the crane (left stopped) only shows its camera; 0.5 s later car 1 takes over.
        rig.Park(l.Spots[1], car0);
        AssertActive(true, l.CraneCamera, rig.Scene.CraneControls);
        Assert.False(animationPlaying(l));
        Assert.True(l.Crane.stop);
        // No button ends this stage: the delayed handover alone moves both counters, from (2, 1)
        // to (3, 2).
        rig.Seconds(0.55);
        Assert.Equal((3, 2), (s.Counter, s.CarCounter));
        AssertActive(false, car0, l.CraneCamera, rig.Scene.CraneControls);
        AssertActive(true, car1, l.Spots[2], rig.Scene.ChaseRig, l.Buttons[0], l.Buttons[1]);
        Assert.True(Kinematic(car0));
        AssertAt(car1, s.vehicleSpawnPos1!);
        AssertFollows(rig, car1);

        // 4: spot 2 full: crane stage 2 runs from its first clip although it was left stopped.
        rig.Park(l.Spots[2], car1);
        Assert.False(l.Crane.stop);
        Assert.True(l.CraneAnimation.IsPlaying("1st"));
        Assert.True(l.CraneSound.IsPlaying);
        // Unlike car 0 in stage 1, car 1 is held as soon as its spot is finished.
        Assert.True(Kinematic(car1));
        AssertActive(true, l.Checks[1], l.DummyParking[1], rig.Scene.CraneControls, l.CraneCamera);
        AssertActive(false, rig.Scene.ChaseRig);
        rig.Seconds(0.55);
        // The same 0.55 s that handed over after spot 1 must change nothing here, since this stage
        // waits for the car button.
        Assert.Equal((3, 2), (s.Counter, s.CarCounter));
        AssertActive(true, l.CraneCamera);

        // 5: stopped over the second drop place; the car button hands car 1 back.
        StopCraneOverDropPlace(rig, 1);
        PressCarButton(rig);
        Assert.Equal((4, 2), (s.Counter, s.CarCounter));
        AssertActive(false, l.Checks[1], l.DummyParking[1], l.CraneCamera, rig.Scene.CraneControls);
        AssertActive(true, l.Spots[3], rig.Scene.ChaseRig, l.Buttons[0]);
        Assert.False(Kinematic(car1));
        // Car 0 was held and hidden at the handover; ending this stage releases its body too,
        // although car 1 is the one followed.
        Assert.False(Kinematic(car0));
        Assert.False(l.CraneSound.IsPlaying);
        AssertFollows(rig, car1);

        // 6: the last spot: end camera, then the complete dialog 2 s later.
        rig.Park(l.Spots[3], car1);
        AssertActive(true, l.EndCamera);
        AssertActive(false, rig.Scene.ChaseRig, l.Buttons[0], l.Buttons[1]);
        Assert.True(Kinematic(l.Truck));
        Assert.False(Kinematic(car1));
        // 1.9 s and then 0.2 s more put the 2 s delay between the two checks.
        rig.Seconds(1.9);
        Assert.False(rig.Scene.Controller.level_complete.ActiveSelf);
        rig.Seconds(0.2);
        Assert.True(rig.Scene.Controller.level_complete.ActiveSelf);
        Assert.Equal(500, rig.Xp);
    }

    /// <summary>
    /// Here the truck drives first and no crane is involved: finishing spot 0 swaps the truck for
    /// its dummy and puts car 0 at the second spawn point within the same Park call. The start
    /// camera belongs to that handover, not to the level's start, and is gone 5.05 s later.
    /// </summary>
    [Fact]
    public void A_truck_then_car_level_hands_over_at_the_first_spot()
    {
        var rig = new GameplayRig(7);
        var l = rig.Level;
        AssertActive(true, l.Truck, l.Spots[0]);
        AssertActive(false, l.Cars[0], l.DummyTruck, l.StartCamera());
        AssertAt(l.Truck, l.Script.vehicleSpawnPos);
        AssertFollows(rig, l.Truck);
        rig.ConfirmObjective();

        rig.Park(l.Spots[0], l.Truck);
        AssertActive(false, l.Truck, l.Spots[0]);
        AssertActive(true, l.DummyTruck, l.Cars[0], l.Spots[1], rig.Scene.ChaseRig, l.Buttons[0], l.StartCamera());
        Assert.True(Kinematic(l.Truck));
        AssertAt(l.Cars[0], l.Script.vehicleSpawnPos1!);
        AssertFollows(rig, l.Cars[0]);
        rig.Seconds(5.05);
        AssertActive(false, l.StartCamera());

        rig.Park(l.Spots[1], l.Cars[0]);
        rig.Seconds(2.05);
        Assert.True(rig.Scene.Controller.level_complete.ActiveSelf);
    }

    /// <summary>
    /// The shipped levels, level <paramref name="level"/> given a first spot that is not the last
    /// (the shipped truck levels have one spot), and a level 16 built from level 7's two spots.
    /// </summary>
    static IReadOnlyList<Hauler.Game.Content.LevelData> WithASpotBeforeTheLast(int level) =>
        [.. GameplayRig.With(level, d => d.Spots.Length > 1 ? d : d with { Spots = [d.Spots[0] with { Last = false, LastParking = false }, d.Spots[0]] }).Take(15),
            Hauler.Game.Content.LevelLoader.Load(7) with { Number = 16 }];

    /// <summary>
    /// Levels 5 and 13 are driven in the truck, level 16 in a car with its start camera. In all
    /// three a spot that is not the last leads nowhere: the truck is held, the next spot stays
    /// hidden and the same vehicle is still followed.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(13, true)]
    [InlineData(16, false)]
    public void Truck_levels_and_other_numbers_only_hold_the_truck_at_a_spot_that_is_not_the_last(int level, bool inTruck)
    {
        var rig = new GameplayRig(level, levels: WithASpotBeforeTheLast(level));
        var l = rig.Level;
        var driven = inTruck ? l.Truck : l.Cars[0];
        AssertActive(true, driven);
        AssertFollows(rig, driven);
        AssertActive(!inTruck, l.StartCamera());

        rig.Park(l.Spots[0], driven);
        Assert.True(Kinematic(l.Truck));
        AssertActive(false, l.Spots[1]);
        // The pattern also accepts a level without a crane camera, where the value is null.
        Assert.False(l.Parts.CraneCamera is { ActiveSelf: true }, "a crane camera is shown");
        AssertActive(true, driven);
        AssertFollows(rig, driven);
        // Longer than the 2 s completion delay, so a completion started by mistake would show by
        // now.
        rig.Seconds(3);
        Assert.False(rig.Scene.Controller.level_complete.ActiveSelf);
    }

    [Fact]
    public void Ending_a_stage_past_the_last_spot_changes_no_counter_but_still_hands_driving_back()
    {
        var rig = new GameplayRig(2);
        var l = rig.Level;
        // Level 2 has four spots and Counter starts at 1, so 5 lies past the last one. The sound
        // is started and the chase rig hidden by hand, so that the checks below see
        // ActiveCarControls change them.
        l.Script.Counter = 5;
        l.CraneSound.Play();
        rig.Scene.ChaseRig.SetActive(false);
        l.Script.ActiveCarControls();
        Assert.Equal(5, l.Script.Counter);
        AssertActive(true, rig.Scene.ChaseRig, l.Checks[0], l.Buttons[0]);
        Assert.False(l.CraneSound.IsPlaying);
    }

    /// <summary>
    /// A finished last spot waits 2 s before the level completes. Each row reports a second outcome
    /// 1 s into that wait: another finish must not pay twice, and a failure must win over the
    /// pending completion.
    /// </summary>
    [Theory]
    [InlineData("second last spot")]
    [InlineData("countdown")]
    [InlineData("hazard")]
    public void Only_the_first_outcome_reported_during_the_completion_delay_counts(string meanwhile)
    {
        var rig = new GameplayRig(5);
        var l = rig.Level;
        l.Script.Parking_Done(true);
        rig.Seconds(1);
        switch (meanwhile)
        {
            case "second last spot": l.Script.Parking_Done(true); break;
            // An empty clock makes the countdown itself report the failure during the seconds that
            // follow.
            case "countdown": rig.Scene.Clock.TimerVal = 0f; break;
            default: rig.Scene.Controller.level_fail_dailoug(); break;
        }
        rig.Seconds(3);
        bool failed = meanwhile != "second last spot";
        Assert.Equal(failed, rig.Scene.Controller.level_fail.ActiveSelf);
        Assert.Equal(!failed, rig.Scene.Controller.level_complete.ActiveSelf);
        // 500 rather than 1000 shows that two finishes pay once; the single vibration shows that
        // just one outcome was announced.
        Assert.Equal(failed ? 0 : 500, rig.Xp);
        Assert.Equal(1, rig.Device.Vibrations);
    }

    [Fact]
    public void A_spot_with_an_alert_stops_the_crane_sound_at_once_and_hides_the_alert_3_s_later()
    {
        var rig = new GameplayRig(2);
        var l = rig.Level;
        var spot = l.Spots[0].GetComponent<Hauler.Game.Levels.Parking>()!;
        // The level's data gives the first pickup its alert.
        Assert.True(spot.intralerParking);
        rig.ConfirmObjective();
        rig.Park(l.Spots[0], l.Cars[0]);
        Assert.True(l.CraneAnimation.IsPlaying("1st"));
        // The crane's clip runs on while its sound is silent, so sound and animation have to be
        // checked apart.
        Assert.False(l.CraneSound.IsPlaying);
        AssertActive(true, l.AlertBar);
        rig.Seconds(2.9);
        AssertActive(true, l.AlertBar);
        rig.Seconds(0.2);
        AssertActive(false, l.AlertBar);
    }

    [Fact]
    public void The_level_start_hides_the_level_buttons_once_and_shows_them_5_s_later_whatever_happened()
    {
        var rig = new GameplayRig(3);
        var l = rig.Level;
        rig.Seconds(1);
        // Buttons shown by hand one second in must still be there a second later, which proves
        // that the start hides them once and not on every frame.
        foreach (var b in l.Buttons) b.SetActive(true);
        rig.Seconds(1);
        AssertActive(true, l.Buttons[0]);
        l.Script.StartCraneAnim();
        AssertActive(false, l.Buttons[0]);
        // 1 + 1 + 3.1 = 5.1 s since the start: the 5 s timer shows the buttons again even though
        // the crane stage begun meanwhile had just hidden them.
        rig.Seconds(3.1);
        AssertActive(true, l.Buttons[0], l.Buttons[1]);
        Assert.Equal(l.Data.TimeLimit, rig.Scene.Clock.TimerVal, 5f);
    }
}
