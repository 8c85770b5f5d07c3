using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Physics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Clock;
using Hauler.Game.Traffic;

namespace Hauler.Bench.Traffic;

/// <summary>
/// One frame of a busy street: 16 traffic cars and 4 trucks on looped paths with spinning wheels,
/// their look-ahead volumes, two player bodies halting whoever reaches them, and the sun and sky.
/// </summary>
[MemoryDiagnoser]
public class TrafficFrameBenchmark
{
    GameEngine _engine = null!;

    static Mesh Box(string name, Vector3 size)
    {
        var h = size / 2f;
        Vector3[] p =
        [
            new(-h.X, 0, -h.Z), new(h.X, 0, -h.Z), new(h.X, size.Y, -h.Z), new(-h.X, size.Y, -h.Z),
            new(-h.X, 0, h.Z), new(h.X, 0, h.Z), new(h.X, size.Y, h.Z), new(-h.X, size.Y, h.Z),
        ];
        return new Mesh(name, p, p.Select(Vector3.Normalize).ToArray(), [[0, 1, 2, 0, 2, 3]]);
    }

    [GlobalSetup]
    public void Setup()
    {
        var paint = new Material("paint", Rgba.White);
        var body = Box("body", new Vector3(1.8f, 1.4f, 4f));
        var wheel = Box("wheel", new Vector3(0.25f, 0.8f, 0.8f));
        TrafficLook Look(int n) => new(body, [paint], wheel, [paint],
            Enumerable.Range(0, n).Select(i => new Vector3(i % 2 == 0 ? 0.8f : -0.8f, 0.4f, 1.4f - i / 2 * 0.7f)).ToArray());

        var scenes = new SceneRegistry().Add("Street", 0, s =>
        {
            DaylightRig.Build(s).System.directionalLight_Rotation_TimingLevel = 0f;
            for (int i = 0; i < 20; i++)
            {
                float lane = i * 6f;
                var route = new TrafficRoute([new(lane, 0, 0), new(lane, 0, 80), new(lane + 3, 0, 80), new(lane + 3, 0, 0)], 6f);
                if (i % 5 == 4) TrafficFactory.BuildTruck(s, "Truck" + i, Look(10), route);
                else TrafficFactory.BuildCar(s, "Car" + i, Look(4), route);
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
