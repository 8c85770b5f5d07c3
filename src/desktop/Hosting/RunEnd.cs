using Hauler.Desktop.Cli;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// When a run ends by itself besides quitting and <c>--quit-after</c>: the place for results such
/// as the autopilot's level report, which print their lines and give the exit code.
/// </summary>
public static class RunEnd
{
    public static HeadlessLoop.StopCondition? For(HostOptions options)
    {
        _ = options;
        return null;
    }
}
