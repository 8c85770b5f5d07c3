/*
 * Attaches the behaviour to an already built gameplay scene: the controller and the clock first,
 * then the button handlers, dialog navigation, driving controls and each level's triggers. It
 * creates few objects of its own and mostly adds components to those held in GameplayParts, so
 * these must exist before WireScripts runs. One Gameplay_Script_Handler is shared throughout:
 * buttons call its methods, and the water, cargo and moving truck triggers hold a reference to it.
 * WireLevel runs once per built level, and a level's data and optional objects decide which
 * components it gets.
 */
using Hauler.Engine.Audio;
using Hauler.Engine.Packages;
using Hauler.Engine.Scenes;
using Hauler.Engine.UI;
using Hauler.Game.Audio;
using Hauler.Game.Clock;
using Hauler.Game.Content;
using Hauler.Game.Cosmetics;
using Hauler.Game.Gameplay;
using Hauler.Game.Level;

namespace Hauler.Game.Scenes;

public static partial class GameplayScene
{
    static partial void WireScripts(Scene scene, GameplayParts parts, GameOptions options)
    {
        var hud = parts.Hud;
        var dialogs = parts.Dialogs;
        // Level numbers start at 1, so slot 0 stays null and the array is one longer than the
        // level count: fifteen levels need 16 slots. A level that was not built leaves null at its
        // own number, which keeps index and level number equal.
        var roots = new SceneObject?[LevelLoader.LevelCount + 1];
        for (int n = 1; n < roots.Length; n++) roots[n] = parts.Levels[n]?.Root;

        // Created before anything else because the handlers and triggers below capture this
        // instance. The levelData array keeps its null entries so that it is indexed by level
        // number just like totalLevels. If the fail dialog has no "Reason" label, failReasonText
        // is null.
        var c = parts.Controller.AddComponent(new Gameplay_Script_Handler
        {
            skyboxrotation = true,
            displayobjective = true,
            objective_dailoug = dialogs.Objective,
            gp_1 = hud.Group1,
            gp_2 = hud.Group2,
            gp_3 = hud.Group3,
            main_camera = parts.Cameras[0],
            second_camera = parts.Cameras[1],
            third_camera = parts.Cameras[2],
            pause_dailoug = dialogs.Pause,
            level_fail = dialogs.Fail,
            level_complete = dialogs.Complete,
            totalLevels = roots,
            totalCamerasUsed_MainCameras = 3,
            lts = parts.Daylight,
            HornSound = parts.Horn,
            camPos = parts.CamPos,
            soundManagerGamePlayHandler = parts.Sound,
            CraneControlButton = hud.CraneControls,
            missingLevelNotice = dialogs.MissingLevel,
            nextButtons = [dialogs.CompleteNext.Object],
            failReasonText = dialogs.Fail.FindDescendant("Reason")?.GetComponent<TextLabel>(),
            levelData = parts.Levels.Select(l => l?.Data).ToArray(),
            completeTimeText = dialogs.Records.CompleteTime,
            newBestMark = dialogs.Records.NewBest,
            completeStars = dialogs.Records.CompleteStars,
            failBestText = dialogs.Records.FailBest,
            endingButton = dialogs.Records.CompleteEnding.Object,
            ending = dialogs.Records.Ending,
            endingStarsText = dialogs.Records.EndingStars,
            endingXpText = dialogs.Records.EndingXp,
        });
        // The clock starts above zero because AutoplayRunner reads a value at or below zero as
        // time having run out. A level's own limit travels separately, as timerval in WireLevel.
        var clock = parts.Controller.AddComponent(new TimeScript { TimerText = hud.Countdown, TimerVal = 180f, mm_ss = true });

        hud.Pause.Clicked += c.pause_game_play;
        hud.Camera.Clicked += c.change_camera_prespective;
        hud.Horn.Clicked += c.HornSoundClicked;
        hud.CraneStart.Clicked += c.CraneAnimStart;
        hud.CraneStop.Clicked += c.CraneAnimStop;
        hud.CraneResume.Clicked += c.CraneAnimResume;
        hud.CarButton.Clicked += c.DeActiveCraneControl;
        dialogs.ObjectiveOk.Clicked += c.Ok_dailoug_pressed;
        dialogs.PauseResume.Clicked += c.resume_game_play;
        // Built before the two uses below: the pause dialog's settings button opens its root, and
        // the navigator needs its sliders and close button.
        var settings = SettingsPanel.BuildForGameplay(scene, parts.Sound, c.resume_on_settings, hud.Root);
        // The pause dialog is not hidden here. While both are shown, the order of the navigator's
        // groups gives the keys to the panel.
        dialogs.PauseSettings.Clicked += () => settings.Root.SetActive(true);
        dialogs.PauseRestart.Clicked += c.restart_game_play;
        dialogs.PauseHome.Clicked += c.home;
        dialogs.CompleteNext.Clicked += c.next_button_pressed;
        dialogs.CompleteRestart.Clicked += c.restart_game_play;
        dialogs.CompleteHome.Clicked += c.home;
        dialogs.FailRestart.Clicked += c.restart_game_play;
        dialogs.FailHome.Clicked += c.home;
        dialogs.MissingHome.Clicked += c.home;
        dialogs.Records.CompleteEnding.Clicked += c.show_ending;
        dialogs.Records.EndingMenu.Clicked += c.home;
        WireNavigator(scene, dialogs, settings);

        WireDrivingControls(scene, parts);
        hud.CraneControls.RequireComponent<CraneHowTo>().coveredBy = [dialogs.Pause];

        // Slots without a level are null, slot 0 among them when levels are stored by number, and
        // are passed over.
        foreach (var level in parts.Levels)
            if (level is not null) WireLevel(parts, level, c);

        // The driver choice counts only when autoplay is on: Newcomer with Autoplay false adds no
        // driver at all. The driver goes on the controller object, where AutoplayRunner looks for
        // an IAutoDriver to report what it was doing when a run has no outcome.
        if (options.Autoplay && options.Driver == AutoDriver.Newcomer)
            parts.Controller.AddComponent(new Autopilot.NewcomerDriver { parts = parts, playAll = options.AutoplayAll });
        else if (options.Autoplay)
            parts.Controller.AddComponent(new Autopilot.Autopilot { parts = parts, playAll = options.AutoplayAll });
        // Makes the parts reachable from the loaded scene: AutoplayRunner fetches this component
        // and reads from it which dialog is active and why a level failed.
        parts.Controller.AddComponent(new GameplayHandle { Parts = parts });
        parts.Controller.AddComponent(new RouteReset { parts = parts, button = hud.Group3.FindDescendant("Reset")?.GetComponent<Button>() });
        parts.Controller.AddComponent(new LevelScreenshots { parts = parts });
        // The component sits on the bar's own object because it switches that object off once the
        // crane camera has been inactive for more than a second.
        hud.TimeBar.AddComponent(new CraneProgressBar { fill = hud.TimeBarFill, parts = parts, mark = CraneProgressBar.BuildMark(hud.TimeBar) });
    }

    /// <summary>
    /// Keyboard and gamepad use of the dialogs, the settings panel over the pause dialog over the
    /// outcomes. None has a back button: the back key pauses in every state.
    /// </summary>
    static void WireNavigator(Scene scene, GameplayDialogs d, SettingsPanelParts settings)
    {
        // UiNavigator takes the first group whose root is shown, so a dialog must be added before
        // whatever it can cover. With settings open over pause, both roots are active and the
        // panel wins only because it comes first.
        var nav = scene.CreateObject("Navigator").AddComponent(new UiNavigator());
        var panel = new UiFocusGroup(settings.Root) { Default = settings.Close };
        // The navigator lists sliders ahead of buttons, so the focus order is music, sound, close,
        // although the focus starts on close.
        panel.Sliders.AddRange([settings.MusicSlider, settings.SoundSlider]);
        panel.Buttons.Add(settings.Close);
        nav.Groups.Add(panel);
        nav.Groups.Add(Group(d.Pause, d.PauseResume, d.PauseResume, d.PauseSettings, d.PauseRestart, d.PauseHome));
        nav.Groups.Add(Group(d.MissingLevel, d.MissingHome, d.MissingHome));
        nav.Groups.Add(Group(d.Records.Ending, d.Records.EndingMenu, d.Records.EndingMenu));
        // Focus starts on Next, third in the order, so one step left reaches Restart. If Next is
        // hidden or disabled, the navigator falls back to the first usable button, Home; a hidden
        // ending button is likewise left out of the steps.
        nav.Groups.Add(Group(d.Complete, d.CompleteNext, d.CompleteHome, d.CompleteRestart, d.CompleteNext, d.Records.CompleteEnding));
        nav.Groups.Add(Group(d.Fail, d.FailRestart, d.FailHome, d.FailRestart));
        nav.Groups.Add(Group(d.Objective, d.ObjectiveOk, d.ObjectiveOk));
    }

    /// <summary>
    /// The button that takes the focus first must also be in the tab order, or the navigator
    /// ignores it and starts on the first usable one. With no buttons listed, the navigator would
    /// gather those under the root by itself.
    /// </summary>
    static UiFocusGroup Group(SceneObject root, Button first, params Button[] inTabOrder)
    {
        var g = new UiFocusGroup(root) { Default = first };
        g.Buttons.AddRange(inTabOrder);
        return g;
    }

    /// <summary>The on-screen pedals, steering and handbrake turn when pressed; the engine and handbrake are heard.</summary>
    static void WireDrivingControls(Scene scene, GameplayParts parts)
    {
        var root = parts.Hud.Root;
        var sounds = scene.CreateObject("VehicleSounds", parts.Controller);
        // This one source goes to both the button animator and VehicleSounds, so the two act on
        // the same squeal. Unlike the engine hum below, it is not set to loop.
        var squeal = scene.CreateObject("Handbrake", sounds).AddComponent(new SoundSource { Clip = Clips.HandbrakeSqueal });
        var hum = scene.CreateObject("Engine", sounds).AddComponent(new SoundSource { Clip = Clips.Engine, Loop = true });
        var animator = root.AddComponent(new carcontrolbuttonsanim { HandBrakeSound = squeal });
        // These buttons are found by name, so renaming one in the HUD makes the wiring throw while
        // the scene is being built, not later when the button is pressed.
        Button Control(string name) => root.FindDescendant(name)!.RequireComponent<Button>();
        ControlButtonBindings.Bind(animator, Control("Accelerate"), Control("Brake"), Control("SteerLeft"), Control("SteerRight"), Control("Handbrake"));
        sounds.AddComponent(new VehicleSounds { manager = parts.Sound, rig = parts.ChaseRig.GetComponent<ChaseCamera>(), engine = hum, handbrake = squeal });
    }

    static void WireLevel(GameplayParts parts, LevelParts level, Gameplay_Script_Handler c)
    {
        var d = level.Data;
        var hud = parts.Hud;
        animationhandler? crane = null;
        SoundSource? craneSound = level.DummyTruck.GetComponent<SoundSource>();
        // Other kinds of level leave crane null and their dummy truck without a handler, in which
        // case CraneProgressBar leaves its fill alone. The checks are wired inside this branch
        // because each one needs the handler just made.
        if (d.Kind == LevelKind.Crane)
        {
            crane = level.DummyTruck.AddComponent(new animationhandler { Cranecamera = level.CraneCamera });
            foreach (var check in level.Checks)
                check.AddComponent(new parkingCheckColiderIntruck { CarButton = hud.CarButtonObject, animationHandler = crane });
        }
        // Spot objects and spot data are paired by index, so the data needs at least as many
        // entries as there are objects, in the same order.
        for (int i = 0; i < level.Spots.Length; i++)
        {
            var s = d.Spots[i];
            level.Spots[i].AddComponent(new Parking
            {
                last = s.Last,
                ParkingBar = hud.ParkingBar,
                AlertBar = hud.AlertBar,
                lastParking = s.LastParking,
                intralerParking = s.IntralerParking,
            });
        }
        // The inner AddComponent runs first, so the splash source is already on the water volume
        // when the trigger that holds it is added.
        foreach (var w in level.WaterVolumes)
            w.AddComponent(new Water_TriggreScript { Gameplay_Script_handler = c, WaterSplash = w.AddComponent(new SoundSource { Clip = Clips.WaterSplash }) });
        // Cargo volume, moving truck and its goal volume are optional; for a level without one,
        // the call is skipped and the component is not even created.
        level.CargoVolume?.AddComponent(new CargoFallTriggerScript { Gameplay_Script_handler = c });
        level.MovingTruck?.AddComponent(new DropMoveTo());
        level.MovingTruckVolume?.AddComponent(new LevelFailTrigerMovingTruck { Gameplay_Script_handler = c });
        // The trigger and the sheet are separate objects that refer to the same worker; only the
        // trigger is given the destination dot.
        foreach (var (trigger, worker, dot, sheet) in level.Workers)
        {
            trigger.AddComponent(new MovingTrucktriger { LiveCharcter = worker, destinationdot = dot });
            sheet.AddComponent(new TrigerSheetCollider { LiveCharcter = worker });
        }

        // Each level root gets its own instance, while the HUD objects, chase rig and controller
        // passed in are common to all levels. GamePlayScript takes the controller's object, not
        // the component c. By now the spots, checks and dummy truck already carry the components
        // added above.
        level.Root.AddComponent(new LevelsArchitecture
        {
            timerval = d.TimeLimit,
            Truck = level.Truck,
            car = level.Cars,
            DummyTruck = level.DummyTruck,
            GamePlayScript = parts.Controller,
            GpButtons = [hud.Group1, hud.Group3],
            chaseMainCam = parts.ChaseRig,
            ParkingObjects = level.Spots,
            vehicleSpawnPos = level.Spawn,
            vehicleSpawnPos1 = level.Spawn2,
            endCameraCarAnim = level.EndCamera,
            Cranecamera = level.CraneCamera,
            CraneCheckCollider = level.Checks,
            DummyParking = level.DropPlaces,
            CraneButton = hud.CarButtonObject,
            CraneControlsButton = hud.CraneControls,
            CraneSound = craneSound,
            AlertBar = hud.AlertBar,
            TimeBar = hud.TimeBar,
        });
    }
}
