namespace Hauler.Bench.Desktop;

/// <summary>
/// The same per-preset frame figures while the autopilot drives level 15, measured in a process
/// of its own: one window per process, as the game itself opens them (the software GL driver has
/// crashed on windows opened and closed back to back in one process).
/// </summary>
public sealed class DrivingFrameFigures : IReportFigures
{
    /// <summary>The argument that makes the benchmark process measure only this and print its table.</summary>
    public const string Argument = "--desktop-figures-driving";

    public void Measure()
    {
        if (HeavyLevelWindow.WhyNot() is { } why)
        {
            Report.Extra("desktop frame while driving", "skipped: no display (" + why + ")");
            return;
        }
        var (exit, text) = ChildProcess.Run("Hauler.Bench.dll", Argument);
        int at = text.IndexOf("Desktop frame", StringComparison.Ordinal);
        if (exit != 0 || at < 0) throw new InvalidOperationException($"the driving frame's figures failed (exit {exit}): {text}");
        Report.Table(text[at..].TrimEnd() + Environment.NewLine);
    }
}
