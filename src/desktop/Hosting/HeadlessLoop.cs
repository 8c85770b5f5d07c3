using Hauler.Engine;
using Hauler.Engine.Core;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// Runs the engine with no window as fast as it can, in fixed 0.01 s frames of unscaled time.
/// The run ends when the game quits or when <c>--quit-after</c> seconds of simulated unscaled
/// time have passed. (The autopilot's headless runs have their own runner, with a report.)
/// </summary>
public static class HeadlessLoop
{
    public static int Run(GameEngine engine, double? quitAfterSeconds)
    {
        long frames = quitAfterSeconds is { } s ? (long)Math.Ceiling(s / FrameDriver.HeadlessFrame - 1e-6) : long.MaxValue;
        for (long f = 0; f < frames; f++)
        {
            engine.RunFrame(FrameDriver.HeadlessFrame);
            if (engine.Device.QuitRequested) return 0;
        }
        return 0;
    }
}
