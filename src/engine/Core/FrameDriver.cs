namespace Hauler.Engine.Core;

/// <summary>Steps an engine by fixed frames: the headless host and tests read as a scenario with it.</summary>
public static class FrameDriver
{
    /// <summary>Seconds of real time per headless frame: one fixed physics step at time scale 1.</summary>
    public const float HeadlessFrame = 0.01f;

    public static void Step(this GameEngine engine, int frames = 1, float frameSeconds = HeadlessFrame)
    {
        for (int i = 0; i < frames; i++) engine.RunFrame(frameSeconds);
    }

    /// <summary>Runs frames until this much real time has passed (0.5 s is exactly 50 headless frames).</summary>
    public static void StepSeconds(this GameEngine engine, double seconds, float frameSeconds = HeadlessFrame)
    {
        // The float frame length is a hair under 0.01, so the quotient lands just above a whole
        // number; the tolerance keeps that from costing an extra frame.
        int frames = (int)Math.Ceiling(seconds / frameSeconds - 1e-4);
        for (int i = 0; i < frames; i++) engine.RunFrame(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public static bool StepUntil(this GameEngine engine, Func<bool> done, int maxFrames, float frameSeconds = HeadlessFrame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            engine.RunFrame(frameSeconds);
        }
        return done();
    }

    /// <summary>
    /// Runs frames from <paramref name="frames"/> until exactly <paramref name="seconds"/> of real
    /// time have passed: the last frame is cut to what is left.
    /// </summary>
    public static void RunFor(this GameEngine engine, double seconds, FrameLengths frames)
    {
        double left = seconds;
        while (left > 1e-6)
        {
            float f = frames.Next();
            if (f >= left - 1e-6) f = (float)left;
            engine.RunFrame(f);
            left -= f;
        }
    }

    /// <summary>Runs frames from <paramref name="frames"/> until <paramref name="done"/> holds; false if it still does not after <paramref name="maxSeconds"/> of real time.</summary>
    public static bool StepUntil(this GameEngine engine, Func<bool> done, double maxSeconds, FrameLengths frames)
    {
        for (double t = 0; t < maxSeconds;)
        {
            if (done()) return true;
            float f = frames.Next();
            engine.RunFrame(f);
            t += f;
        }
        return done();
    }
}
