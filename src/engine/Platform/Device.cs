using Hauler.Engine.Core;

namespace Hauler.Engine;

/// <summary>What the host offers the device calls; the desktop implements it, tests record it.</summary>
public interface IDeviceHost
{
    /// <summary>Hands an already checked http(s) address to the system's opener as one argument.</summary>
    void OpenWebAddress(Uri address);
    void Vibrate();
    void Quit();
}

/// <summary>Vibration, web pages, quitting and the target frame rate, as the scripts see them.</summary>
public sealed class Device
{
    readonly IDeviceHost _host;
    readonly ILog _log;

    public Device(IDeviceHost host, ILog log)
    {
        _host = host;
        _log = log;
    }

    /// <summary>Frames per second the host should aim for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    public void Vibrate() => _host.Vibrate();

    /// <summary>Opens an http or https address in the browser; anything else is refused with a log line.</summary>
    public bool OpenWebAddress(string address)
    {
        if (!WebAddress.IsSafe(address, out var uri))
        {
            _log.Warn("refused to open a web address that is not http or https");
            return false;
        }
        _host.OpenWebAddress(uri!);
        return true;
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
    public void OpenWebAddress(Uri address) => Opened.Add(address);
    public void Vibrate() => Vibrations++;
    public void Quit() => QuitCalled = true;
}
