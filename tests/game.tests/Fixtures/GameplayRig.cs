using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Game.Progress;
using Hauler.Testing;

namespace Hauler.Game.Tests.Fixtures;

/// <summary>
/// A headless engine with the small gameplay scene as "Level1" (build index 2) and an empty
/// "Main_Menu" (build index 1). <see cref="Scene"/> is the latest build, so it follows reloads.
/// </summary>
internal sealed class GameplayRig
{
    public GameplayRig(int? level = 1, GameplaySceneOptions? options = null, RecordingPrefs? prefs = null, bool load = true)
    {
        Options = options ?? new GameplaySceneOptions();
        Prefs = prefs ?? new RecordingPrefs();
        if (level is { } l) Prefs.SetInt(Hauler.Game.Progress.Prefs.SelectedLevel, l);
        var scenes = new SceneRegistry()
            .Add(SceneCatalogue.MainMenu, 1, static s => s.CreateObject("Menu"))
            .Add(SceneCatalogue.Gameplay, SceneCatalogue.GameplayIndex, s =>
            {
                Builds++;
                Scene = new BuiltScene();
                GameplaySceneBuilder.Build(s, Options, Scene);
            });
        Host = new HeadlessHost(scenes, Prefs);
        if (load) Load();
    }

    public GameplaySceneOptions Options { get; }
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
