/*
 * Measures one fixed step of a crowded physics scene in three ways: the whole engine frame, the
 * physics world alone, and the whole frame with the props woken first. Setup has Build fill the
 * scene, runs it for 600 steps, then collects the props and checks the object counts. The measured
 * methods keep advancing that same world, so each call starts from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hauler.Engine;
using Hauler.Engine.Cameras;
using Hauler.Engine.Core;
using Hauler.Engine.Paths;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Game.Vehicles;

namespace Hauler.Bench.Physics;

/// <summary>
/// One fixed step of a busy level: the player's car driving round under its autopilot, 8 traffic
/// vehicles on kinematic bodies going round their loops (each with a look-ahead volume), 20
/// dynamic props, 60 static colliders and 10 trigger volumes. Measured after a warm-up long enough
/// for resting props to sleep, as they do in play.
/// </summary>
[MemoryDiagnoser]
public class BusyLevelStepBenchmark
{
    GameEngine _engine = null!;
    PhysicsWorld _world = null!;
    readonly List<PhysicsBody> _props = new();

    /// <summary>
    /// Counts callbacks, not objects: something that enters, stays for three callbacks and leaves
    /// adds five.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int Contacts;
        protected override void OnTriggerEntered(SceneObject other) => Contacts++;
        protected override void OnTriggerStaying(SceneObject other) => Contacts++;
        protected override void OnTriggerLeft(SceneObject other) => Contacts++;
    }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Add("Busy", 0, Build);
        _engine = new GameEngine(new EngineServices { Scenes = scenes });
        _engine.LoadScene("Busy");
        _world = PhysicsWorld.Of(_engine.ActiveScene!);
        _engine.Step(600);
        // Props are found by name, so the "prop" prefix here must match the one in Build, and no
        // other body's name may start with it.
        foreach (var b in _world.Bodies)
            if (b.Object.Name.StartsWith("prop", StringComparison.Ordinal)) _props.Add(b);
        // The 89 bodies are 60 static, 1 player, 8 traffic and 20 props; the 10 volumes are 8
        // look-ahead and 2 fixed spots. Changing the numbers in Build means changing them here
        // too, or Setup throws.
        if (_world.Bodies.Count != 89 || _world.Triggers.Count != 10 || _props.Count != 20)
            throw new InvalidOperationException($"busy level is not as described: {_world.Bodies.Count} bodies, {_world.Triggers.Count} volumes");
    }

    [Benchmark(Description = "busy level: one fixed step, whole frame")]
    public void Frame() => _engine.RunFrame(GameClock.FixedDeltaTime);

    /// <summary>
    /// Steps the world directly instead of through RunFrame, so the gap between this and Frame is
    /// the engine's cost around the physics.
    /// </summary>
    [Benchmark(Description = "busy level: one fixed step, physics world only")]
    public void WorldOnly() => _world.FixedStep(GameClock.FixedDeltaTime);

    [Benchmark(Description = "busy level: one fixed step, whole frame, every prop awake")]
    public void FrameAwake()
    {
        // Done on every call, since a prop left at rest could fall asleep again. The WakeUp calls
        // are part of the measured time.
        foreach (var p in _props) p.WakeUp();
        _engine.RunFrame(GameClock.FixedDeltaTime);
    }

    static void Build(Scene s)
    {
        // One unit thick and centred at -0.5, the ground has its top at y = 0; the walls, 2.5 high
        // and centred at 1.25, stand on it.
        Static(s, "ground", new Vector3(0, -0.5f, 0), new Vector3(300, 1, 300));
        // 59 more static colliders: yard walls, containers, kerbs.
        for (int i = 0; i < 59; i++)
        {
            // 59 steps of 0.1065 radians make about one full turn, so the walls circle the yard.
            // The radius cycles through 40, 52, 64, 76 and 88: for i = 7 it is 40 + 2 * 12 = 64.
            float a = i * 0.1065f;
            var at = new Vector3(MathF.Cos(a) * (40 + i % 5 * 12), 1.25f, MathF.Sin(a) * (40 + i % 5 * 12));
            Static(s, $"wall {i}", at, i % 3 == 0 ? new Vector3(6, 2.5f, 2.5f) : new Vector3(0.5f, 2.5f, 8));
        }

        var car = s.CreateObject("player");
        car.Tag = "Player";
        car.AddComponent(new PhysicsBody { Mass = 1200f, Shapes = { new BoxShape(new Vector3(1.8f, 1.1f, 4f), new Vector3(0, 0.85f, 0)) } });
        var wheels = new List<SceneObject>();
        foreach (var p in new Vector3[] { new(0.78f, 0.36f, 1.25f), new(-0.78f, 0.36f, 1.25f), new(0.78f, 0.36f, -1.25f), new(-0.78f, 0.36f, -1.25f) })
        {
            // The count is read before the wheel is added, so the names run from Wheel_0 to
            // Wheel_3.
            var w = s.CreateObject($"Wheel_{wheels.Count}", car);
            w.Transform.LocalPosition = p;
            wheels.Add(w);
        }
        var vehicle = car.AddComponent(new VehicleController { Tuning = VehicleTunings.Car, Wheels = wheels });
        vehicle.SetAutopilot(0.4f, 0f, -0.5f, false);
        var rig = s.CreateObject("ChaseCamera");
        rig.AddComponent(new ChaseCamera()).Target = vehicle;

        for (int i = 0; i < 8; i++)
        {
            var traffic = s.CreateObject($"traffic {i}");
            traffic.AddComponent(new PhysicsBody { Mass = 1500f, Shapes = { new BoxShape(new Vector3(1.8f, 1.4f, 4.2f), new Vector3(0, 0.9f, 0)) } });
            var look = s.CreateObject("look ahead", traffic);
            // As a child of the vehicle, the volume moves with it. Five units along local z and 5
            // long, it spans 2.5 to 7.5, just clear of the body's end at 2.1.
            look.Transform.LocalPosition = new Vector3(0, 1, 5);
            look.AddComponent(new TriggerVolume { Shapes = { new BoxShape(new Vector3(2.5f, 2, 5)) } });
            look.AddComponent(new Counter());
            // Each vehicle has its own loop, with radii from 25 to 46 in steps of 3 and start
            // angles 0.8 radians apart.
            float r = 25 + i * 3, phase = i * 0.8f;
            var loop = new List<Vector3>();
            for (int k = 0; k < 8; k++)
            {
                // Eight waypoints 45 degrees apart: for the first vehicle, k = 0 is (25, 0, 0) and
                // k = 2 is about (0, 0, 25).
                float a = phase + k * MathF.PI / 4;
                loop.Add(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
            }
            traffic.AddComponent(new PathFollower { Waypoints = loop, Speed = 6f, Loop = true });
        }

        for (int i = 0; i < 20; i++)
        {
            var prop = s.CreateObject($"prop {i}");
            // Integer division makes four layers of five: i = 7 lands at x = -10, y = 1.55. Layers
            // are 1.05 apart and props 1 high, so the stacks start with small gaps and settle
            // during the warm-up.
            prop.Transform.Position = new Vector3(-15 + i % 5 * 2.5f, 0.5f + i / 5 * 1.05f, 12);
            prop.AddComponent(new PhysicsBody { Mass = 40f, Shapes = { i % 2 == 0 ? new BoxShape(Vector3.One) : new CylinderShape(0.4f, 1f) } });
        }

        // The second spot overlaps the prop stacks, covering x from -14 to -10 and z from 9 to 15,
        // so it has props inside it from the start.
        foreach (var at in new[] { new Vector3(0, 1, 8), new Vector3(-12, 1, 12) })
        {
            var spot = s.CreateObject("spot");
            spot.Transform.Position = at;
            spot.AddComponent(new TriggerVolume { Shapes = { new BoxShape(new Vector3(4, 2, 6)) } });
            spot.AddComponent(new Counter());
        }
    }

    static void Static(Scene s, string name, Vector3 at, Vector3 size)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent(new PhysicsBody { IsStatic = true, Shapes = { new BoxShape(size) } });
    }
}
