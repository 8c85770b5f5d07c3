using BenchmarkDotNet.Attributes;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Game;

namespace Hauler.Bench.Frontend;

/// <summary>The menu scene: building it (yard, trucks, every screen and dialog) and one frame of it.</summary>
[MemoryDiagnoser]
public class MainMenuBenchmark
{
    GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineServices { Scenes = HaulerGame.CreateScenes(new GameOptions()) });
        _engine.LoadScene(SceneCatalogue.MainMenu);
        _engine.Step(200);
    }

    [Benchmark(Description = "load Main_Menu")]
    public void Load() => _engine.LoadScene(SceneCatalogue.MainMenu);

    [Benchmark(Description = "Main_Menu frame")]
    public void Frame() => _engine.RunFrame(FrameDriver.HeadlessFrame);
}
