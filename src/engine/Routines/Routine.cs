using System.Collections;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Routines;

/// <summary>A handle to a running delayed routine: it reports whether it runs and can be stopped.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> _stack = new();
    internal double ResumeAt;

    /// <summary>The first frame it may resume in: a wait never ends in the frame step that began it.</summary>
    internal long ResumeFrame;
    internal Func<bool>? Until;
    internal Routine? Awaiting;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        _stack.Push(steps);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Owner.OwnedRoutines.Remove(this);
    }

    internal bool Ready(double now, long frame) =>
        IsRunning && frame >= ResumeFrame && now + RoutineScheduler.TimeTolerance >= ResumeAt && (Until is null || Until()) && (Awaiting is null || !Awaiting.IsRunning);

    /// <summary>
    /// Runs steps until the next wait or the end. Waits begun in a fixed step may end at this
    /// frame's routine pass, which comes after the fixed steps; any other wait lasts into the next frame.
    /// </summary>
    internal void Advance(double now, long frame, bool inFixedStep)
    {
        ResumeFrame = inFixedStep ? frame : frame + 1;
        Until = null;
        Awaiting = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // Its last step may have ended it already, by deactivating its own object.
                if (!IsRunning) return;
                _stack.Pop();
                continue;
            }
            if (!IsRunning) return;
            switch (top.Current)
            {
                case null:
                    ResumeAt = now;
                    return;
                case WaitSeconds w:
                    ResumeAt = now + w.Seconds;
                    return;
                case WaitUntil u:
                    Until = u.Condition;
                    ResumeAt = now;
                    return;
                case Routine r:
                    Awaiting = r;
                    ResumeAt = now;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    ResumeAt = now;
                    return;
            }
        }
        Stop();
    }
}
