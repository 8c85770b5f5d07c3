using System.Diagnostics;
using System.Globalization;
using Hauler.Game.Autopilot;
using Hauler.Game.Content;

namespace Hauler.Bench.Levels;

/// <summary>
/// The autopilot's run of all fifteen levels for the report (game seconds, wall seconds and their
/// ratio), then the newcomer driver's time on each level against its limit.
/// </summary>
public sealed class AutoplayFigures : IReportFigures
{
    public void Measure()
    {
        var clock = Stopwatch.StartNew();
        double game = 0;
        int completed = 0;
        for (int n = 1; n <= LevelLoader.LevelCount; n++)
        {
            var r = AutoplayRunner.Play(n);
            game += r.GameSeconds;
            if (r.WithinLimit) completed++;
        }
        double wall = clock.Elapsed.TotalSeconds;
        string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
        Report.Extra("headless autoplay of all 15 levels (game s / wall s / times real time)", $"{F(game)} / {F(wall)} / {F(game / wall)}x");
        Report.Extra("levels the autopilot completed within their limits", $"{completed} of {LevelLoader.LevelCount}");

        // The newcomer at the keyboard, in 60 Hz frames: how long a sitting takes a new player.
        var times = new List<string>();
        completed = 0;
        for (int n = 1; n <= LevelLoader.LevelCount; n++)
        {
            var r = AutoplayRunner.Play(n, driver: Hauler.Game.AutoDriver.Newcomer);
            if (r.WithinLimit) completed++;
            times.Add(r.Completed ? $"{n}: {F(r.GameSeconds)}/{r.TimeLimit:0}" : $"{n}: failed/{r.TimeLimit:0}");
        }
        Report.Extra("newcomer driver, game s per level / limit", string.Join(", ", times));
        Report.Extra("levels the newcomer completed within their limits", $"{completed} of {LevelLoader.LevelCount}");
    }
}
