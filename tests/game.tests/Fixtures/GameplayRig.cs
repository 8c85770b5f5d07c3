using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;
using Hauler.Game.Gameplay;
using Hauler.Game.Menus;
using Hauler.Testing;

namespace Hauler.Game.Tests.Fixtures;

/// <summary>
/// The game's own scenes on the headless host, the gameplay scene built by the game's steps from the
/// shipped levels or from the level data a test gives. <see cref="Scene"/> is the latest build, so
/// it follows reloads.
/// </summary>
internal sealed class GameplayRig
{
    /// <param name="levels">The levels to build instead of the shipped fifteen.</param>
    /// <param name="adjust">Runs on the built scene before its scripts start: for a scene the game could be given but does not build.</param>
    public GameplayRig(int? level = 1, RecordingPrefs? prefs = null, bool load = true,
        IReadOnlyList<LevelData>? levels = null, Action<BuiltScene>? adjust = null)
    {
        Prefs = prefs ?? new RecordingPrefs();
        if (level is { } l) Prefs.SetInt(Hauler.Game.Progress.Prefs.SelectedLevel, l);
        var scenes = new SceneRegistry();
        FrontEndScenes.Register(scenes);
        scenes.Add(SceneCatalogue.Gameplay, SceneCatalogue.GameplayIndex, s =>
        {
            Builds++;
            Scene = new BuiltScene(GameplayScene.Build(s, new GameOptions(), levels ?? LevelLoader.LoadAll()));
            adjust?.Invoke(Scene);
        });
        Host = new HeadlessHost(scenes, Prefs);
        if (load) Load();
    }

    /// <summary>The shipped levels with <paramref name="change"/> made to level <paramref name="number"/>'s data.</summary>
    public static IReadOnlyList<LevelData> With(int number, Func<LevelData, LevelData> change) =>
        LevelLoader.LoadAll().Select(d => d.Number == number ? change(d) : d).ToArray();

    /// <summary>The shipped levels and, after them, level <paramref name="like"/>'s data under each of <paramref name="numbers"/>.</summary>
    public static IReadOnlyList<LevelData> Beyond(int like, params int[] numbers) =>
        [.. LevelLoader.LoadAll(), .. numbers.Select(n => LevelLoader.Load(like) with { Number = n })];

    /// <summary>A scene whose controller was given only its first <paramref name="count"/> cameras.</summary>
    public static Action<BuiltScene> FirstCameras(int count) => s =>
    {
        var c = s.Controller;
        if (count < 3) c.third_camera = null;
        if (count < 2) c.second_camera = null;
        c.totalCamerasUsed_MainCameras = count;
    };

    public RecordingPrefs Prefs { get; }
    public HeadlessHost Host { get; }
    public MemoryLog Log => Host.Log;
    public RecordingDeviceHost Device => Host.Device;
    public GameEngine Engine => Host.Engine;
    public BuiltScene Scene { get; private set; } = null!;
    public int Builds { get; private set; }

    public BuiltLevel Level => Scene.Levels[Engine.Prefs.GetInt(Hauler.Game.Progress.Prefs.SelectedLevel, 1)];

    public void Load() => Engine.LoadScene(SceneCatalogue.Gameplay);

    public void Step(int frames = 1) => Engine.Step(frames);

    public void Seconds(double s) => Engine.StepSeconds(s);

    public bool Until(Func<bool> done, int maxFrames = 100_000) => Engine.StepUntil(done, maxFrames);

    /// <summary>From the level start to the player driving: the objective shown and confirmed, buttons back.</summary>
    public void ConfirmObjective()
    {
        Assert.True(Until(() => Scene.Controller.objective_dailoug.ActiveSelf, 1000), "objective dialog never opened");
        Scene.Controller.Ok_dailoug_pressed();
        Seconds(2.1);
    }

    /// <summary>Drives <paramref name="vehicle"/> into a spot and holds it there until the spot finishes.</summary>
    public int Park(SceneObject spot, SceneObject vehicle)
    {
        Assert.True(spot.ActiveInHierarchy, $"{spot.Name} is not shown");
        TriggerReport.Deliver(spot, TriggerContact.Entered, vehicle);
        int stays = 0;
        while (spot.ActiveSelf && stays < 10_000)
        {
            TriggerReport.Deliver(spot, TriggerContact.Staying, vehicle);
            stays++;
        }
        return stays;
    }

    public int Xp => Prefs.GetInt(Hauler.Game.Progress.Prefs.XP, 0);
}
