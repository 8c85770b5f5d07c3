using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hauler.Desktop.Rendering;

namespace Hauler.Bench.Desktop;

/// <summary>
/// The desktop frame's figures for the report, measured in this process for each quality preset
/// in turn: frame times of both kinds, their ratio, frames per second (median and worst tenth),
/// draw calls per frame, the machine's load and the process's peak memory.
/// </summary>
public sealed class DesktopFrameFigures(bool driving) : IReportFigures
{
    /// <summary>The level as it opens: the start camera, then the objective dialog over the HUD.</summary>
    public DesktopFrameFigures()
        : this(driving: false)
    {
    }

    /// <summary>Frames the autopilot drives through before measuring: past the start camera and the objective dialog.</summary>
    public const int DrivingSettleFrames = 1200;

    const int Rounds = 3;
    const int FramesPerRound = 200;
    static readonly QualityPreset[] Presets = [QualityPreset.High, QualityPreset.Medium, QualityPreset.Low];

    public void Measure()
    {
        if (HeavyLevelWindow.WhyNot() is { } why)
        {
            Report.Extra("desktop frame (level 15, 1280x720)", "skipped: no display (" + why + ")");
            return;
        }
        string loadBefore = Load();
        using var window = driving ? new HeavyLevelWindow(DrivingSettleFrames, driving: true) : new HeavyLevelWindow();
        var frame = window.Frame;
        var full = Presets.ToDictionary(p => p, _ => new List<double>());
        var bare = Presets.ToDictionary(p => p, _ => new List<double>());
        var drawCalls = new Dictionary<QualityPreset, int>();
        // Rounds of every preset in turn, so a change in the machine's load falls on all of them alike.
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var preset in Presets)
            {
                frame.ApplyRenderOptions(RenderOptions.For(preset));
                Time(() => frame.Run(0.01f, pollInput: false), 30, null);
                Time(() => frame.Run(0.01f, pollInput: false), FramesPerRound, full[preset]);
                drawCalls[preset] = frame.Renderer.DrawCalls;
                Time(frame.DrawPreparedAgain, 10, null);
                Time(frame.DrawPreparedAgain, FramesPerRound, bare[preset]);
            }
        }
        frame.ApplyRenderOptions(RenderOptions.High);
        string loadAfter = Load();
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;

        string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
        string F0(double v) => v.ToString("0", CultureInfo.InvariantCulture);
        var table = new StringBuilder();
        string what = driving ? "while the autopilot drives it" : "as it opens (start camera, then the objective dialog)";
        table.AppendLine(CultureInfo.InvariantCulture,
            $"Desktop frame, level 15 {what}, at {HeavyLevelWindow.Width}x{HeavyLevelWindow.Height}, per quality preset (machine load, 1-minute average: {loadBefore} before, {loadAfter} after):");
        table.AppendLine();
        table.AppendLine("| preset | full frame median | prepared meshes only | ratio | fps median / worst tenth | draw calls |");
        table.AppendLine("|---|---:|---:|---:|---:|---:|");
        foreach (var preset in Presets)
        {
            var f = Sorted(full[preset]);
            var b = Sorted(bare[preset]);
            table.AppendLine(CultureInfo.InvariantCulture,
                $"| {preset} | {F(Median(f))} ms | {F(Median(b))} ms | {F(Median(f) / Median(b))} | {F0(1000 / Median(f))} / {F0(1000 / Percentile(f, 0.9))} | {drawCalls[preset]} |");
        }
        Report.Table(table.ToString());
        if (driving) return;

        var high = Sorted(full[QualityPreset.High]);
        var highBare = Sorted(bare[QualityPreset.High]);
        Report.Extra("desktop full frame, level 15, High (median / 90th percentile)", $"{F(Median(high))} ms / {F(Percentile(high, 0.9))} ms");
        Report.Extra("desktop prepared meshes only, High (median)", $"{F(Median(highBare))} ms");
        Report.Extra("desktop full / prepared ratio, High", F(Median(high) / Median(highBare)));
        Report.Extra("desktop frames per second, High (best 10% / median / worst 10%)",
            $"{F(1000 / Percentile(high, 0.1))} / {F(1000 / Median(high))} / {F(1000 / Percentile(high, 0.9))}");
        Report.Extra("machine load while measuring (1-minute average, before / after)", $"{loadBefore} / {loadAfter}");
        Report.Extra("desktop draw calls per frame, High", drawCalls[QualityPreset.High].ToString(CultureInfo.InvariantCulture));
        Report.Extra("desktop peak working set", $"{peak / (1024 * 1024)} MB");
    }

    // Other work on the machine slows a software renderer at once: say how busy it was.
    static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "n/a";

    static void Time(Action frame, int frames, List<double>? into)
    {
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            into?.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    static double[] Sorted(List<double> times)
    {
        var a = times.ToArray();
        Array.Sort(a);
        return a;
    }

    static double Median(double[] sorted) => sorted[sorted.Length / 2];

    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
}
