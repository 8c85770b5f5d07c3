using System.Reflection;
using System.Runtime.ExceptionServices;
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Routines;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;

namespace Hauler.Engine;

/// <summary>What a host plugs into the engine. Tests use the quiet defaults.</summary>
public sealed class EngineServices
{
    public IPreferenceStore Prefs { get; init; } = new MemoryPreferenceStore();
    public ILog Log { get; init; } = new MemoryLog();
    public IDeviceHost DeviceHost { get; init; } = new RecordingDeviceHost();
    public ISoundBackend Sound { get; init; } = new SilentSoundBackend();
    public GameSettings Settings { get; init; } = GameSettings.Defaults();
    public SceneRegistry Scenes { get; init; } = new();

    /// <summary>Rethrow a script's exception instead of logging it and going on (tests).</summary>
    public bool RethrowScriptErrors { get; init; }
}

/// <summary>
/// The frame loop. One call of <see cref="RunFrame"/> is one frame, in this order: scene
/// systems' frame start (objects drawn ahead of the simulation go back); input edges; UI
/// handlers; first-run steps of behaviours that have not run yet; the fixed physics steps owed
/// (behaviours' fixed steps, then scene systems, which report triggers; the clock reads the step's
/// own time and length throughout, whatever the frame's); frame steps; delayed
/// routines and delayed calls; scene systems' frame steps (animation, tweens, moving bodies drawn
/// ahead to the frame's time); late frame steps; sound; then queued destroys and a requested
/// scene load.
/// </summary>
public sealed class GameEngine
{
    readonly List<Behaviour> _live = new();
    readonly List<Behaviour> _pendingFirstRun = new();
    readonly List<SceneObject> _destroyQueue = new();
    SceneDefinition? _pendingLoad;
    bool _inFrame;

    public GameEngine(EngineServices services)
    {
        Prefs = services.Prefs;
        Log = services.Log;
        Settings = services.Settings;
        SceneDefinitions = services.Scenes;
        RethrowScriptErrors = services.RethrowScriptErrors;
        Device = new Device(services.DeviceHost, Log);
        Sound = new SoundSystem(services.Sound);
        Routines = new RoutineScheduler(this);
        Ui = new UiSystem(this);
        Survivors = new Scene(this, "(survivors)", -1);
        _faults = new ScriptFaults(Log);
    }

    readonly ScriptFaults _faults;

    public GameClock Time { get; } = new();
    public IPreferenceStore Prefs { get; }
    public ILog Log { get; }
    public GameSettings Settings { get; }
    public Device Device { get; }
    public InputState Input { get; } = new();
    public SoundSystem Sound { get; }
    public UiSystem Ui { get; }
    public RoutineScheduler Routines { get; }
    public SceneRegistry SceneDefinitions { get; }
    public bool RethrowScriptErrors { get; }

    /// <summary>The loaded scene (null before the first load).</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Survivors { get; }

    /// <summary>Raised after a scene is built and its creation steps ran; hosts prepare drawing here.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised when a load is about to replace the loaded scene, before anything of the old scene
    /// goes away. A host draws one more frame here, so a loading screen that the old scene just
    /// showed is on screen while the new scene builds.
    /// </summary>
    public event Action<SceneDefinition>? SceneLoading;

    public int LiveBehaviourCount => _live.Count;

    /// <summary>
    /// Loads a scene by name. Inside a frame the load waits until the frame's script work is done;
    /// the caller's following steps still run in the old scene. An unknown name is an error.
    /// </summary>
    public void LoadScene(string name) => RequestLoad(SceneDefinitions.Get(name));

    /// <summary>Loads a scene by build index; see <see cref="LoadScene(string)"/>.</summary>
    public void LoadScene(int buildIndex) => RequestLoad(SceneDefinitions.Get(buildIndex));

    /// <summary>The scene load waiting for the end of this frame, if any.</summary>
    public string? PendingSceneLoad => _pendingLoad?.Name;

    void RequestLoad(SceneDefinition def)
    {
        if (_inFrame) _pendingLoad = def;
        else LoadNow(def);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void RunFrame(float unscaledDelta)
    {
        _inFrame = true;
        try
        {
            int fixedSteps = Time.Advance(unscaledDelta);
            BeginSystems(ActiveScene);
            BeginSystems(Survivors);
            Input.BeginFrame();
            Ui.Frame();
            RunFirstRuns();

            for (int s = 0; s < fixedSteps; s++)
            {
                Time.BeginFixedStep(s, fixedSteps);
                for (int i = 0; i < _live.Count; i++)
                {
                    var b = _live[i];
                    if (!b.IsCalled) continue;
                    try { b.OnFixedStep(); }
                    catch (Exception e) { ReportScriptError(b, e); }
                }
                StepSystems(fixedStep: true);
                Time.EndFixedStep();
            }

            int count = _live.Count;
            for (int i = 0; i < count && i < _live.Count; i++)
            {
                var b = _live[i];
                if (!b.IsCalled) continue;
                try { b.OnFrame(); }
                catch (Exception e) { ReportScriptError(b, e); }
            }

            Routines.Tick();
            StepSystems(fixedStep: false);

            count = _live.Count;
            for (int i = 0; i < count && i < _live.Count; i++)
            {
                var b = _live[i];
                if (!b.IsCalled) continue;
                try { b.OnLateFrame(); }
                catch (Exception e) { ReportScriptError(b, e); }
            }

            Sound.Frame(Time.UnscaledDeltaTime);
        }
        finally
        {
            Time.EndFixedStep();
            _inFrame = false;
        }
        FlushDestroys();
        CompactLive();
        Prefs.FlushIfDue();
        if (_pendingLoad is { } next)
        {
            _pendingLoad = null;
            LoadNow(next);
        }
    }

    static void BeginSystems(Scene? scene)
    {
        if (scene is null) return;
        var systems = scene.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].BeginFrame();
    }

    void StepSystems(bool fixedStep)
    {
        StepSystems(ActiveScene, fixedStep);
        StepSystems(Survivors, fixedStep);
    }

    void StepSystems(Scene? scene, bool fixedStep)
    {
        if (scene is null) return;
        var systems = scene.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (fixedStep) systems[i].FixedStep(GameClock.FixedDeltaTime);
            else systems[i].FrameStep(Time.DeltaTime);
        }
    }

    void RunFirstRuns()
    {
        // First runs may activate more objects; those get theirs in this same pass.
        for (int i = 0; i < _pendingFirstRun.Count; i++)
        {
            var b = _pendingFirstRun[i];
            if (b.HasRunFirst || !b.IsActiveAndEnabled) continue;
            b.HasRunFirst = true;
            try { b.OnFirstRun(); }
            catch (Exception e) { ReportScriptError(b, e); }
        }
        _pendingFirstRun.RemoveAll(static b => b.HasRunFirst || b.IsDestroyed);
    }

    void LoadNow(SceneDefinition def)
    {
        // A slider's last value is on disk before the next scene reads it.
        Prefs.Flush();
        SceneLoading?.Invoke(def);
        var old = ActiveScene;
        // The new scene is built before the old one goes, so a builder that throws leaves the
        // player where they were instead of in an empty world.
        var scene = new Scene(this, def.Name, def.BuildIndex) { IsBuilding = true };
        ActiveScene = scene;
        try
        {
            def.Build(scene);
        }
        catch (Exception e) when (!RethrowScriptErrors)
        {
            ActiveScene = old;
            scene.RootList.Clear();
            scene.UnloadSystems();
            Log.Error($"scene '{def.Name}' could not be built, staying in '{old?.Name ?? "(none)"}': {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
            return;
        }
        finally
        {
            scene.IsBuilding = false;
        }
        if (old is not null)
        {
            ActiveScene = old;
            _faults.Flush();
            Unload(old);
            ActiveScene = scene;
        }
        // Every active object's creation step runs before any first-run step.
        // A snapshot: a creation step may move its object out (to the survivors).
        foreach (var root in scene.Roots.ToArray()) CreateTree(root);
        SceneLoaded?.Invoke(scene);
    }

    void CreateTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        CreateComponents(o, skipCreated: true);
        for (int i = 0; i < o.ChildCount; i++) CreateTree(o.GetChild(i));
    }

    /// <param name="skipCreated">During a load: a component an earlier creation step already activated is done.</param>
    void CreateComponents(SceneObject o, bool skipCreated = false)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!o.ActiveInHierarchy) return;
            if (c.IsDestroyed || skipCreated && c.IsCreated) continue;
            if (!c.IsCreated)
            {
                c.IsCreated = true;
                try { c.OnCreated(); }
                catch (Exception e) { ReportScriptError(c, e); }
            }
            BecameActive(c);
        }
    }

    void BecameActive(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.InLiveList)
            {
                b.InLiveList = true;
                _live.Add(b);
            }
            if (!b.HasRunFirst) _pendingFirstRun.Add(b);
        }
        try { c.OnBecameActive(); }
        catch (Exception e) { ReportScriptError(c, e); }
    }

    void Unload(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) DestroyTree(roots[i], fromUnload: true);
        scene.RootList.Clear();
        scene.UnloadSystems();
        _destroyQueue.RemoveAll(o => o.Scene == scene);
        CompactLive();
    }

    internal void ObjectActivated(SceneObject o)
    {
        if (o.Scene.IsBuilding) return;
        CreateComponents(o);
    }

    internal void ObjectDeactivated(SceneObject o)
    {
        if (o.Scene.IsBuilding) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsCreated || c.IsDestroyed) continue;
            if (c is Behaviour b) b.StopAllRoutines();
            try { c.OnBecameInactive(); }
            catch (Exception e) { ReportScriptError(c, e); }
        }
    }

    internal void ComponentAdded(Component c)
    {
        var o = c.Object;
        if (o.Scene.IsBuilding || !o.ActiveInHierarchy) return;
        c.IsCreated = true;
        try { c.OnCreated(); }
        catch (Exception e) { ReportScriptError(c, e); }
        BecameActive(c);
    }

    internal void BehaviourEnabled(Behaviour b)
    {
        if (!b.InLiveList)
        {
            b.InLiveList = true;
            _live.Add(b);
        }
        if (!b.HasRunFirst) _pendingFirstRun.Add(b);
    }

    internal void QueueDestroy(SceneObject o)
    {
        if (o.IsDestroyed || _destroyQueue.Contains(o)) return;
        if (_inFrame) _destroyQueue.Add(o);
        else DestroyTree(o, fromUnload: false);
    }

    void FlushDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyTree(_destroyQueue[i], fromUnload: false);
        _destroyQueue.Clear();
    }

    void DestroyTree(SceneObject o, bool fromUnload)
    {
        if (o.IsDestroyed) return;
        for (int i = o.ChildCount - 1; i >= 0; i--) DestroyTree(o.GetChild(i), fromUnload);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c.IsCreated && o.ActiveInHierarchy)
            {
                try { c.OnBecameInactive(); }
                catch (Exception e) { ReportScriptError(c, e); }
            }
            c.IsDestroyed = true;
            if (c is Behaviour b) Routines.Forget(b);
            if (c.IsCreated)
            {
                try { c.OnDestroyed(); }
                catch (Exception e) { ReportScriptError(c, e); }
            }
        }
        o.IsDestroyed = true;
        if (!fromUnload || o.Parent is not null) o.Detach();
    }

    void CompactLive()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var b = _live[i];
            if (b.IsDestroyed || !b.Enabled || !b.Object.ActiveInHierarchy)
            {
                b.InLiveList = false;
                _live.RemoveAt(i);
            }
        }
    }

    /// <summary>Calls a script operation found by name, reporting what it throws.</summary>
    internal void InvokeScript(Behaviour b, MethodInfo m)
    {
        try { m.Invoke(b, null); }
        catch (TargetInvocationException e) { ReportScriptError(b, e.InnerException ?? e); }
        catch (Exception e) { ReportScriptError(b, e); }
    }

    internal void InvokeHandler(Component source, Action? handler)
    {
        if (handler is null) return;
        try { handler(); }
        catch (Exception e) { ReportScriptError(source, e); }
    }

    internal void InvokeHandler(Component source, Action<float>? handler, float value)
    {
        if (handler is null) return;
        try { handler(value); }
        catch (Exception e) { ReportScriptError(source, e); }
    }

    /// <summary>In play a script's exception is logged with its script and object and the game goes on; tests rethrow.</summary>
    internal void ReportScriptError(Component c, Exception e)
    {
        if (RethrowScriptErrors) ExceptionDispatchInfo.Capture(e).Throw();
        _faults.Report(c, e, Time.FrameCount);
    }

    /// <summary>Writes the script errors repeated since they were last reported; hosts call it at exit.</summary>
    public void FlushScriptErrors() => _faults.Flush();

    /// <summary>The first active object with exactly this tag, in the active scene, then among survivors.</summary>
    public SceneObject? FindWithTag(string tag) => ActiveScene?.FindWithTag(tag) ?? Survivors.FindWithTag(tag);
}
