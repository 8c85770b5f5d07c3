/*
 * Measures one headless engine frame over a scene of 1,000 objects with one behaviour each. Setup
 * builds, loads and steps the scene once; Frame then advances that same engine on every call, so
 * angles and waits carry over between calls.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Routines;
using Hauler.Engine.Scenes;

namespace Hauler.Bench.Engine;

/// <summary>The engine's own cost of one frame with 1,000 live behaviours, a tenth of them waiting in routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    GameEngine _engine = null!;

    sealed class Spinner : Behaviour
    {
        float _angle;
        protected override void OnFrame() => _angle += Time.DeltaTime;
        public float Angle => _angle;
    }

    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One wait object serves all the waiters, so the endless loop constructs no new one each
        /// time round.
        /// </summary>
        static readonly WaitSeconds Wait = new(0.05f);
        protected override void OnFirstRun() => StartRoutine(Loop());

        static IEnumerator Loop()
        {
            while (true) yield return Wait;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Add("Busy", 0, s =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var o = s.CreateObject("b" + i);
                // Every tenth index gets a Waiter: 100 waiters and 900 spinners.
                if (i % 10 == 0) o.AddComponent<Waiter>();
                else o.AddComponent<Spinner>();
            }
        });
        _engine = new GameEngine(new EngineServices { Scenes = scenes });
        _engine.LoadScene("Busy");
        // Steps the scene before measuring, so its first steps stay out of the figures.
        _engine.Step(200);
    }

    [Benchmark(Description = "engine frame, 1,000 behaviours")]
    public void Frame() => _engine.RunFrame(FrameDriver.HeadlessFrame);
}
