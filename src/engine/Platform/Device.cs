using System.Collections.Concurrent;
using Hauler.Engine.Core;

namespace Hauler.Engine.Platform;

/// <summary>What the host offers the device calls; the desktop implements it, tests record it.</summary>
public interface IDeviceHost
{
    /// <summary>
    /// Hands an already checked http(s) address to the system's opener as one argument. When the
    /// opener cannot be started or reports failure, <paramref name="notOpened"/> is called, from
    /// any thread.
    /// </summary>
    void OpenWebAddress(Uri address, Action<Uri> notOpened);
    void Vibrate();
    void Quit();
}

/// <summary>Vibration, web pages, quitting and the target frame rate, as the scripts see them.</summary>
public sealed class Device
{
    readonly IDeviceHost _host;
    readonly ILog _log;
    readonly ConcurrentQueue<string> _unopened = new();

    public Device(IDeviceHost host, ILog log)
    {
        _host = host;
        _log = log;
    }

    /// <summary>Frames per second the host should aim for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    public void Vibrate() => _host.Vibrate();

    /// <summary>
    /// Opens an http or https address in the browser; anything else is refused with a log line.
    /// Either way an address that does not open is kept for <see cref="TryTakeUnopened"/>.
    /// </summary>
    public bool OpenWebAddress(string address)
    {
        if (!WebAddress.IsSafe(address, out var uri))
        {
            _log.Warn("refused to open a web address that is not http or https");
            _unopened.Enqueue(Printable(address));
            return false;
        }
        _host.OpenWebAddress(uri!, u => _unopened.Enqueue(u.AbsoluteUri));
        return true;
    }

    /// <summary>The next address that could not be opened, oldest first, as the player could type it.</summary>
    public bool TryTakeUnopened(out string address) => _unopened.TryDequeue(out address!);

    // A refused address is shown, not run: control characters go, and a long one is cut.
    static string Printable(string? address)
    {
        var s = new string((address ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (s.Length == 0) return "(no address is set for this link)";
        return s.Length > 120 ? s[..117] + "..." : s;
    }

    public void Quit()
    {
        QuitRequested = true;
        _host.Quit();
    }
}

/// <summary>A host that only records what was asked of it: headless runs and tests.</summary>
public sealed class RecordingDeviceHost : IDeviceHost
{
    public List<Uri> Opened { get; } = new();
    public int Vibrations { get; private set; }
    public bool QuitCalled { get; private set; }

    /// <summary>When set, every address handed over is reported as not opened.</summary>
    public bool OpenerFails { get; set; }

    public void OpenWebAddress(Uri address, Action<Uri> notOpened)
    {
        Opened.Add(address);
        if (OpenerFails) notOpened(address);
    }

    public void Vibrate() => Vibrations++;
    public void Quit() => QuitCalled = true;
}
