using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// Runs the engine with no window as fast as it can, in frames of a fixed length of unscaled time
/// (0.01 s, one physics step, unless <c>--frame-time</c> says otherwise).
/// The run ends when the game quits or when <c>--quit-after</c> seconds of simulated unscaled
/// time have passed. (The autopilot's headless runs have their own runner, with a report.)
/// </summary>
public static class HeadlessLoop
{
    public static int Run(GameEngine engine, double? quitAfterSeconds, float frameSeconds = FrameDriver.HeadlessFrame)
    {
        // A float frame length is a hair off its decimal; the tolerance keeps that from costing a frame.
        long frames = quitAfterSeconds is { } s ? (long)Math.Ceiling(s / frameSeconds - 1e-4) : long.MaxValue;
        for (long f = 0; f < frames; f++)
        {
            engine.RunFrame(frameSeconds);
            if (engine.Device.QuitRequested) return 0;
        }
        return 0;
    }
}
