using Hauler.Desktop.Cli;
using Hauler.Engine;
using Hauler.Engine.Audio;
using Hauler.Engine.Platform;
using Hauler.Game;

namespace Hauler.Desktop.Hosting;

/// <summary>The windowless runs: the game's own frame loop, or the autopilot's, with recorded device calls and no sound.</summary>
static class HeadlessRun
{
    public static int Run(HostOptions options)
    {
        using var setup = GameSetup.Create(options, new RecordingDeviceHost(), _ => new SilentSoundBackend());
        setup.LoadFirstScene(options);
        return HeadlessLoop.Run(setup.Engine, options.QuitAfter, options.FrameTime);
    }

    /// <summary>
    /// The autopilot's headless run: the same data folder, settings, log and progress as any run,
    /// a line per level on <paramref name="output"/>.
    /// </summary>
    public static int Autoplay(HostOptions options, TextWriter output)
    {
        using var setup = GameSetup.Create(options, new RecordingDeviceHost(), _ => new SilentSoundBackend());
        var services = new EngineServices { Prefs = setup.Engine.Prefs, Log = setup.Log, Settings = setup.Engine.Settings };
        return HaulerGame.Autoplay(options.ToGameOptions(), output, services, options.QuitAfter,
            Hauler.Engine.Core.FrameLengths.Fixed(options.FrameTime));
    }
}
