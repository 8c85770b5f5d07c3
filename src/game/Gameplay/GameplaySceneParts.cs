using System.Numerics;
using Hauler.Engine.Audio;
using Hauler.Engine.Cameras;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Audio;
using Hauler.Game.Clock;
using Hauler.Game.Content;
using Hauler.Game.Hud;
using Hauler.Game.Levels;

namespace Hauler.Game.Gameplay;

/// <summary>What the gameplay scene holds: the parts the controller, the levels and the autopilot reach.</summary>
public sealed class GameplayParts
{
    public required SceneObject Controller { get; init; }
    public required GameplayHud Hud { get; init; }
    public required GameplayDialogs Dialogs { get; init; }
    public required SceneObject ChaseRig { get; init; }
    public required SceneObject[] Cameras { get; init; }
    public required soundManagerGamePlay Sound { get; init; }
    public required SceneObject Sun { get; init; }
    public required LevelTimer_System Daylight { get; init; }
    public required SkyDome Sky { get; init; }
    public required SceneObject CamPos { get; init; }
    public required SoundSource Horn { get; init; }

    /// <summary>Entry n is level n's parts; entry 0 belongs to no level.</summary>
    public required LevelParts?[] Levels { get; init; }

    /// <summary>The level being played: the one whose root is shown, or null.</summary>
    public LevelParts? PlayingLevel => Array.Find(Levels, static l => l is { Root.ActiveInHierarchy: true });
}

/// <summary>
/// The first step of the gameplay scene: the controller, the HUD and dialogs, the chase camera rig
/// with its three cameras, the sound manager, the sun with the daylight system, the sky and the
/// root of each level given, all inactive until the controller activates the one being played.
/// </summary>
public static class GameplaySceneParts
{
    public static GameplayParts Build(Scene scene, IReadOnlyList<LevelData> levelData)
    {
        var controller = scene.CreateObject("GamePlay");
        var sound = BuildSound(scene);
        var rig0 = DaylightRig.Build(scene, new DaylightRig.Settings { Elevation = 46f, Intensity = 1.0f, DividingFactor = 12f, IntensityStep = 0.00002f, StartDelay = 5f });
        var (sun, daylight) = (rig0.Sun, rig0.System);

        var rig = scene.CreateObject("ChaseCamera");
        rig.Tag = Tags.MainCamera;
        rig.Transform.LocalPosition = new Vector3(0, 5, -10);
        rig.AddComponent(new ChaseCamera());
        var cameras = new SceneObject[3];
        (string Name, Vector3 At, float Fov)[] views = [("FarCamera", new(0, 2.0f, -3f), 60f), ("NearCamera", new(0, 0.6f, 2f), 55f), ("TopCamera", new(0, 14f, 4f), 60f)];
        for (int i = 0; i < 3; i++)
        {
            var cam = scene.CreateObject(views[i].Name, rig);
            cam.Transform.LocalPosition = views[i].At;
            if (i == 2) cam.Transform.LocalEulerAngles = new Vector3(60, 0, 0);
            cam.AddComponent(new Camera { FieldOfView = views[i].Fov });
            cam.AddComponent(new SoundListener());
            cam.SetActive(i == 0);
            cameras[i] = cam;
        }
        var camPos = scene.CreateObject("CamPos");
        var horn = scene.CreateObject("Horn", controller).AddComponent(new SoundSource { Clip = Clips.Horn });

        var hud = GameplayHud.Build(scene);
        var dialogs = GameplayDialogs.Build(scene, hud.Root);

        var levels = new LevelParts?[levelData.Count == 0 ? 1 : levelData.Max(d => d.Number) + 1];
        foreach (var d in levelData) levels[d.Number] = LevelBuilder.Build(scene, d);

        var parts = new GameplayParts
        {
            Controller = controller,
            Hud = hud,
            Dialogs = dialogs,
            ChaseRig = rig,
            Cameras = cameras,
            Sound = sound,
            Sun = sun,
            Daylight = daylight,
            Sky = rig0.Dome,
            CamPos = camPos,
            Horn = horn,
            Levels = levels,
        };
        return parts;
    }

    static soundManagerGamePlay BuildSound(Scene scene)
    {
        var o = scene.CreateObject("SoundManager");
        SoundSource Source(string name, SoundClip clip, bool loop) => scene.CreateObject(name, o).AddComponent(new SoundSource { Clip = clip, Loop = loop });
        return o.AddComponent(new soundManagerGamePlay
        {
            MainMenuMusic = Source("MenuMusic", Clips.MenuMusic, true),
            SelectionScreenMusic = Source("SelectionMusic", Clips.SelectionMusic, true),
            buttonClicked = Source("ButtonClick", Clips.ButtonClick, false),
            levelComplete = Source("LevelComplete", Clips.LevelComplete, false),
            levelFail = Source("LevelFailed", Clips.LevelFailed, false),
            gp = Source("GameplayMusic", Clips.GameplayMusic, true),
            objDialogue = Source("ObjectiveChime", Clips.ObjectiveChime, false),
        });
    }
}
