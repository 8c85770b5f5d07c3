using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hauler.Game.Autopilot;
using Hauler.Game.Content;

namespace Hauler.Bench.Levels;

/// <summary>
/// The autopilot playing all fifteen levels headless; it prints the game seconds played and how
/// many times faster than real time that was (goal: at least 50).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class AutoplayBenchmark
{
    double _gameSeconds;

    [Benchmark]
    public double PlayAllFifteenLevels()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        double game = 0;
        for (int n = 1; n <= LevelLoader.LevelCount; n++)
        {
            var r = AutoplayRunner.Play(n);
            if (!r.WithinLimit) throw new InvalidOperationException(r.Line);
            game += r.GameSeconds;
        }
        _gameSeconds = game;
        double wall = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine($"// autoplay: {game:0.0} game seconds in {wall:0.00} wall seconds, {game / wall:0}x real time");
        return _gameSeconds;
    }
}
