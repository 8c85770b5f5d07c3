using System.Collections;
using Hauler.Engine.Core;
using Hauler.Engine.Routines;

namespace Hauler.Engine.Scenes;

/// <summary>
/// The base of every script. Lifecycle, in order: <see cref="Component.OnCreated"/> (for a loading
/// scene: every active object's, before any first run), <see cref="Component.OnBecameActive"/>,
/// <see cref="OnFirstRun"/> once before the first frame step, then each frame
/// <see cref="OnFrame"/> and <see cref="OnLateFrame"/>; <see cref="OnFixedStep"/> and the trigger
/// handlers run inside the fixed physics step.
/// </summary>
public abstract class Behaviour : Component
{
    internal readonly List<Routine> OwnedRoutines = new();
    bool _enabled = true;

    internal bool HasRunFirst { get; set; }
    internal bool InLiveList { get; set; }

    // Failing-frame bookkeeping of the engine's script-fault handling.
    internal int FailingFrames;
    internal long LastFailedFrame = -1;

    /// <summary>True once the engine stopped calling this behaviour because it kept throwing.</summary>
    public bool SetAside { get; internal set; }

    /// <summary>A disabled behaviour gets no first-run, frame or fixed steps; its routines go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value && IsCreated && !IsDestroyed && Object.ActiveInHierarchy) Engine.BehaviourEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsCreated && !IsDestroyed && Object.ActiveInHierarchy;

    internal bool IsCalled => HasRunFirst && !SetAside && IsActiveAndEnabled;

    public GameClock Time => Engine.Time;

    /// <summary>Runs once, before the behaviour's first frame step.</summary>
    protected internal virtual void OnFirstRun() { }

    /// <summary>Runs every frame, after the fixed steps and before routines resume.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Runs every frame after every behaviour's <see cref="OnFrame"/>, routines and animation.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Runs in each fixed physics step, before the physics world advances.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>During the fixed step: a body entered a trigger volume on this object.</summary>
    protected internal virtual void OnTriggerEntered(SceneObject other) { }

    /// <summary>During the fixed step: once per step for each body inside a trigger volume on this object.</summary>
    protected internal virtual void OnTriggerStaying(SceneObject other) { }

    /// <summary>During the fixed step: a body left (or was deactivated or destroyed inside) a trigger volume.</summary>
    protected internal virtual void OnTriggerLeft(SceneObject other) { }

    /// <summary>Writes a plain line to the game's log.</summary>
    protected void Log(string line) => Engine.Log.Line(line);

    /// <summary>
    /// Starts a delayed routine: it runs up to its first wait now, then resumes at frame
    /// boundaries. It ends with its last step, or when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    /// <summary>Starts one of this script's routines by name. A name the script lacks is an error.</summary>
    public Routine StartRoutine(string name, object? argument = null)
    {
        var m = OperationCache.FindRoutine(GetType(), name)
            ?? throw new MissingMethodException($"{GetType().Name} has no routine named '{name}'");
        var args = m.GetParameters().Length == 1 ? new[] { argument } : null;
        var steps = (IEnumerator)m.Invoke(this, args)!;
        return Engine.Routines.Start(this, steps);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        for (int i = OwnedRoutines.Count - 1; i >= 0; i--) OwnedRoutines[i].Stop();
    }

    /// <summary>
    /// Calls one of this script's operations by name after <paramref name="seconds"/> of game time.
    /// The call waits out deactivation and ends only with the object or its scene.
    /// </summary>
    public void CallLater(string operation, float seconds)
    {
        var m = OperationCache.Find(GetType(), operation)
            ?? throw new MissingMethodException($"{GetType().Name} has no operation named '{operation}'");
        Engine.Routines.CallLater(this, m, seconds);
    }

    /// <summary>Cancels this script's pending delayed calls.</summary>
    public void CancelCalls() => Engine.Routines.CancelCalls(this);

    public bool IsCallPending(string operation) => Engine.Routines.IsCallPending(this, operation);
}
