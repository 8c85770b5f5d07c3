using Hauler.Engine.Core;

namespace Hauler.Engine.Scenes;

/// <summary>
/// Keeps a failing script from flooding the log or the frame: each (script, message) is logged in
/// full once, repeats are counted and reported as a short line at 10, 100, 1,000... repeats and
/// when the scene goes away, and a behaviour that throws on <see cref="FramesInARow"/> frames in a
/// row is set aside (never called again in its scene) with one line.
/// </summary>
internal sealed class ScriptFaults
{
    /// <summary>Consecutive failing frames after which a behaviour stops being called.</summary>
    public const int FramesInARow = 30;

    readonly ILog _log;
    readonly Dictionary<(Type Script, string Message), Seen> _seen = new();

    sealed class Seen
    {
        public required string Where;
        public long Count;
        public long Reported;
    }

    public ScriptFaults(ILog log) => _log = log;

    public void Report(Component c, Exception e, long frame)
    {
        var key = (c.GetType(), $"{e.GetType().Name}: {e.Message}");
        string where = c.IsDestroyed ? c.GetType().Name : $"{c.GetType().Name} on '{c.Object.Name}'";
        if (!_seen.TryGetValue(key, out var seen))
        {
            _seen[key] = seen = new Seen { Where = where, Count = 1, Reported = 1 };
            _log.Error($"error in {where}: {key.Item2}{Environment.NewLine}{e.StackTrace}");
        }
        else
        {
            seen.Count++;
            if (IsPowerOfTen(seen.Count)) Summarise(key.Item2, seen);
        }

        if (c is Behaviour b) CountFailingFrame(b, frame);
    }

    void CountFailingFrame(Behaviour b, long frame)
    {
        if (b.SetAside || b.LastFailedFrame == frame) return;
        b.FailingFrames = b.LastFailedFrame == frame - 1 ? b.FailingFrames + 1 : 1;
        b.LastFailedFrame = frame;
        if (b.FailingFrames < FramesInARow) return;
        b.SetAside = true;
        _log.Error($"{b.GetType().Name} on '{b.Object.Name}' failed on {FramesInARow} frames in a row and is no longer called");
    }

    /// <summary>Writes the repeats not yet reported (a scene is going away, or the game ends).</summary>
    public void Flush()
    {
        foreach (var (key, seen) in _seen)
            if (seen.Count > seen.Reported) Summarise(key.Message, seen);
    }

    void Summarise(string message, Seen seen)
    {
        seen.Reported = seen.Count;
        _log.Error($"error in {seen.Where}: {message} (seen {seen.Count} times)");
    }

    static bool IsPowerOfTen(long n)
    {
        if (n < 10) return false;
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }
}
