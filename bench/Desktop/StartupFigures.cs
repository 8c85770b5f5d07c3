using System.Diagnostics;
using System.Globalization;

namespace Hauler.Bench.Desktop;

/// <summary>
/// Process start to the first drawn frame: the game itself (built beside the benchmarks) is run
/// with the shortest quit-after, which ends it right after its first frame, so the time is start,
/// first frame and a quick exit. Median of several runs.
/// </summary>
public sealed class StartupFigures : IReportFigures
{
    const int Runs = 7;

    public void Measure()
    {
        if (HeavyLevelWindow.WhyNot() is { } why)
        {
            Report.Extra("process start to first drawn frame", "skipped: no display (" + why + ")");
            return;
        }
        var data = Directory.CreateTempSubdirectory("hauler-start-").FullName;
        try
        {
            var times = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                var clock = Stopwatch.StartNew();
                var (exit, _) = ChildProcess.Run("Hauler.dll", "--quit-after", "0.001", "--data", data);
                if (exit != 0) throw new InvalidOperationException($"the game exited with {exit}");
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            Report.Extra("process start to first drawn frame and exit (median of 7)", times[Runs / 2].ToString("0", CultureInfo.InvariantCulture) + " ms");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
