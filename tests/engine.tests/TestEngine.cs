/*
 * Builds a headless engine for tests and records what its scripts go through. The constructor lets
 * the test fill the scene registry, then hands that registry to the engine with an in-memory log
 * and a recording device host, both kept as properties for later checks. A test then advances time
 * through the step methods. Recorder components placed in the scenes append to one journal list,
 * so the order of calls across several objects can be compared.
 */
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;

namespace Hauler.Engine.Tests;

/// <summary>A headless engine with quiet parts and a scene registry built by the test.</summary>
internal sealed class TestEngine
{
    public TestEngine(Action<SceneRegistry>? scenes = null, IPreferenceStore? prefs = null, bool rethrow = true)
    {
        var registry = new SceneRegistry();
        scenes?.Invoke(registry);
        Log = new MemoryLog();
        Device = new RecordingDeviceHost();
        Engine = new GameEngine(new EngineServices
        {
            Scenes = registry,
            Log = Log,
            DeviceHost = Device,
            Prefs = prefs ?? new MemoryPreferenceStore(),
            RethrowScriptErrors = rethrow,
        });
    }

    public GameEngine Engine { get; }
    public MemoryLog Log { get; }
    public RecordingDeviceHost Device { get; }

    public void Step(int frames = 1) => Engine.Step(frames);
    public void StepSeconds(double s) => Engine.StepSeconds(s);
}

/// <summary>Writes every lifecycle call it gets into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Id = "";
    public Action<Recorder>? OnCreate;
    public Action<Recorder>? OnFirst;
    public Action<Recorder>? OnEachFrame;

    /// <summary>
    /// Without a journal nothing is written, but the callbacks of the overrides below still run. An
    /// Id of "a" gives entries such as "a.frame".
    /// </summary>
    void Note(string what) => Journal?.Add($"{Id}.{what}");

    /// <summary>
    /// The entry is written before the callback runs, so whatever the callback causes is journalled
    /// after it.
    /// </summary>
    protected internal override void OnCreated() { Note("created"); OnCreate?.Invoke(this); }
    protected internal override void OnBecameActive() => Note("active");
    protected internal override void OnFirstRun() { Note("first"); OnFirst?.Invoke(this); }
    protected internal override void OnFrame() { Note("frame"); OnEachFrame?.Invoke(this); }
    protected internal override void OnBecameInactive() => Note("inactive");
    protected internal override void OnDestroyed() => Note("destroyed");
}
