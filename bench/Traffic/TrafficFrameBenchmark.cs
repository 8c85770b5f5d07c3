using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Game.Clock;
using Hauler.Game.Content;
using Hauler.Game.Meshes;
using Hauler.Game.Traffic;

namespace Hauler.Bench.Traffic;

/// <summary>
/// One frame of a busy street: 16 traffic cars and 4 trucks, built as the levels build theirs, on looped paths with spinning wheels,
/// their look-ahead volumes, two player bodies halting whoever reaches them, and the sun and sky.
/// </summary>
[MemoryDiagnoser]
public class TrafficFrameBenchmark
{
    GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Add("Street", 0, s =>
        {
            DaylightRig.Build(s).System.directionalLight_Rotation_TimingLevel = 0f;
            for (int i = 0; i < 20; i++)
            {
                float lane = i * 6f;
                // Level coordinates: x east, y north; the level traffic's own models, sizes and path.
                bool truck = i % 5 == 4;
                var traffic = new TrafficVehicleData(truck ? TrafficKind.Truck : TrafficKind.Car, [new(lane, 0), new(lane, 80), new(lane + 3, 80), new(lane + 3, 0)], 6f, true, i % 3, i % 8);
                var vehicle = truck
                    ? Models.TrafficTruck(s, "Truck" + i, Palette.CarPaints[traffic.Paint], Palette.ContainerPaints[i % 5])
                    : Models.TrafficCar(s, "Car" + i, traffic.Model, Palette.CarPaints[traffic.Paint]);
                TrafficFactory.EquipLevelVehicle(vehicle, traffic);
            }
            foreach (var x in new[] { 0f, 30f })
            {
                var player = s.CreateObject("Player");
                player.Tag = "Player";
                player.Transform.Position = new Vector3(x, 0, 40);
                player.AddComponent(new PhysicsBody { IsKinematic = true, Shapes = [new BoxShape(new Vector3(1.8f, 1.4f, 4f), new Vector3(0, 0.7f, 0))] });
            }
        });
        _engine = new GameEngine(new EngineServices { Scenes = scenes });
        _engine.LoadScene("Street");
        _engine.Step(300);
    }

    [Benchmark(Description = "street frame, 20 traffic vehicles")]
    public void Frame() => _engine.RunFrame(FrameDriver.HeadlessFrame);
}
