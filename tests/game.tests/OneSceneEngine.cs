/*
 * Lets a test run scripts in a scene of its own making: the constructor registers the callback as
 * scene 0 and loads it, and the test then advances frames with Step and reads Log and Prefs.
 */
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;

namespace Hauler.Game.Tests;

/// <summary>A headless engine with one scene, built by the test and loaded at once.</summary>
internal sealed class OneSceneEngine
{
    /// <summary>
    /// Passing a store lets a test prepare values before the scene is built; without one the engine
    /// starts with an empty store. Log can be used here because property initialisers run before
    /// the constructor body.
    /// </summary>
    public OneSceneEngine(Action<Scene> build, MemoryPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        var scenes = new SceneRegistry().Add("Test", 0, build);
        Engine = new GameEngine(new EngineServices { Scenes = scenes, Log = Log, Prefs = Prefs, RethrowScriptErrors = true });
        Engine.LoadScene("Test");
    }

    public GameEngine Engine { get; }
    public MemoryLog Log { get; } = new();
    public MemoryPreferenceStore Prefs { get; }

    public void Step(int frames = 1) => Engine.Step(frames);
}
