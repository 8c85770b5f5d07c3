using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Core;
using Hauler.Engine.Paths;
using Hauler.Engine.Physics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Traffic;
using Hauler.Testing;

namespace Hauler.Game.Tests.Traffic;

/// <summary>Factory-built traffic in a real physics world, halted by real player bodies.</summary>
public sealed class TrafficFactoryTests
{
    static readonly Material Paint = new("paint", Rgba.White);

    static Mesh Box(string name, Vector3 size)
    {
        var h = size / 2f;
        Vector3[] p =
        [
            new(-h.X, 0, -h.Z), new(h.X, 0, -h.Z), new(h.X, size.Y, -h.Z), new(-h.X, size.Y, -h.Z),
            new(-h.X, 0, h.Z), new(h.X, 0, h.Z), new(h.X, size.Y, h.Z), new(-h.X, size.Y, h.Z),
        ];
        return new Mesh(name, p, p.Select(Vector3.Normalize).ToArray(), [[0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6]]);
    }

    static TrafficLook Look(int wheels) => new(
        Box("body", new Vector3(1.8f, 1.4f, 4f)), [Paint],
        Box("wheel", new Vector3(0.25f, 0.8f, 0.8f)), [Paint],
        Enumerable.Range(0, wheels).Select(i => new Vector3(i % 2 == 0 ? 0.8f : -0.8f, 0f, 1.4f - i / 2 * 0.7f)).ToArray());

    sealed class Rig
    {
        public readonly HeadlessHost Host;
        public SceneObject Vehicle = null!;
        public readonly List<PhysicsBody> Players = new();

        public Rig(bool truck, params Vector3[] players)
        {
            Host = HeadlessHost.WithScene(s =>
            {
                var route = new TrafficRoute([new(0, 0, 0), new(0, 0, 200)], speed: 5f, loop: false);
                Vehicle = truck
                    ? TrafficFactory.BuildTruck(s, "Truck", Look(10), route)
                    : TrafficFactory.BuildCar(s, "Car", Look(4), route);
                foreach (var at in players)
                {
                    var p = s.CreateObject("Player car");
                    p.Tag = "Player";
                    p.Transform.Position = at;
                    Players.Add(p.AddComponent(new PhysicsBody { Shapes = [new BoxShape(new Vector3(1.8f, 1.4f, 4f), new Vector3(0, 0.7f, 0))], IsKinematic = true }));
                }
            });
            Host.Step();
        }

        public PathFollower Follower => Vehicle.RequireComponent<PathFollower>();
        public IEnumerable<Animation> Wheels => Vehicle.GetChild(0).Children.Select(w => w.RequireComponent<Animation>());
        public bool Driving => !Follower.Waiting && Follower.MovementTween is { IsPlaying: true } && Wheels.All(w => w.IsAnyPlaying);
        public bool Halted => Follower.Waiting && Wheels.All(w => !w.IsAnyPlaying);
        public float FrontZ => Vehicle.Transform.Position.Z + 2f;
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
        Assert.InRange(rig.Vehicle.Transform.Position.Z, 9.9f, 10.1f);
        // Wheels of radius 0.4 rolling at 5 units per second: 1.99 turns a second.
        Assert.Equal(TrafficFactory.RollingRpm(5f, 0.4f), 60f / rig.Wheels.First()[TrafficFactory.WheelSpinClip].Length, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_on_the_road_ahead_halts_it_short_of_him_and_his_leaving_sends_it_on(bool truck)
    {
        var rig = new Rig(truck, new Vector3(0, 0, 15f));
        Assert.True(rig.Host.Engine.StepUntil(() => rig.Halted, 400), "the vehicle never halted");
        var stoppedAt = rig.Vehicle.Transform.Position;
        Assert.InRange(15f - 2f - rig.FrontZ, 0.5f, TrafficFactory.DefaultLookAhead);

        rig.Host.Engine.StepSeconds(2);
        Assert.Equal(stoppedAt, rig.Vehicle.Transform.Position);
        Assert.True(rig.Halted);

        rig.Players[0].Object.Transform.Position = new Vector3(30f, 0f, 15f);
        rig.Host.Step(2);
        Assert.True(rig.Driving);
        rig.Host.Engine.StepSeconds(1);
        Assert.True(rig.Vehicle.Transform.Position.Z > stoppedAt.Z + 4f);
    }

    [Fact]
    public void With_two_players_ahead_one_leaving_lets_it_creep_one_step_before_the_other_halts_it_again()
    {
        var rig = new Rig(truck: false, new Vector3(-0.6f, 0, 12f), new Vector3(0.6f, 0, 12f));
        Assert.True(rig.Host.Engine.StepUntil(() => rig.Halted && rig.Vehicle.GetComponent<TriggerVolume>()!.BodiesInside.Count == 2, 400));
        float z = rig.Vehicle.Transform.Position.Z;

        rig.Players[0].Object.Transform.Position = new Vector3(30f, 0f, 12f);
        rig.Host.Step();
        Assert.True(rig.Driving, "the leave resumes it at once");
        rig.Host.Step();
        Assert.True(rig.Halted, "the other player's next stay halts it again");
        rig.Host.Step(50);
        Assert.True(rig.Halted);
        Assert.InRange(rig.Vehicle.Transform.Position.Z - z, 0f, 0.11f);
    }

    [Fact]
    public void Vehicles_that_could_not_be_traffic_are_refused_when_built()
    {
        var host = HeadlessHost.WithScene(s => s.CreateObject("Bare"));
        var scene = host.Engine.ActiveScene!;
        var route = new TrafficRoute([Vector3.Zero, Vector3.UnitZ], 3f);
        Assert.Throws<ArgumentException>(() => TrafficFactory.BuildTruck(scene, "T", Look(4), route));
        Assert.Throws<ArgumentException>(() => TrafficFactory.EquipCar(scene.Find("Bare")!, route));
        Assert.Throws<ArgumentException>(() => new TrafficRoute([Vector3.Zero], 3f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TrafficRoute([Vector3.Zero, Vector3.UnitZ], 0f));
    }
}
