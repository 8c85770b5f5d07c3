/*
 * Checks when trigger volumes report that a body entered, stays or left. TriggerLog sits on the
 * volume's object and stores each report with the step it came in, so the checks can count them
 * and compare their order. Reports are sent during physics steps, so a change made between steps
 * shows after the next one. Cross builds the common scene of a car driving through water, and
 * other checks build their own.
 */
using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Physics;

public sealed class TriggerTests
{
    sealed class Crossing
    {
        public required HeadlessHost T;
        public required TriggerLog Log;
        public required PhysicsBody Car;
    }

    // A 1 m kinematic box crosses a 4 m volume at 2.5 m/s: it overlaps while |x - 10| < 2.5.
    static Crossing Cross(string tag = "Player")
    {
        TriggerLog? log = null;
        PhysicsBody? car = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            var water = s.CreateObject("water");
            water.Transform.Position = new Vector3(10, 1, 0);
            water.AddComponent(new TriggerVolume { Shapes = { new BoxShape(new Vector3(4, 2, 4)) } });
            log = water.AddComponent<TriggerLog>();
            car = Yard.Box(s, "car", new Vector3(0, 1, 0), tag: tag);
            // Kinematic, so it keeps its height of 1 m and its speed; it reaches the volume at x =
            // 7.5 after 3 s and leaves at 12.5 after 5 s.
            car.IsKinematic = true;
            car.Object.AddComponent(new Mover { Velocity = new Vector3(2.5f, 0, 0) });
        });
        return new Crossing { T = t, Log = log!, Car = car! };
    }

    [Fact]
    public void A_body_driving_through_a_volume_enters_once_stays_every_further_step_and_leaves_once()
    {
        var c = Cross();
        int overlapping = 0;
        // 800 steps are 8 s, or 20 m, which takes the car well past the volume.
        for (int i = 0; i < 800; i++)
        {
            c.T.Step();
            // The small margin keeps a bare touch at the edge out of the count.
            if (MathF.Abs(c.Car.Transform.Position.X - 10f) < 2.5f - 1e-3f) overlapping++;
        }
        Assert.Equal(1, c.Log.Count("entered", c.Car.Object));
        Assert.Equal(1, c.Log.Count("left", c.Car.Object));
        // The first overlapping step is reported as entered and not as staying. The range allows
        // for that and for rounding at the edges.
        Assert.InRange(c.Log.Count("staying"), overlapping - 3, overlapping + 1);
        // The overlap is 5 m long at 0.025 m per step, about 200 steps.
        Assert.InRange(overlapping, 195, 201);
        // Only the car, never the ground under the water nor the volume's own object.
        Assert.All(c.Log.Contacts, x => Assert.Same(c.Car.Object, x.Other));
        var steps = c.Log.Contacts.Select(x => x.Step).ToList();
        // No step may hold two reports: the step that enters does not also report staying.
        Assert.Equal(steps.Count, steps.Distinct().Count());
        // Distinct keeps the order of first appearance, so this also checks the sequence.
        Assert.Equal(["entered", "staying", "left"], c.Log.Contacts.Select(x => x.Contact).Distinct());
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("player", 0)]
    [InlineData("PLAYER", 0)]
    [InlineData("Untagged", 0)]
    public void The_volume_passes_every_body_and_the_script_matches_the_tag_exactly(string tag, int counted)
    {
        var c = Cross(tag);
        // Added before the first step, long before the car arrives, so it misses no entry.
        var counter = c.Log.Object.AddComponent<PlayerCounter>();
        c.T.StepSeconds(8);
        Assert.Equal(1, c.Log.Count("entered"));
        Assert.Equal(counted, counter.Players);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_deactivated_or_destroyed_inside_counts_as_having_left(bool destroy)
    {
        var c = Cross();
        // After 4 s the car is at x = 10, the middle of the volume.
        c.T.StepSeconds(4);
        Assert.Equal(1, c.Log.Count("entered"));
        if (destroy) c.Car.Object.Destroy();
        else c.Car.Object.SetActive(false);
        // Nothing is reported at the moment of the change; the next step finds the body gone and
        // reports it.
        Assert.Equal(0, c.Log.Count("left"));
        c.T.Step();
        Assert.Equal(1, c.Log.Count("left", c.Car.Object));
        int staying = c.Log.Count("staying");
        c.T.StepSeconds(1);
        Assert.Equal(staying, c.Log.Count("staying"));
        Assert.Equal(1, c.Log.Count("left"));

        if (destroy) return;
        // The car is still inside the volume, so coming back counts as a new entry.
        c.Car.Object.SetActive(true);
        c.T.Step();
        Assert.Equal(2, c.Log.Count("entered"));
    }

    [Fact]
    public void A_volume_riding_on_a_hook_finds_a_static_place_only_when_it_asks_for_static_bodies()
    {
        TriggerVolume? check = null;
        TriggerLog? log = null;
        SceneObject? place = null;
        var t = Stage.Load(s =>
        {
            var hook = s.CreateObject("hook");
            hook.Transform.Position = new Vector3(0, 3, 0);
            hook.AddComponent(new PhysicsBody { IsKinematic = true, Shapes = { new BoxShape(new Vector3(0.5f)) } });
            var o = s.CreateObject("crane check", hook);
            // The volume reaches from y = 0.5 to 2.5. It overlaps the place, whose top is at 1,
            // but not the hook's own box, which starts at 2.75.
            o.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
            check = o.AddComponent(new TriggerVolume { Shapes = { new BoxShape(new Vector3(1, 2, 1)) } });
            log = o.AddComponent<TriggerLog>();
            place = Yard.Wall(s, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
            place.Tag = "Parking";
        });
        t.StepSeconds(0.5);
        Assert.Empty(log!.Contacts);
        // The flag may change while the scene runs and counts from the next step on.
        check!.ReportsStaticBodies = true;
        t.Step();
        Assert.Equal([("entered", place!)], log.Contacts.Select(c => (c.Contact, c.Other)));
    }

    sealed class SwitchOff : Behaviour
    {
        public SceneObject? Target;
        /// <summary>
        /// Without a target it switches off its own object.
        /// </summary>
        protected internal override void OnTriggerEntered(SceneObject other) => (Target ?? Object).SetActive(false);
    }

    [Fact]
    public void Handlers_that_switch_off_a_volume_or_the_body_inside_leave_the_other_reports_consistent()
    {
        TriggerLog? a = null, b = null, c = null;
        PhysicsBody? car = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            car = Yard.Box(s, "car", new Vector3(0, 0.5f, 0));
            // The three volumes are 2 m wide and 0.4 m apart, so all of them hold the car in the
            // same step.
            foreach (var (name, x) in new[] { ("a", -0.4f), ("b", 0f), ("c", 0.4f) })
            {
                var v = s.CreateObject(name);
                v.Transform.Position = new Vector3(x, 1, 0);
                v.AddComponent(new TriggerVolume { Shapes = { new BoxShape(new Vector3(2, 2, 2)) } });
                var log = v.AddComponent<TriggerLog>();
                if (name == "a") a = log;
                else if (name == "b") b = log;
                else c = log;
            }
            a!.Object.AddComponent<SwitchOff>();
            b!.Object.AddComponent(new SwitchOff { Target = car.Object });
        });
        t.Step();
        // a switched itself off, b then took the car away; c never heard of a car that was gone.
        Assert.Equal(1, a!.Count("entered"));
        Assert.Equal(1, b!.Count("entered"));
        Assert.Empty(c!.Contacts);
        t.StepSeconds(0.5);
        // b is still active and hears that the car left. a is switched off and hears nothing more.
        Assert.Equal(1, b.Count("left"));
        Assert.Equal(0, a.Count("left"));
        Assert.Empty(c.Contacts);
    }

    [Fact]
    public void A_resting_body_stays_reported_while_it_sleeps_and_a_volume_does_not_push()
    {
        TriggerLog? log = null;
        PhysicsBody? box = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            var spot = s.CreateObject("spot");
            spot.Transform.Position = new Vector3(0, 1, 0);
            spot.AddComponent(new TriggerVolume { Shapes = { new BoxShape(new Vector3(4, 2, 4)) } });
            log = spot.AddComponent<TriggerLog>();
            box = Yard.Box(s, "box", new Vector3(0, 3, 0));
        });
        // Four seconds let the box fall and go to sleep.
        t.StepSeconds(4);
        Assert.True(box!.IsSleeping);
        // Had the volume been solid, the box would lie on its top at 2.5.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        int before = log!.Count("staying");
        t.StepSeconds(1);
        // One second is 100 steps, and a sleeping body is reported in each of them.
        Assert.Equal(before + 100, log.Count("staying"));
        Assert.Equal(0, log.Count("left"));
    }
}
