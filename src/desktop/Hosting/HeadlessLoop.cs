using Hauler.Engine;
using Hauler.Engine.Core;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// Runs the engine with no window as fast as it can, in fixed 0.01 s frames of unscaled time.
/// The run ends when the game quits, when <c>--quit-after</c> seconds of simulated unscaled time
/// have passed, or when the stop condition hands back an exit code.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>Looked at after every frame; null goes on, a number ends the run with that exit code.</summary>
    public delegate int? StopCondition(GameEngine engine);

    public static int Run(GameEngine engine, double? quitAfterSeconds, StopCondition? stop = null)
    {
        long frames = quitAfterSeconds is { } s ? (long)Math.Ceiling(s / FrameDriver.HeadlessFrame - 1e-6) : long.MaxValue;
        for (long f = 0; f < frames; f++)
        {
            engine.RunFrame(FrameDriver.HeadlessFrame);
            if (engine.Device.QuitRequested) return 0;
            if (stop?.Invoke(engine) is { } code) return code;
        }
        return 0;
    }
}
