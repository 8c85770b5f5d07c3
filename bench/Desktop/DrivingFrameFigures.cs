using System.Diagnostics;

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
        var bench = Path.Combine(AppContext.BaseDirectory, "Hauler.Bench.dll");
        using var p = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { bench, Argument },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEnd();
        output.Wait();
        p.WaitForExit();
        string text = output.Result;
        int at = text.IndexOf("Desktop frame", StringComparison.Ordinal);
        if (p.ExitCode != 0 || at < 0) throw new InvalidOperationException($"the driving frame's figures failed (exit {p.ExitCode}): {text}");
        Report.Table(text[at..].TrimEnd() + Environment.NewLine);
    }
}
