/*
 * Checks how physics bodies and their objects move each other: falling, being held, pushed,
 * switched off, placed by script and built from several shapes. Each check loads a scene through
 * Stage.Load, steps the host and compares the resting height with the sizes of the shapes. Yard
 * supplies the ground, whose top is at y = 0, and boxes with 1 m sides unless a size is given. A
 * body at rest therefore stands half its height above what carries it.
 */
using System.Numerics;
using Hauler.Engine.Paths;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// Loads the ground and one box of 1200 kg. The box is set inside the load callback, which has
    /// run by the time the tuple is returned.
    /// </summary>
    static (HeadlessHost, PhysicsBody) Drop(Vector3 from)
    {
        PhysicsBody? box = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            box = Yard.Box(s, "car", from, mass: 1200f);
        });
        return (t, box!);
    }

    [Fact]
    public void A_dynamic_body_falls_and_comes_to_rest_on_the_ground_moving_its_object()
    {
        var (t, box) = Drop(new Vector3(3, 5, 2));
        t.StepSeconds(0.5);
        // Free fall at about 9.8 m/s² covers 1.2 m in half a second, so the box is near 3.8.
        Assert.InRange(box.Transform.Position.Y, 3.5f, 4f);
        t.StepSeconds(3);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.Equal(3f, box.Transform.Position.X, 3);
        var touching = new List<PhysicsBody>();
        box.GetContacts(touching);
        Assert.Equal(["ground"], touching.Select(b => b.Object.Name));
    }

    [Fact]
    public void Kinematic_holds_its_place_and_release_returns_the_body_to_simulation_where_it_stands()
    {
        var (t, car) = Drop(new Vector3(0, 6, 0));
        // After 0.4 s the car is still in the air, so only the kinematic flag can hold it there.
        t.StepSeconds(0.4);
        car.IsKinematic = true;
        var held = car.Transform.Position;
        // A crate dropped on it does not move it.
        var crate = Yard.Box(t.Engine.ActiveScene!, "crate", held + new Vector3(0, 2, 0), mass: 500f);
        t.StepSeconds(2);
        // Compared exactly, because neither gravity nor the crate's weight may shift a kinematic
        // body at all. The crate rests one metre higher, half a box from each.
        Assert.Equal(held, car.Transform.Position);
        Assert.Equal(held.Y + 1f, crate.Transform.Position.Y, 1);

        car.IsKinematic = false;
        t.StepSeconds(3);
        Assert.Equal(0.5f, car.Transform.Position.Y, 1);
        Assert.Equal(held.X, car.Transform.Position.X, 2);
    }

    [Fact]
    public void A_kinematic_body_follows_its_object_and_pushes_what_stands_in_its_way()
    {
        PhysicsBody? truck = null, crate = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            crate = Yard.Box(s, "crate", new Vector3(5, 0.5f, 0), mass: 200f);
            // The bottom of the 2 m truck is 0.01 m above the ground, so it slides without
            // touching it. IsKinematic is not set here; the path follower turns it on, as checked
            // below.
            truck = Yard.Box(s, "traffic", new Vector3(0, 1.01f, 0), size: 2f, mass: 8000f);
            truck.Object.AddComponent(new PathFollower { Waypoints = [new(0, 1.01f, 0), new(20, 1.01f, 0)], Speed = 3f, Loop = false });
        });
        t.StepSeconds(4);
        Assert.True(truck!.IsKinematic);
        Assert.Equal(12f, truck.Transform.Position.X, 1);
        Assert.Equal(12f, truck.CenterOfMassPosition.X, 1);
        // Pushed ahead of the truck's front face (x + 1), not passed through.
        Assert.True(crate!.Transform.Position.X > 13.3f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void An_inactive_body_takes_no_part_and_comes_back_where_its_object_stands()
    {
        PhysicsBody? shelf = null, box = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            shelf = Yard.Box(s, "shelf", new Vector3(0, 2, 0), size: 2f);
            shelf.IsStatic = true;
            box = Yard.Box(s, "box", new Vector3(0, 5, 0));
        });
        t.StepSeconds(2);
        // The top of the shelf is at 2 + 1 = 3, so the box rests at 3.5.
        Assert.Equal(3.5f, box!.Transform.Position.Y, 1);

        // The box must fall once its support is switched off, even if it was resting.
        shelf!.Object.SetActive(false);
        t.StepSeconds(2);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.False(shelf.IsSimulated);

        // Moved while inactive, the shelf must come back at the new place. Its top is then at 0.5
        // + 1 = 1.5, and the hovering box lands at 2.
        shelf.Transform.Position = new Vector3(10, 0.5f, 0);
        var hover = Yard.Box(t.Engine.ActiveScene!, "hover", new Vector3(10, 3, 0));
        shelf.Object.SetActive(true);
        t.StepSeconds(2);
        Assert.Equal(2f, hover.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_script_that_moves_a_dynamic_body_s_object_places_the_body_there_at_rest()
    {
        var (t, car) = Drop(new Vector3(0, 0.5f, 0));
        t.StepSeconds(1);
        car.Velocity = new Vector3(5, 0, 0);
        t.StepSeconds(0.2);
        // Writing the transform takes effect in the next step and drops the 5 m/s. The small speed
        // allowed below leaves room for one step of gravity.
        car.Transform.Position = new Vector3(-20, 0.5f, 4);
        car.Transform.EulerAngles = new Vector3(0, 90, 0);
        t.Step();
        Assert.True(Vector3.Distance(new Vector3(-20, 0.5f, 4), car.Transform.Position) < 0.01f);
        Assert.True(car.Velocity.Length() < 0.1f);
        Assert.Equal(90f, car.Transform.EulerAngles.Y, 1);

        // Teleport clears the velocity at once, so it is read here before any step.
        car.Teleport(new Vector3(7, 3, 7), Quaternion.Identity);
        Assert.Equal(Vector3.Zero, car.Velocity);
        t.StepSeconds(2);
        Assert.Equal(7f, car.Transform.Position.X, 2);
        Assert.Equal(0.5f, car.Transform.Position.Y, 1);
    }

    [Fact]
    public void No_step_at_time_scale_zero_and_the_same_inputs_give_the_same_result()
    {
        // Runs the same pile in a fresh scene each time and returns the end positions, so that
        // runs can be compared.
        static Vector3[] Pile(float timeScale, out long steps)
        {
            var boxes = new List<PhysicsBody>();
            var t = Stage.Load(s =>
            {
                Yard.Ground(s);
                for (int i = 0; i < 12; i++)
                    boxes.Add(Yard.Box(s, $"b{i}", new Vector3(i % 3 * 0.6f, 1 + i * 1.1f, i % 2 * 0.3f)));
            });
            t.Engine.Time.TimeScale = timeScale;
            t.StepSeconds(3);
            steps = PhysicsWorld.Of(t.Engine.ActiveScene!).StepCount;
            return boxes.Select(b => b.Transform.Position).ToArray();
        }

        var a = Pile(1f, out long stepsA);
        var b = Pile(1f, out _);
        Assert.Equal(300, stepsA);
        // Exact equality is meant: the same steps must give the same floats. 3 s at 0.01 s is 300
        // steps.
        Assert.Equal(a, b);
        var frozen = Pile(0f, out long stepsFrozen);
        Assert.Equal(0, stepsFrozen);
        // The first box started at 1 + 0 * 1.1 = 1 and must not have moved.
        Assert.Equal(1f, frozen[0].Y);
    }

    [Fact]
    public void Compound_and_cylinder_shapes_collide_with_their_offsets()
    {
        PhysicsBody? truck = null, drum = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            var o = s.CreateObject("truck");
            o.Transform.Position = new Vector3(0, 3, 0);
            truck = o.AddComponent(new PhysicsBody
            {
                Mass = 5000,
                Shapes = { new BoxShape(new Vector3(2, 1, 6), new Vector3(0, 1, 0)), new BoxShape(new Vector3(2, 1, 2), new Vector3(0, 2, 2)) },
            });
            var d = s.CreateObject("drum");
            d.Transform.Position = new Vector3(10, 3, 0);
            drum = d.AddComponent(new PhysicsBody { Mass = 50, Shapes = { new CylinderShape(0.4f, 1.2f) } });
        });
        t.StepSeconds(4);
        // The lowest shape's bottom (0.5 below the origin + 1) rests on the ground: origin at y = -0.5.
        Assert.Equal(-0.5f, truck!.Transform.Position.Y, 1);
        // The drum stands upright, so it rests at half its length, 1.2 / 2.
        Assert.Equal(0.6f, drum!.Transform.Position.Y, 1);
    }
}
