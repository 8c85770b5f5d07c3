/*
 * Tests traffic vehicles in a running physics world, where contacts come from the vehicle's
 * trigger volume meeting player bodies. Rig builds a model, has TrafficFactory.EquipLevelVehicle
 * add the route, body, trigger and script, and places kinematic player cars. The tests then step
 * the host, move the players by hand, and read Driving, Halted and the front bumper's position.
 * The last test covers models and routes that the factory or the route refuses.
 */
using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Core;
using Hauler.Engine.Paths;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;
using Hauler.Game.Meshes;
using Hauler.Game.Traffic;
using Hauler.Testing;

namespace Hauler.Game.Tests.Traffic;

/// <summary>Level traffic, built and equipped as the levels do, in a real physics world, halted by real player bodies.</summary>
public sealed class TrafficFactoryTests
{
    /// <summary>Level traffic driving north from the origin at 5 m/s, once.</summary>
    static TrafficVehicleData Northbound(bool truck) =>
        new(truck ? TrafficKind.Truck : TrafficKind.Car, [new(0, 0), new(0, 200)], 5f, Loop: false, Model: 1, Paint: 2);

    /// <summary>
    /// Model and route data are made separately, which lets a test pair a truck's route with a
    /// car's model.
    /// </summary>
    static SceneObject Model(Scene s, bool truck) => truck
        ? Models.TrafficTruck(s, "Truck", Palette.CarPaints[2], Palette.ContainerPaints[0])
        : Models.TrafficCar(s, "Car", 1, Palette.CarPaints[2]);

    sealed class Rig
    {
        public readonly HeadlessHost Host;
        public SceneObject Vehicle = null!;
        public readonly List<PhysicsBody> Players = new();

        public Rig(bool truck, params Vector3[] players)
        {
            Boxes = TrafficFactory.LevelBoxes(truck ? TrafficKind.Truck : TrafficKind.Car);
            Host = HeadlessHost.WithScene(s =>
            {
                // The model has to exist with its wheels before it is equipped, since
                // EquipLevelVehicle throws for a model whose wheels do not fit the kind.
                Vehicle = Model(s, truck);
                TrafficFactory.EquipLevelVehicle(Vehicle, Northbound(truck));
                foreach (var at in players)
                {
                    var p = s.CreateObject("Player car");
                    p.Tag = "Player";
                    p.Transform.Position = at;
                    // The box is 4 m long and centred on the object along Z, so its near face lies
                    // 2 m before the player's position. Raising it by 0.7 m, half its height, puts
                    // its underside level with the object.
                    Players.Add(p.AddComponent(new PhysicsBody { Shapes = [new BoxShape(new Vector3(1.8f, 1.4f, 4f), new Vector3(0, 0.7f, 0))], IsKinematic = true }));
                }
            });
            Host.Step();
        }

        public PathFollower Follower => Vehicle.RequireComponent<PathFollower>();
        /// <summary>
        /// Wheels are the children of the vehicle's first child; RequireComponent makes a test fail
        /// if one of them has no animation.
        /// </summary>
        public IEnumerable<Animation> Wheels => Vehicle.GetChild(0).Children.Select(w => w.RequireComponent<Animation>());
        public bool Driving => !Follower.Waiting && Follower.MovementTween is { IsPlaying: true } && Wheels.All(w => w.IsAnyPlaying);
        public bool Halted => Follower.Waiting && Wheels.All(w => !w.IsAnyPlaying);
        public readonly TrafficBoxes Boxes;
        /// <summary>
        /// Adds the offset along Z without regard to rotation, so it is right only while the
        /// vehicle faces north, as it does on the Northbound route.
        /// </summary>
        public float FrontZ => Vehicle.Transform.Position.Z + Boxes.Body.Center.Z + Boxes.Body.Size.Z / 2f;

        /// <summary>How far the road ahead reaches past the front bumper.</summary>
        public float LookAhead => Boxes.RoadAhead.Center.Z + Boxes.RoadAhead.Size.Z / 2f - (Boxes.Body.Center.Z + Boxes.Body.Size.Z / 2f);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 10)]
    public void A_built_vehicle_drives_its_route_with_spinning_wheels_on_a_kinematic_body(bool truck, int wheels)
    {
        var rig = new Rig(truck);
        Assert.Equal(wheels, rig.Vehicle.GetChild(0).ChildCount);
        Assert.True(rig.Vehicle.RequireComponent<PhysicsBody>().IsKinematic);
        Assert.NotNull(rig.Vehicle.GetComponent<TriggerVolume>());
        Assert.Equal(truck, rig.Vehicle.GetComponent<TrafficMovementHandler>() is not null);
        Assert.Equal(!truck, rig.Vehicle.GetComponent<trafficcarScript>() is not null);

        rig.Host.Engine.StepSeconds(2);
        Assert.True(rig.Driving);
        // Two seconds at 5 m/s make 10 m, give or take 0.1 m.
        Assert.InRange(rig.Vehicle.Transform.Position.Z, 9.9f, 10.1f);
        // The model's wheels rolling at 5 units per second: a car's (0.36 m) 2.21 turns a second.
        float radius = truck ? Models.TrafficTruckWheelRadius : Models.CarWheelRadius;
        // One clip is one turn, so 60 divided by its length is the rate per minute: 2.21 turns a
        // second for the car means a clip of about 0.45 s and a rate of about 133.
        Assert.Equal(TrafficFactory.RollingRpm(5f, radius), 60f / rig.Wheels.First()[TrafficFactory.WheelSpinClip].Length, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_on_the_road_ahead_halts_it_short_of_him_and_his_leaving_sends_it_on(bool truck)
    {
        // Far enough up the road that even the truck's road ahead starts clear of him.
        var rig = new Rig(truck, new Vector3(0, 0, 30f));
        // The 800 steps are 8 s, enough for 40 m at 5 m/s, so the vehicle would reach the player
        // in that time if nothing halted it.
        Assert.True(rig.Host.Engine.StepUntil(() => rig.Halted, 800), "the vehicle never halted");
        var stoppedAt = rig.Vehicle.Transform.Position;
        Assert.True(stoppedAt.Z > 5f, "it halted before it set off");
        // The player's near face is at 30 - 2 = 28. The gap to the bumper must leave at least half
        // a metre and cannot exceed the reach of the road-ahead box.
        Assert.InRange(30f - 2f - rig.FrontZ, 0.5f, rig.LookAhead);

        rig.Host.Engine.StepSeconds(2);
        Assert.Equal(stoppedAt, rig.Vehicle.Transform.Position);
        Assert.True(rig.Halted);

        // Moving the body 30 m to the side takes it out of the trigger, which reports the leave
        // during the following steps.
        rig.Players[0].Object.Transform.Position = new Vector3(30f, 0f, 30f);
        rig.Host.Step(2);
        Assert.True(rig.Driving);
        rig.Host.Engine.StepSeconds(1);
        // A second at 5 m/s covers 5 m; asking for more than 4 leaves room for the steps in which
        // it sets off.
        Assert.True(rig.Vehicle.Transform.Position.Z > stoppedAt.Z + 4f);
    }

    [Fact]
    public void With_two_players_ahead_one_leaving_lets_it_creep_one_step_before_the_other_halts_it_again()
    {
        var rig = new Rig(truck: false, new Vector3(-0.6f, 0, 12f), new Vector3(0.6f, 0, 12f));
        // Waits until both bodies are inside and not just for the halt, because the first contact
        // alone already stops the car.
        Assert.True(rig.Host.Engine.StepUntil(() => rig.Halted && rig.Vehicle.GetComponent<TriggerVolume>()!.BodiesInside.Count == 2, 400));
        float z = rig.Vehicle.Transform.Position.Z;

        rig.Players[0].Object.Transform.Position = new Vector3(30f, 0f, 12f);
        // This step brings the leave, which resumes the drive; the next one brings the other
        // player's stay, which halts it.
        rig.Host.Step();
        Assert.True(rig.Driving, "the leave resumes it at once");
        rig.Host.Step();
        Assert.True(rig.Halted, "the other player's next stay halts it again");
        rig.Host.Step(50);
        Assert.True(rig.Halted);
        // A step at 5 m/s moves the car 0.05 m, so the limit allows about two steps of creeping.
        Assert.InRange(rig.Vehicle.Transform.Position.Z - z, 0f, 0.11f);
    }

    [Fact]
    public void Vehicles_that_could_not_be_traffic_are_refused_when_built()
    {
        var host = HeadlessHost.WithScene(s => s.CreateObject("Bare"));
        var scene = host.Engine.ActiveScene!;
        // A truck's route on a four-wheeled model, and a car's on an object with no wheels at all.
        Assert.Throws<ArgumentException>(() => TrafficFactory.EquipLevelVehicle(Model(scene, truck: false), Northbound(truck: true)));
        Assert.Throws<ArgumentException>(() => TrafficFactory.EquipLevelVehicle(scene.Find("Bare")!, Northbound(truck: false)));
        // Assert.Throws wants the exact type: a route of one point gives a plain
        // ArgumentException, a speed of zero the derived ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => new TrafficRoute([Vector3.Zero], 3f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TrafficRoute([Vector3.Zero, Vector3.UnitZ], 0f));
    }
}
