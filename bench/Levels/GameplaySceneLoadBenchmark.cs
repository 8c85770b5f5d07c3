using BenchmarkDotNet.Attributes;
using Hauler.Engine;
using Hauler.Game;

namespace Hauler.Bench.Levels;

/// <summary>Loading the gameplay scene with its fifteen level roots (goal: under 150 ms).</summary>
[MemoryDiagnoser]
public class GameplaySceneLoadBenchmark
{
    GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineServices { Scenes = HaulerGame.CreateScenes(new GameOptions()) });
        // The level files and shared meshes are read once per process, as in the game.
        _engine.LoadScene(SceneCatalogue.GameplayIndex);
    }

    [Benchmark]
    public int LoadGameplayScene()
    {
        _engine.LoadScene(SceneCatalogue.GameplayIndex);
        return _engine.ActiveScene!.Roots.Count;
    }
}
