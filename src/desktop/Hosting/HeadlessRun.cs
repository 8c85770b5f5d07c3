using Hauler.Desktop.Cli;
using Hauler.Engine;
using Hauler.Engine.Audio;

namespace Hauler.Desktop.Hosting;

/// <summary>The windowless run: the game's own frame loop with recorded device calls and no sound.</summary>
static class HeadlessRun
{
    public static int Run(HostOptions options)
    {
        using var setup = GameSetup.Create(options, new RecordingDeviceHost(), _ => new SilentSoundBackend());
        setup.LoadFirstScene(options);
        return HeadlessLoop.Run(setup.Engine, options.QuitAfter, options.FrameTime);
    }
}
