/*
 * Puts the car and truck tunings on a wide flat ground and drives them by holding and releasing
 * game controls, then measures speed, distance, lean and position. Each test gets its own world
 * from OnFlat, which can also add a ramp or a wall, and works through the Drive it returns.
 * Controls stay held until they are released, so a test that changes from throttle to brake has to
 * let go of the first. Forward is +Z and the vehicle starts at the origin, so Z serves as distance
 * travelled and X as sideways drift.
 */
using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Core;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Game.Vehicles;
using Hauler.Testing;

namespace Hauler.Game.Tests.Vehicles;

/// <summary>The game's car and truck tunings on vehicles shaped like its own, driven by its own controls.</summary>
public sealed class VehicleHandlingTests
{
    sealed class Drive
    {
        public required HeadlessHost T;
        public required VehicleController Vehicle;
        public required ChaseCamera Camera;
        public SceneObject Body => Vehicle.Object;
        /// <summary>
        /// Read afresh from the vehicle on each use. A test that needs an earlier position must
        /// copy it to a local first, as the braking and creeping checks do.
        /// </summary>
        public Vector3 At => Vehicle.Transform.Position;
    }

    static Drive OnFlat(VehicleKind kind, Action<Scene>? extra = null, float yaw = 0f)
    {
        VehicleController? v = null;
        ChaseCamera? cam = null;
        var t = Stage.Load(s =>
        {
            var g = Yard.Ground(s);
            // The slab is 1 m thick and centred half a metre down, so its top lies at height 0. It
            // reaches 500 m each way, which leaves room for long runs: 15 s at 45 km/h is under
            // 190 m.
            g.GetComponent<PhysicsBody>()!.Shapes[0] = new BoxShape(new Vector3(1000, 1, 1000), new Vector3(0, -0.5f, 0));
            var tuning = VehicleTunings.For(kind);
            v = kind == VehicleKind.Truck
                ? Garage.Truck(s, tuning, Controls.Drive, Vector3.Zero, yaw)
                : Garage.Car(s, tuning, Controls.Drive, Vector3.Zero, yaw);
            cam = Garage.Camera(s, v);
            // Runs after the ground, vehicle and camera exist, so a test can place its obstacles
            // in a finished scene.
            extra?.Invoke(s);
        });
        // Lets the vehicle settle on its wheels, so that the tests measure driving and not the
        // drop at the start.
        t.StepSeconds(1);
        return new Drive { T = t, Vehicle = v!, Camera = cam! };
    }

    [Theory]
    [InlineData(VehicleKind.Car, 45f, 18f)]
    [InlineData(VehicleKind.Truck, 40f, 12f)]
    public void It_drives_to_its_top_speed_straight_and_reverses_slower(VehicleKind kind, float top, float reverse)
    {
        var d = OnFlat(kind);
        Assert.True(d.Vehicle.IsControlled);
        Assert.InRange(d.At.Y, -0.1f, 0.1f);
        Garage.Hold(d.T, Control.Accelerate);
        d.T.StepSeconds(3);
        float early = d.Vehicle.SpeedKmh;
        d.T.StepSeconds(12);
        // The car must be between about 20 and 44 km/h after 3 s, so it may neither crawl nor jump
        // straight to its top speed.
        Assert.InRange(early, top * 0.45f, top * 0.97f);
        Assert.InRange(d.Vehicle.SpeedKmh, top * 0.95f, top * 1.02f);
        Assert.InRange(d.At.X, -0.5f, 0.5f);
        Assert.True(d.Vehicle.Object.Transform.Up.Y > 0.99f);

        Garage.Hold(d.T, Control.Accelerate, false);
        Garage.Hold(d.T, Control.BrakeReverse);
        d.T.StepSeconds(12);
        // Holding the brake past standstill turns into reversing, and speed is then negative. The
        // faster limit therefore comes first: for the car the range is -18.36 to -16.2.
        Assert.InRange(d.Vehicle.SpeedKmh, -reverse * 1.02f, -reverse * 0.9f);
    }

    [Theory]
    [InlineData(VehicleKind.Car, 25f)]
    [InlineData(VehicleKind.Truck, 30f)]
    public void It_brakes_to_a_stop_and_then_stands_without_creeping(VehicleKind kind, float maxStop)
    {
        var d = OnFlat(kind);
        Garage.Hold(d.T, Control.Accelerate);
        d.T.StepSeconds(10);
        Garage.Hold(d.T, Control.Accelerate, false);
        Garage.Hold(d.T, Control.BrakeReverse);
        float from = d.At.Z;
        Assert.True(d.T.Engine.StepUntil(() => d.Vehicle.SpeedKmh < 0.5f, 1000));
        // The lower bound of 5 m rejects a vehicle that stops dead, the upper one brakes that are
        // too weak.
        Assert.InRange(d.At.Z - from, 5f, maxStop);

        // The brake has to be released here, because holding it at a standstill would start the
        // vehicle reversing.
        Garage.Hold(d.T, Control.BrakeReverse, false);
        d.T.StepSeconds(1);
        var rest = d.At;
        d.T.StepSeconds(10);
        Assert.True(Vector3.Distance(rest, d.At) < 0.01f, $"crept {Vector3.Distance(rest, d.At)} m");
        Assert.True(d.Vehicle.GetComponent<PhysicsBody>()!.IsSleeping);
    }

    /// <summary>What a player at the keyboard feels of the handling, driven in frames of <paramref name="frames"/>.</summary>
    static (float Metres, float Kmh, float Braking, float Radius) Handling(VehicleKind kind, string frames)
    {
        // One run gives all four figures, so their order matters: distance and speed after 3 s of
        // throttle, braking distance from 7 s of throttle, and last the circle, which starts from
        // the stop the braking left.
        var d = OnFlat(kind);
        var f = FrameRates.Of(frames);
        var e = d.T.Engine;
        var from = d.At;
        Garage.Hold(d.T, Control.Accelerate);
        e.RunFor(3, f);
        float metres = Vector3.Distance(from, d.At), kmh = d.Vehicle.SpeedKmh;

        e.RunFor(4, f);
        Garage.Hold(d.T, Control.Accelerate, false);
        Garage.Hold(d.T, Control.BrakeReverse);
        var brakeFrom = d.At;
        Assert.True(e.StepUntil(() => d.Vehicle.SpeedKmh < 0.5f, 20.0, f));
        float braking = Vector3.Distance(brakeFrom, d.At);

        // Full throttle on full lock until the circle is steady: the radius is speed over turn rate.
        Garage.Hold(d.T, Control.BrakeReverse, false);
        Garage.Hold(d.T, Control.Accelerate);
        Garage.Hold(d.T, Control.SteerLeft);
        e.RunFor(10, f);
        var body = d.Vehicle.GetComponent<PhysicsBody>()!;
        // Vertical motion is dropped so that bouncing does not count as speed round the circle. At
        // 5 m/s and half a radian a second the radius comes out as 10 m.
        var v = body.Velocity with { Y = 0f };
        return (metres, kmh, braking, v.Length() / MathF.Abs(body.AngularVelocity.Y));
    }

    public static TheoryData<VehicleKind, string> KindsAtWindowRates
    {
        get
        {
            var data = new TheoryData<VehicleKind, string>();
            foreach (var kind in new[] { VehicleKind.Car, VehicleKind.Truck })
                foreach (var f in FrameRates.Window) data.Add(kind, f);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(KindsAtWindowRates))]
    public void Distance_speed_braking_and_turning_circle_are_the_same_at_any_frame_rate(VehicleKind kind, string frames)
    {
        // The baseline is measured by the same routine and not written down as numbers, so a
        // change of tuning does not break the test. Each tolerance is 3% of the baseline, so 50 m
        // may differ by 1.5 m.
        var want = Handling(kind, "0.01");
        var got = Handling(kind, frames);
        Assert.Equal(want.Metres, got.Metres, want.Metres * 0.03f);
        Assert.Equal(want.Kmh, got.Kmh, want.Kmh * 0.03f);
        Assert.Equal(want.Braking, got.Braking, want.Braking * 0.03f);
        Assert.Equal(want.Radius, got.Radius, want.Radius * 0.03f);
    }

    [Fact]
    public void The_handbrake_stops_the_car()
    {
        var d = OnFlat(VehicleKind.Car);
        Garage.Hold(d.T, Control.Accelerate);
        d.T.StepSeconds(4);
        Garage.Hold(d.T, Control.Accelerate, false);
        Garage.Hold(d.T, Control.Handbrake);
        Assert.True(d.T.Engine.StepUntil(() => d.Vehicle.SpeedKmh < 0.5f, 600));
    }

    [Theory]
    [InlineData(VehicleKind.Car, Control.SteerLeft, 1f, 8f)]
    [InlineData(VehicleKind.Car, Control.SteerRight, -1f, 8f)]
    [InlineData(VehicleKind.Truck, Control.SteerLeft, 1f, 13f)]
    public void It_steers_round_a_tight_circle_and_stays_upright(VehicleKind kind, Control steer, float side, float maxRadius)
    {
        var d = OnFlat(kind);
        Garage.Hold(d.T, Control.Accelerate);
        Garage.Hold(d.T, steer);
        d.T.StepSeconds(2);
        // Drive gently round: throttle in pulses keeps parking speed.
        float minX = float.MaxValue, maxX = float.MinValue;
        // Throttle is on below 10 km/h and off above it. The loop has to last at least a full
        // circle, since only then is the spread in X the true diameter.
        for (int i = 0; i < 2000; i++)
        {
            Garage.Hold(d.T, Control.Accelerate, d.Vehicle.SpeedKmh < 10f);
            d.T.Step();
            minX = MathF.Min(minX, d.At.X);
            maxX = MathF.Max(maxX, d.At.X);
            Assert.True(d.Body.Transform.Up.Y > 0.95f);
        }
        float radius = (maxX - minX) / 2f;
        Assert.InRange(radius, 2f, maxRadius);
        // Left is +X in this engine.
        Assert.Equal(side, MathF.Sign(minX + maxX));
    }

    [Fact]
    public void The_truck_does_not_tip_over_in_a_full_speed_slalom()
    {
        var d = OnFlat(VehicleKind.Truck);
        Garage.Hold(d.T, Control.Accelerate);
        d.T.StepSeconds(8);
        // Starts at 1, the most the upright component can be, and keeps the worst lean seen at any
        // step. The limit of 0.97 is about 14 degrees.
        float lowest = 1f;
        for (int turn = 0; turn < 12; turn++)
        {
            var side = turn % 2 == 0 ? Control.SteerLeft : Control.SteerRight;
            Garage.Hold(d.T, side);
            for (int i = 0; i < 150; i++)
            {
                d.T.Step();
                lowest = MathF.Min(lowest, d.Body.Transform.Up.Y);
            }
            // Released before the next turn, so left and right are not held together and cannot
            // cancel out.
            Garage.Hold(d.T, side, false);
        }
        Assert.True(lowest > 0.97f, $"leaned to up.y {lowest}");
        // Full lock scrubs off speed, but it keeps going.
        Assert.True(d.Vehicle.SpeedKmh > 15f, $"slowed to {d.Vehicle.SpeedKmh} km/h");
    }

    [Fact]
    public void It_climbs_a_ramp_onto_a_platform()
    {
        var d = OnFlat(VehicleKind.Car, s =>
        {
            // A 12 degree ramp rising 3 m, then a platform.
            float angle = 12f * MathF.PI / 180f, len = 3f / MathF.Sin(angle);
            var ramp = s.CreateObject("ramp");
            // Places the middle of the tilted box so that its top runs from the ground near Z = 10
            // up to 3 m near Z = 24. The box is about 14.4 m long, and half its thickness is taken
            // off the height.
            ramp.Transform.Position = new Vector3(0, 1.5f - 0.25f * MathF.Cos(angle), 10 + len * MathF.Cos(angle) / 2);
            // The angle is negative because a positive turn about X would push the +Z end down and
            // not up.
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
            ramp.AddComponent(new PhysicsBody { IsStatic = true, Shapes = { new BoxShape(new Vector3(6, 0.5f, len)) } });
            // The platform is 30 m long, so adding 15 to its centre makes it begin where the ramp
            // ends, with its top at the same 3 m.
            Yard.Wall(s, new Vector3(0, 1.5f, 10 + len * MathF.Cos(angle) + 15), new Vector3(6, 3, 30));
        });
        Garage.Hold(d.T, Control.Accelerate);
        Assert.True(d.T.Engine.StepUntil(() => d.At.Z > 32f, 3000), $"stuck at {d.At}");
        Assert.InRange(d.At.Y, 2.8f, 3.2f);
        Assert.True(d.Body.Transform.Up.Y > 0.98f);
    }

    [Theory]
    [InlineData(VehicleKind.Car, 0.5f)]
    [InlineData(VehicleKind.Truck, 0.5f)]
    [InlineData(VehicleKind.Car, 0.1f)]
    public void One_second_frame_spikes_do_not_carry_it_through_a_wall(VehicleKind kind, float thickness)
    {
        var d = OnFlat(kind, s => Yard.Wall(s, new Vector3(0, 2, 120), new Vector3(20, 4, thickness)));
        // The distance from the vehicle's origin to its nose, and the near side of the wall. A
        // wall 0.5 m thick centred on 120 has its face at 119.75.
        float front = kind == VehicleKind.Truck ? 8.7f : 2f, face = 120f - thickness / 2f;
        Garage.Hold(d.T, Control.Accelerate);
        // Flat out, a third of a second short of the wall, then ten stalls of a second each.
        Assert.True(d.T.Engine.StepUntil(() => d.At.Z + front > face - 6f, 3000));
        // Guards the test itself: at 35 km/h a one-second frame covers almost 10 m, more than the
        // 6 m left, so a single unchecked move would jump past the wall.
        Assert.True(d.Vehicle.SpeedKmh > 35f);
        for (int i = 0; i < 10; i++) d.T.Engine.RunFrame(1f);
        // The nose may rest up to half a metre short of the face but no more than 5 cm into it.
        Assert.InRange(d.At.Z + front, face - 0.5f, face + 0.05f);
        Assert.InRange(d.Vehicle.SpeedKmh, -3f, 3f);
        Assert.True(d.Body.Transform.Up.Y > 0.9f);
    }
}
