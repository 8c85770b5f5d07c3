using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Tests.Physics;
using Hauler.Engine.Tests.Vehicles;
using Hauler.Engine.Vehicles;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Cameras;

public sealed class ChaseCameraTests
{
    [Fact]
    public void It_follows_its_target_smoothly_behind_and_above_and_jumps_to_a_new_target()
    {
        VehicleController? car = null, other = null;
        ChaseCamera? cam = null;
        var t = Stage.Load(s =>
        {
            var g = Yard.Ground(s);
            car = TestDrive.Car(s, Vector3.Zero, yawDegrees: 90f);
            other = TestDrive.Car(s, new Vector3(-30, 0, 40), name: "other");
            cam = Garage.Camera(s, car);
        });
        t.Step();
        Assert.Same(cam!.Object, t.Engine.FindWithTag("MainCamera"));
        // Facing +X: behind is -X.
        AssertBehind(cam, car!, 7f, 3f);

        Garage.Hold(t, Control.Accelerate);
        t.StepSeconds(3);
        var lagging = cam.Transform.Position;
        float gap = Vector3.Distance(lagging, car!.Transform.Position);
        Assert.True(gap > 7.3f, "it eases after the car rather than sticking to it");
        Garage.Hold(t, Control.Accelerate, false);
        Garage.Hold(t, Control.Handbrake);
        t.StepSeconds(6);
        AssertBehind(cam, car, 7f, 3f);

        cam.SetTarget(other!.Object);
        t.Step();
        AssertBehind(cam, other, 7f, 3f);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0f, -6f)]
    [InlineData(2.5f, 2f)]
    public void Neither_it_nor_the_drawing_camera_goes_into_a_wall_or_raised_ground_behind_the_target(float blockTop, float eyeBack)
    {
        var (cam, car) = CarFollowedPast(s =>
        {
            // Behind the car: a wall 4 m back, or a terrace rising there from the ground (a
            // floating block would leave room for the camera to drop in under it).
            if (blockTop == 0f) Yard.Wall(s, new Vector3(0, 5, -4.25f), new Vector3(20, 10, 0.5f));
            else Yard.Wall(s, new Vector3(0, (5f + blockTop) / 2f, -14f), new Vector3(20, 5f + blockTop, 20));
        }, new Vector3(0, 1, eyeBack));
        var eye = cam.Object.GetChild(0).Transform.Position;
        foreach (var p in new[] { cam.Transform.Position, eye })
            Assert.True(p.Z > -4f, $"camera point {p} is in or behind the wall");
        // Still looking at the car from behind it.
        Assert.True(Vector3.Dot(cam.Transform.Forward, car.Transform.Forward) > 0f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, -3f)]
    public void Under_a_low_roof_it_drops_below_the_roof_and_keeps_its_distance_rather_than_closing_on_the_target(float eyeUp, float eyeBack)
    {
        // A deck 3.5 m up over the car and the road behind it, as on a transporter's lower deck;
        // the drawing camera above and behind the rig, as the game's far view sits.
        var (cam, car) = CarFollowedPast(s => Yard.Wall(s, new Vector3(0, 3.75f, -2.5f), new Vector3(6, 0.5f, 11)), new Vector3(0, eyeUp, eyeBack));
        foreach (var p in new[] { cam.Transform.Position, cam.Object.GetChild(0).Transform.Position })
        {
            // Under the deck, or out behind its end (it reaches to 8 m behind the car).
            Assert.True(p.Y < 3.5f - cam.WallMargin / 2 || p.Z < -8f - cam.WallMargin / 2, $"camera point {p} is in or above the deck");
            Assert.True(-p.Z > 6.5f, $"camera point {p} closed on the car instead of staying behind it");
        }
        Assert.True(Vector3.Dot(cam.Transform.Forward, car.Transform.Forward) > 0.9f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, -3f)]
    public void It_keeps_out_of_leaves_that_only_the_camera_knows(float eyeUp, float eyeBack)
    {
        // A canopy hanging over the road 5 m behind the car: nothing the car would meet.
        var (cam, _) = CarFollowedPast(s => Blocker(s, new Vector3(0, 3.4f, -6f), new Vector3(4f, 2.4f, 4f)), new Vector3(0, eyeUp, eyeBack));
        foreach (var p in new[] { cam.Transform.Position, cam.Object.GetChild(0).Transform.Position })
            Assert.False(Within(p, new Vector3(0, 3.4f, -6f), new Vector3(4f, 2.4f, 4f)), $"camera point {p} is in the leaves");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, -3f)]
    public void A_hook_hanging_just_over_the_car_does_not_hide_it(float eyeUp, float eyeBack)
    {
        // A spreader 0.8 m over the car's roof, as a crane leaves it over a car just set down.
        var plate = (Center: new Vector3(0, 2.3f, 0), Size: new Vector3(2.3f, 0.25f, 3f));
        var (cam, car) = CarFollowedPast(s => Blocker(s, plate.Center, plate.Size), new Vector3(0, eyeUp, eyeBack));
        var eye = cam.Object.GetChild(0).Transform.Position;
        var scene = car.Object.Scene;
        foreach (var end in new[] { -1.6f, 0f, 1.6f })
        {
            var point = car.Transform.Position + new Vector3(0, 1.0f, end);
            var ray = point - eye;
            Assert.False(CameraBlocker.Raycast(scene, eye, Vector3.Normalize(ray), ray.Length(), out _), $"the hook hides the car at {end} from {eye}");
        }
        Assert.True(-eye.Z > 5f, $"camera at {eye} closed on the car");
    }

    [Fact]
    public void A_target_under_water_is_watched_from_above_the_surface()
    {
        // The car stands 2 m under a surface the camera keeps above.
        ChaseCamera? cam = null;
        VehicleController? car = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            car = TestDrive.Car(s, Vector3.Zero);
            var water = s.CreateObject("Water");
            water.Transform.Position = new Vector3(0, 3.2f, 0);
            water.AddComponent(new CameraFloor { Size = new Vector2(60, 60) });
            cam = Garage.Camera(s, car, new Vector3(0, 0.6f, 2f));
        });
        t.StepSeconds(2);
        foreach (var p in new[] { cam!.Transform.Position, cam.Object.GetChild(0).Transform.Position })
            Assert.True(p.Y >= 3.2f + cam.FloorMargin - 0.01f, $"camera point {p} is under the surface");
        var toCar = Vector3.Normalize(car!.Transform.Position + new Vector3(0, cam.LookHeight, 0) - cam.Transform.Position);
        Assert.True(Vector3.Dot(toCar, cam.Transform.Forward) > 0.999f, "it looks at the car");
    }

    static void Blocker(Hauler.Engine.Scenes.Scene s, Vector3 center, Vector3 size) =>
        s.CreateObject("Blocker").AddComponent(new CameraBlocker { Boxes = [(size, center)] });

    static bool Within(Vector3 p, Vector3 center, Vector3 size)
    {
        var d = Vector3.Abs(p - center) - size / 2f;
        return d.X < 0f && d.Y < 0f && d.Z < 0f;
    }

    /// <summary>A car at the origin facing +Z, followed for 2 s by a camera whose drawing view sits at <paramref name="eye"/>, past what <paramref name="obstacle"/> builds.</summary>
    static (ChaseCamera Camera, VehicleController Car) CarFollowedPast(Action<Hauler.Engine.Scenes.Scene> obstacle, Vector3 eye)
    {
        ChaseCamera? cam = null;
        VehicleController? car = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            car = TestDrive.Car(s, Vector3.Zero);
            obstacle(s);
            cam = Garage.Camera(s, car, eye);
        });
        t.StepSeconds(2);
        return (cam!, car!);
    }

    static void AssertBehind(ChaseCamera cam, VehicleController car, float distance, float height)
    {
        var f = car.Transform.Forward;
        var expected = car.Transform.Position + new Vector3(0, 1.2f, 0) - Vector3.Normalize(new Vector3(f.X, 0, f.Z)) * distance + Vector3.UnitY * height;
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 0.3f, $"camera at {cam.Transform.Position}, expected {expected}");
        var toCar = Vector3.Normalize(car.Transform.Position + new Vector3(0, 1.2f, 0) - cam.Transform.Position);
        Assert.True(Vector3.Dot(toCar, cam.Transform.Forward) > 0.999f);
    }
}
