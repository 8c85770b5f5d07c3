using System.Diagnostics;
using System.Globalization;

namespace Hauler.Bench.Desktop;

/// <summary>
/// The desktop frame's figures for the report, measured in this process: frame times of both
/// kinds, their ratio, frames per second (median and worst tenth), draw calls per frame and the
/// process's peak memory.
/// </summary>
public sealed class DesktopFrameFigures : IReportFigures
{
    const int Frames = 600;

    public void Measure()
    {
        if (HeavyLevelWindow.WhyNot() is { } why)
        {
            Report.Extra("desktop frame (level 15, 1280x720)", "skipped: no display (" + why + ")");
            return;
        }
        using var window = new HeavyLevelWindow();
        var frame = window.Frame;
        var full = Time(() => frame.Run(0.01f, pollInput: false));
        int drawCalls = frame.Renderer.DrawCalls;
        var bare = Time(frame.DrawPreparedAgain);
        double ratio = Median(full) / Median(bare);
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;

        string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
        Report.Extra("desktop full frame, level 15 (median / 90th percentile)", $"{F(Median(full))} ms / {F(Percentile(full, 0.9))} ms");
        Report.Extra("desktop prepared meshes only (median)", $"{F(Median(bare))} ms");
        Report.Extra("desktop full / prepared ratio", F(ratio));
        Report.Extra("desktop frames per second (best 10% / median / worst 10%)",
            $"{F(1000 / Percentile(full, 0.1))} / {F(1000 / Median(full))} / {F(1000 / Percentile(full, 0.9))}");
        // Other work on the machine slows a software renderer at once: say how busy it was.
        if (File.Exists("/proc/loadavg"))
            Report.Extra("machine load while measuring (1-minute average)", File.ReadAllText("/proc/loadavg").Split(' ')[0]);
        Report.Extra("desktop draw calls per frame", drawCalls.ToString(CultureInfo.InvariantCulture));
        Report.Extra("desktop peak working set", $"{peak / (1024 * 1024)} MB");
    }

    static double[] Time(Action frame)
    {
        for (int i = 0; i < 60; i++) frame();
        var times = new double[Frames];
        var clock = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            clock.Restart();
            frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    static double Median(double[] sorted) => sorted[sorted.Length / 2];

    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
}
