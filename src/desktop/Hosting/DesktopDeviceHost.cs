using System.ComponentModel;
using System.Diagnostics;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// The desktop side of the device calls. Web addresses (already checked to be http or https) go
/// to the system's opener as one argument, never through a shell.
/// </summary>
public sealed class DesktopDeviceHost : IDeviceHost
{
    ILog? _log;

    public CameraShake Shake { get; } = new();

    /// <summary>Set when the game asked to quit; the window loop closes on it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Where failures to start the opener are reported; set once the log exists.</summary>
    public void AttachLog(ILog log) => _log = log;

    public void OpenWebAddress(Uri address, Action<Uri> notOpened) => Open(OpenerFor(address.AbsoluteUri), address, notOpened);

    /// <summary>Starts <paramref name="start"/> for <paramref name="address"/>; a failure to start or a failing exit code reports it not opened.</summary>
    internal void Open(ProcessStartInfo start, Uri address, Action<Uri> notOpened)
    {
        Process? p;
        try
        {
            p = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log?.Warn($"could not open a web page: {start.FileName} did not start ({e.Message})");
            notOpened(address);
            return;
        }
        if (p is null)
        {
            notOpened(address);
            return;
        }
        // xdg-open and open say by their exit code whether a browser took the page; the
        // Windows explorer answers 1 either way, so there only a failure to start counts.
        if (OperatingSystem.IsWindows())
        {
            p.Dispose();
            return;
        }
        // The opener may stay for as long as the browser it became runs: wait on a thread of its own.
        var watch = new Thread(() =>
        {
            using (p)
            {
                p.WaitForExit();
                if (p.ExitCode != 0) notOpened(address);
            }
        })
        { IsBackground = true, Name = "web page opener" };
        watch.Start();
    }

    /// <summary>The opener of this system with the address as its only argument.</summary>
    public static ProcessStartInfo OpenerFor(string address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(address);
        return start;
    }

    /// <summary>What else a vibration does besides the camera shake: the window rumbles the gamepads.</summary>
    public Action<float>? Rumble { get; set; }

    public void Vibrate()
    {
        Shake.Start();
        Rumble?.Invoke(CameraShake.Duration);
    }

    public void Quit() => QuitRequested = true;
}
