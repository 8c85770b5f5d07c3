using System.ComponentModel;
using System.Diagnostics;
using Hauler.Engine;
using Hauler.Engine.Core;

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

    public void OpenWebAddress(Uri address)
    {
        var start = OpenerFor(address.AbsoluteUri);
        try
        {
            using var p = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log?.Warn($"could not open a web page: {start.FileName} did not start ({e.Message})");
        }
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

    public void Vibrate() => Shake.Start();

    public void Quit() => QuitRequested = true;
}
