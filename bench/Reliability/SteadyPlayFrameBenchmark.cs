using BenchmarkDotNet.Attributes;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;
using Hauler.Game;
using Hauler.Game.Progress;

namespace Hauler.Bench.Reliability;

/// <summary>
/// One headless frame of the busiest level in steady play, the autopilot driving: the game's own
/// cost and the bytes it allocates per frame (goal: none). The level is reloaded when it ends so
/// every measured frame is play.
/// </summary>
[MemoryDiagnoser]
public class SteadyPlayFrameBenchmark
{
    GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Prefs.SelectedLevel, 15);
        _engine = new GameEngine(new EngineServices
        {
            Prefs = prefs,
            Scenes = HaulerGame.CreateScenes(new GameOptions { Level = 15, Autoplay = true }),
        });
        _engine.LoadScene(SceneCatalogue.GameplayIndex);
        _engine.StepSeconds(10);
    }

    [Benchmark(Description = "gameplay frame in steady play, level 15")]
    public void Frame()
    {
        _engine.RunFrame(FrameDriver.HeadlessFrame);
        // A finished level slows time to a crawl behind its dialog: start it again.
        if (_engine.Time.TimeScale < 0.5f) _engine.LoadScene(SceneCatalogue.GameplayIndex);
    }
}
