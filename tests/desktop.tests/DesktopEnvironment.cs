using System.Diagnostics;
using Hauler.Desktop.Hosting;

namespace Hauler.Desktop.Tests;

/// <summary>
/// Whether this machine can run the window and sound tests. Outside CI they are skipped, with the
/// reason, when there is no X display or no sound server to record; in CI (CI=true) they always
/// run, so a missing service fails them instead of hiding them.
/// </summary>
static class DesktopEnvironment
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? WhyNoWindow()
    {
        if (InCi) return null;
        return DisplayCheck.WhyNoWindow() is { } why ? $"no X display ({why}); run under Xvfb (see .ci/run) for the window tests" : null;
    }

    public static string? WhyNoRecording()
    {
        if (InCi) return null;
        if (!CanRun("parecord", "--version")) return "parecord is missing; install pulseaudio-utils (see .ci/run) for the sound test";
        if (!CanRun("pactl", "info")) return "no PulseAudio server answers; start one with a null sink (see .ci/run) for the sound test";
        return null;
    }

    static bool CanRun(string tool, string arg)
    {
        try
        {
            var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(arg);
            using var p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            return p.WaitForExit(5000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A test that needs a real window.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopEnvironment.WhyNoWindow() is { } why) Skip = why;
    }
}

/// <summary>A test that records what the game plays through the sound server.</summary>
public sealed class RecordingFactAttribute : FactAttribute
{
    public RecordingFactAttribute()
    {
        if (DesktopEnvironment.WhyNoRecording() is { } why) Skip = why;
    }
}

/// <summary>A test that needs a user for whom file permissions count: as root, the game runs as "nobody" through setpriv.</summary>
public sealed class NonRootFactAttribute : FactAttribute
{
    public NonRootFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "file permissions are checked on Linux only";
        else if (Environment.UserName == "root" && !File.Exists("/usr/bin/setpriv")) Skip = "running as root without setpriv (util-linux) to drop to another user";
    }
}

/// <summary>Window and sound tests share one process-wide window library and sound device: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopCollection
{
    public const string Name = "desktop devices";
}
