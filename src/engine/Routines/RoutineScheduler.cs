using System.Collections;
using System.Reflection;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Routines;

/// <summary>Runs delayed routines and delayed calls in game time, at frame boundaries.</summary>
public sealed class RoutineScheduler
{
    readonly GameEngine _engine;
    readonly List<Routine> _routines = new();
    readonly List<PendingCall> _calls = new();

    /// <summary>
    /// Frame times are single-precision, so a hundred 0.01 s frames add up to a hair under one
    /// second; a wait that ends within this many seconds of now counts as over.
    /// </summary>
    internal const double TimeTolerance = 1e-5;

    internal RoutineScheduler(GameEngine engine) => _engine = engine;

    sealed class PendingCall(Behaviour owner, MethodInfo method, double due)
    {
        public readonly Behaviour Owner = owner;
        public readonly MethodInfo Method = method;
        public readonly double Due = due;
        public bool Cancelled;
    }

    public int RunningCount => _routines.Count;
    public int PendingCallCount => _calls.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        var r = new Routine(owner, steps);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _engine.Log.Line($"routine of {owner.GetType().Name} not started: '{owner.Object.Name}' is inactive");
            r.Stop();
            return r;
        }
        owner.OwnedRoutines.Add(r);
        _routines.Add(r);
        Run(r);
        return r;
    }

    internal void CallLater(Behaviour owner, MethodInfo method, float seconds) =>
        _calls.Add(new PendingCall(owner, method, _engine.Time.Time + seconds));

    internal void CancelCalls(Behaviour owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.Cancelled = true;
    }

    internal bool IsCallPending(Behaviour owner, string name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && !c.Cancelled && c.Method.Name == name) return true;
        return false;
    }

    /// <summary>Resumes every routine whose wait is over, then makes every call that is due.</summary>
    internal void Tick()
    {
        double now = _engine.Time.Time;
        long frame = _engine.Time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Ready(now, frame)) Run(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);

        count = _calls.Count;
        for (int i = 0; i < count && i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || now + TimeTolerance < c.Due) continue;
            c.Cancelled = true;
            if (!c.Owner.IsDestroyed) _engine.InvokeScript(c.Owner, c.Method);
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    void Run(Routine r)
    {
        try
        {
            var clock = _engine.Time;
            r.Advance(clock.Time, clock.FrameCount, clock.InFixedStep);
        }
        catch (Exception e)
        {
            r.Stop();
            _engine.ReportScriptError(r.Owner, e);
        }
    }

    /// <summary>Ends the routines and the pending calls of a destroyed behaviour.</summary>
    internal void Forget(Behaviour owner)
    {
        owner.StopAllRoutines();
        CancelCalls(owner);
    }
}
