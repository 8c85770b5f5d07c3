using System.Numerics;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Testing;

namespace Hauler.Game.Tests;

/// <summary>The game on the headless host, with the moves a player makes: clicks, keys, finding what is shown.</summary>
internal sealed class TestGame
{
    public TestGame(SceneRegistry scenes, MemoryPreferenceStore? prefs = null, GameSettings? settings = null,
        Hauler.Engine.Audio.ISoundBackend? sound = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(scenes, Prefs, settings, sound);
    }

    /// <summary>One scene named "Test" at build index 0, built by <paramref name="build"/>, loaded.</summary>
    public static TestGame WithScene(Action<Scene> build, MemoryPreferenceStore? prefs = null)
    {
        var game = new TestGame(new SceneRegistry().Add("Test", 0, build), prefs);
        game.Engine.LoadScene("Test");
        return game;
    }

    /// <summary>The game's real scenes; nothing is loaded yet.</summary>
    public static TestGame Real(MemoryPreferenceStore? prefs = null, GameSettings? settings = null)
    {
        var scenes = HaulerGame.CreateScenes(new GameOptions());
        return new TestGame(scenes, prefs, settings);
    }

    /// <summary>
    /// The scenes before play, with a tiny stand-in for the gameplay scene at its name and build
    /// index, so a test sees where the menus send the player without building fifteen levels.
    /// </summary>
    public static TestGame FrontEnd(MemoryPreferenceStore? prefs = null, GameSettings? settings = null)
    {
        var scenes = new SceneRegistry();
        Hauler.Game.Menus.FrontEndScenes.Register(scenes);
        scenes.Add(Hauler.Game.SceneCatalogue.Gameplay, Hauler.Game.SceneCatalogue.GameplayIndex, s => s.CreateObject(GameplayStandIn));
        return new TestGame(scenes, prefs, settings);
    }

    public const string GameplayStandIn = "GameplayStandIn";

    /// <summary>The real gameplay scene loaded on <paramref name="level"/>, with the autopilot driving when asked.</summary>
    public static TestGame Gameplay(int level, bool autoplay = false, MemoryPreferenceStore? prefs = null,
        Hauler.Engine.Audio.ISoundBackend? sound = null)
    {
        prefs ??= new MemoryPreferenceStore();
        prefs.SetInt(Hauler.Game.Progress.Prefs.SelectedLevel, level);
        var game = new TestGame(HaulerGame.CreateScenes(new GameOptions { Autoplay = autoplay }), prefs, sound: sound);
        game.Engine.LoadScene(Hauler.Game.SceneCatalogue.GameplayIndex);
        return game;
    }

    /// <summary>The gameplay scene's parts, as its builder handed them to the controller.</summary>
    public Hauler.Game.Gameplay.GameplayParts Parts => Get<Hauler.Game.Gameplay.GameplayHandle>("GamePlay").Parts!;

    /// <summary>Settings read from a JSON text, as from the settings file.</summary>
    public static GameSettings Settings(string json)
    {
        var log = new MemoryLog();
        var s = GameSettings.Parse(json, "test settings", log);
        Assert.Empty(log.Lines);
        return s;
    }

    public void Load(string scene)
    {
        Engine.LoadScene(scene);
        Engine.Step();
    }

    /// <summary>The headless engine the game runs on.</summary>
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public MemoryPreferenceStore Prefs { get; }
    public MemoryLog Log => Host.Log;
    public RecordingDeviceHost Device => Host.Device;

    public Scene Scene => Engine.ActiveScene ?? throw new InvalidOperationException("no scene loaded");

    public void Step(int frames = 1) => Engine.Step(frames);
    public void StepSeconds(double seconds) => Engine.StepSeconds(seconds);

    /// <summary>A press and release of the pointer at the centre of <paramref name="element"/>.</summary>
    public void ClickOn(UiElement element) => ClickAt(element.Rect.Center);

    public void ClickAt(Vector2 point)
    {
        Engine.Input.Pointer = point;
        Engine.Input.SetPointerHeld(true);
        Engine.Step();
        Engine.Input.SetPointerHeld(false);
        Engine.Step();
    }

    /// <summary>A key or gamepad button tapped within one frame.</summary>
    public void Tap(Control control)
    {
        Engine.Input.Tap(control);
        Engine.Step();
    }

    public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no object named '{name}' in {Scene.Name}");

    public T Get<T>(string objectName) where T : class => Find(objectName).RequireComponent<T>();

    public bool Shown(string name) => Find(name).ActiveInHierarchy;
}
