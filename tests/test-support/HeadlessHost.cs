using Hauler.Engine;
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;

namespace Hauler.Testing;

/// <summary>
/// The one headless engine every test runs on: quiet parts it can look into (a log in memory, a
/// recording device, silent sound, a store in memory unless given) and script errors rethrown.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(SceneRegistry? scenes = null, IPreferenceStore? prefs = null, GameSettings? settings = null,
        ISoundBackend? sound = null, bool rethrow = true)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Engine = new GameEngine(new EngineServices
        {
            Prefs = Prefs,
            Log = Log,
            DeviceHost = Device,
            Settings = settings ?? GameSettings.Defaults(),
            Scenes = scenes ?? new SceneRegistry(),
            Sound = sound ?? new SilentSoundBackend(),
            RethrowScriptErrors = rethrow,
        });
    }

    /// <summary>A host whose scenes the test registers.</summary>
    public static HeadlessHost Build(Action<SceneRegistry>? scenes = null, IPreferenceStore? prefs = null, bool rethrow = true)
    {
        var registry = new SceneRegistry();
        scenes?.Invoke(registry);
        return new HeadlessHost(registry, prefs, rethrow: rethrow);
    }

    /// <summary>One scene named "Test" at build index 0, built by <paramref name="build"/> and loaded at once.</summary>
    public static HeadlessHost WithScene(Action<Scene> build, IPreferenceStore? prefs = null)
    {
        var host = new HeadlessHost(new SceneRegistry().Add("Test", 0, build), prefs);
        host.Engine.LoadScene("Test");
        return host;
    }

    public GameEngine Engine { get; }
    public MemoryLog Log { get; } = new();
    public RecordingDeviceHost Device { get; } = new();
    public IPreferenceStore Prefs { get; }

    public void Step(int frames = 1) => Engine.Step(frames);
    public void StepSeconds(double s) => Engine.StepSeconds(s);
}
