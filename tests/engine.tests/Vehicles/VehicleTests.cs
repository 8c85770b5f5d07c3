/*
 * Drives the vehicle controller through a headless physics scene and checks speeds, control, rest,
 * collisions, wheels and centre of mass. OnFlat builds the usual scene of ground, car and chase
 * camera, lets it settle for a second and returns the handles in a Drive; tests that need another
 * scene load their own. Held controls stay down until released, so a test that changes its input
 * must let go of the old one. Results are mostly ranges, because they come out of a simulation.
 */
using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Paths;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Vehicles;

/// <summary>The vehicle controller on the tuning the test gives it.</summary>
public sealed class VehicleTests
{
    sealed class Drive
    {
        public required HeadlessHost T;
        public required VehicleController Vehicle;
        public required ChaseCamera Camera;
        public SceneObject Body => Vehicle.Object;
        public Vector3 At => Vehicle.Transform.Position;
    }

    static Drive OnFlat(Action<Scene>? extra = null, float yaw = 0f, VehicleTuning? tuning = null)
    {
        VehicleController? v = null;
        ChaseCamera? cam = null;
        var t = Stage.Load(s =>
        {
            // The yard's own shape is swapped for a slab whose top lies at height 0. It has to be
            // large: 15 seconds at 45 km/h, or 12.5 m/s, cover nearly 190 m.
            var g = Yard.Ground(s);
            g.GetComponent<PhysicsBody>()!.Shapes[0] = new BoxShape(new Vector3(1000, 1, 1000), new Vector3(0, -0.5f, 0));
            v = TestDrive.Car(s, Vector3.Zero, yaw, tuning: tuning);
            cam = Garage.Camera(s, v);
            // Runs last, so extra objects are added to a scene that already holds the car and its
            // camera.
            extra?.Invoke(s);
        });
        // The car settles on its suspension before the test sees it, and this second also counts
        // for anything that extra added.
        t.StepSeconds(1);
        return new Drive { T = t, Vehicle = v!, Camera = cam! };
    }

    [Theory]
    [InlineData(45f, 18f)]
    [InlineData(20f, 8f)]
    public void It_drives_at_the_top_and_reverse_speeds_of_the_tuning_it_is_given(float top, float reverse)
    {
        var d = OnFlat(tuning: TestDrive.Tuning with { TopSpeedKmh = top, ReverseSpeedKmh = reverse });
        Garage.Hold(d.T, Control.Accelerate);
        d.T.StepSeconds(15);
        // For the 45 and 18 km/h case this accepts 42.75 to 45.9 forwards and, further down,
        // -18.36 to -16.2 in reverse.
        Assert.InRange(d.Vehicle.SpeedKmh, top * 0.95f, top * 1.02f);

        Garage.Hold(d.T, Control.Accelerate, false);
        Garage.Hold(d.T, Control.BrakeReverse);
        // The same control first brakes the car from top speed and then reverses it, so the time
        // has to cover both.
        d.T.StepSeconds(12);
        Assert.InRange(d.Vehicle.SpeedKmh, -reverse * 1.02f, -reverse * 0.9f);
    }

    [Fact]
    public void Without_a_tuning_it_says_so_and_does_not_drive()
    {
        VehicleController? v = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            // Calls Garage directly, because TestDrive.Car would replace a null tuning with the
            // default one.
            v = Garage.Car(s, null, TestDrive.Actions, Vector3.Zero);
            Garage.Camera(s, v);
        });
        Garage.Hold(t, Control.Accelerate);
        t.StepSeconds(3);
        Assert.Contains(t.Log.Lines, l => l.Contains("vehicle 'car' has no tuning and cannot drive"));
        Assert.Equal(0, v!.WheelsOnGround);
        Assert.InRange(v.Transform.Position.Z, -0.05f, 0.05f);
    }

    /// <summary>
    /// Control follows the camera: it moves with the camera's target and ends when the camera or
    /// the vehicle is inactive. Accelerate stays held through the first three stages, so the
    /// changes in speed come from the change of control and not from the input.
    /// </summary>
    [Fact]
    public void Only_the_followed_active_vehicle_answers_the_controls_and_the_autopilot_drives_any()
    {
        VehicleController? other = null;
        var d = OnFlat(s => other = TestDrive.Car(s, new Vector3(10, 0, 0), name: "other"));
        Garage.Hold(d.T, Control.Accelerate);
        d.T.StepSeconds(2);
        Assert.True(d.Vehicle.SpeedKmh > 10f);
        Assert.InRange(other!.SpeedKmh, -0.1f, 0.1f);

        d.Camera.SetTarget(other.Object);
        Assert.Same(other, d.Camera.Target);
        d.T.StepSeconds(2);
        Assert.True(other.SpeedKmh > 10f);
        Assert.True(d.Vehicle.SpeedKmh < 5f, "the one no longer followed brakes");

        d.Camera.Object.SetActive(false);
        Assert.False(other.IsControlled);
        d.T.StepSeconds(3);
        Assert.InRange(other.SpeedKmh, -0.5f, 0.5f);

        // Accelerate is released and the camera is still inactive, so the speed that follows can
        // come from the autopilot alone.
        Garage.Hold(d.T, Control.Accelerate, false);
        d.Vehicle.SetAutopilot(1f, 0f, 0f, false);
        d.T.StepSeconds(2);
        Assert.True(d.Vehicle.SpeedKmh > 10f);
        d.Vehicle.ClearAutopilot();
        d.T.StepSeconds(4);
        Assert.InRange(d.Vehicle.SpeedKmh, -0.5f, 0.5f);

        other.Object.SetActive(false);
        // The camera is active again and still targets this vehicle, so what denies control now is
        // the vehicle's own inactive state.
        d.Camera.Object.SetActive(true);
        Assert.False(other.IsControlled);
    }

    [Fact]
    public void A_vehicle_stays_put_on_a_slope_with_nobody_driving()
    {
        VehicleController? v = null;
        var t = Stage.Load(s =>
        {
            var hill = s.CreateObject("hill");
            hill.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathF.PI / 180f);
            hill.AddComponent(new PhysicsBody { IsStatic = true, Shapes = { new BoxShape(new Vector3(40, 1, 40), new Vector3(0, -0.5f, 0)) } });
            v = TestDrive.Car(s, new Vector3(0, 0.2f, 0));
            // The car takes the hill's rotation so that its wheels meet the surface evenly.
            v.Object.Transform.Rotation = hill.Transform.Rotation;
        });
        t.StepSeconds(2);
        // The reference is taken after two seconds, so settling on the springs does not count as
        // sliding.
        var rest = v!.Transform.Position;
        t.StepSeconds(10);
        Assert.True(Vector3.Distance(rest, v.Transform.Position) < 0.03f, $"slid {Vector3.Distance(rest, v.Transform.Position)} m");
    }

    [Fact]
    public void Traffic_on_a_kinematic_body_pushes_the_parked_vehicle_aside()
    {
        PathFollower? traffic = null;
        var d = OnFlat(s =>
        {
            var o = s.CreateObject("traffic");
            o.AddComponent(new PhysicsBody { Mass = 1500f, Shapes = { new BoxShape(new Vector3(1.8f, 1.4f, 4f), new Vector3(0, 0.9f, 0)) } });
            // The path is 40 m long and takes about 13.3 s at 3 m/s. With the second spent in
            // OnFlat the follower has 15 s, enough to pass the car at x = 0 and stop at x = 20.
            traffic = o.AddComponent(new PathFollower { Waypoints = [new(-20, 0, 0.5f), new(20, 0, 0.5f)], Speed = 3f, Loop = false });
        });
        d.T.StepSeconds(2);
        // The car must be asleep before the contact, so the test also proves that the push wakes
        // it.
        Assert.True(d.Vehicle.GetComponent<PhysicsBody>()!.IsSleeping);
        var parked = d.At;
        d.T.StepSeconds(12);
        Assert.True(traffic!.Transform.Position.X > 15f);
        Assert.True(Vector3.Distance(parked, d.At) > 1f, "the kinematic traffic car passed through the parked one");
    }

    [Fact]
    public void Wheels_roll_forward_with_positive_rate_and_the_front_ones_show_the_steering()
    {
        var d = OnFlat();
        Garage.Hold(d.T, Control.Accelerate);
        d.T.StepSeconds(1);
        var wheels = d.Vehicle.Wheels.Select(w => w.GetComponent<PhysicsWheel>()!).ToList();
        // Speed in m/s divided by the circumference, times 60, gives turns per minute. At 16.2
        // km/h that is 4.5 / 2.26 * 60, about 119. The 0.36 repeats the tuning's WheelRadius and
        // has to change with it.
        float expected = d.Vehicle.SpeedKmh / 3.6f / (2 * MathF.PI * 0.36f) * 60f;
        // Keeps the comparison below from passing on a car that hardly moves.
        Assert.True(expected > 30f);
        Assert.All(wheels, w => Assert.Equal(expected, w.RotationRate, expected * 0.03f));
        // The model turned forwards about its local X axis.
        Assert.True(wheels[0].SpinAngle > 0f);

        Garage.Hold(d.T, Control.SteerLeft);
        d.T.StepSeconds(0.5);
        Assert.True(wheels[0].SteerAngle > 5f && wheels[1].SteerAngle > 5f);
        Assert.Equal(0f, wheels[3].SteerAngle, 3);
        // The right-hand factor applies first, so the wheel spins about its own axle and is then
        // steered.
        var shown = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheels[0].SteerAngle * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheels[0].SpinAngle * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(shown, wheels[0].Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void A_centre_of_mass_the_scene_set_stands_and_one_left_at_the_origin_goes_between_the_wheels()
    {
        VehicleController? set = null, left = null;
        var t = Stage.Load(s =>
        {
            Yard.Ground(s);
            set = TestDrive.Car(s, Vector3.Zero);
            set.GetComponent<PhysicsBody>()!.CenterOfMass = new Vector3(0, 0.45f, 0.2f);
            left = TestDrive.Car(s, new Vector3(10, 0, 0), name: "other");
        });
        t.Step();
        Assert.Equal(new Vector3(0, 0.45f, 0.2f), set!.GetComponent<PhysicsBody>()!.CenterOfMass);
        // The expected height of 0.46 equals the tuning's WheelRadius of 0.36 plus its
        // CenterOfMassHeight of 0.1.
        Assert.Equal(new Vector3(0, 0.46f, 0), left!.GetComponent<PhysicsBody>()!.CenterOfMass);
    }
}
