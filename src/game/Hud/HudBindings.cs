/*
 * Connects the finished HUD and dialogs to the gameplay controller. Bind subscribes the
 * controller's methods to the buttons and builds the settings and graphics panels, which
 * WireNavigator then needs for its focus groups. WireDrivingControls creates the vehicle sound
 * sources and joins them to the on-screen driving buttons. The parts must all be built before Bind
 * runs.
 */
using Hauler.Engine.Audio;
using Hauler.Engine.Cameras;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Audio;
using Hauler.Game.Cosmetics;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Hud;
using Hauler.Game.Menus;
using Hauler.Game.Ui;
using Hauler.Game.Vehicles;

namespace Hauler.Game.Hud;

/// <summary>
/// The HUD bindings step: the buttons and dialogs call the controller, the settings panel opens
/// over the pause dialog, keyboard and gamepad reach every dialog, and the driving controls turn.
/// </summary>
public static class HudBindings
{
    /// <summary>
    /// Call it once for each set of parts: the handlers are added and not removed here, so a second
    /// call would run each action twice per click and build a second settings panel and navigator.
    /// </summary>
    public static void Bind(Scene scene, GameplayParts parts, Gameplay_Script_Handler c)
    {
        var hud = parts.Hud;
        var dialogs = parts.Dialogs;
        hud.Pause.Clicked += c.pause_game_play;
        hud.Camera.Clicked += c.change_camera_prespective;
        hud.Horn.Clicked += c.HornSoundClicked;
        hud.CraneStart.Clicked += c.CraneAnimStart;
        hud.CraneStop.Clicked += c.CraneAnimStop;
        hud.CraneResume.Clicked += c.CraneAnimResume;
        hud.CarButton.Clicked += c.DeActiveCraneControl;
        dialogs.ObjectiveOk.Clicked += c.Ok_dailoug_pressed;
        dialogs.PauseResume.Clicked += c.resume_game_play;
        var settings = SettingsPanel.BuildForGameplay(scene, parts.Sound, c.resume_on_settings, hud.Root);
        // Only shows the settings root; the pause dialog is not hidden here, so both can be active
        // together. The panel gets resume_on_settings as its callback from the controller.
        dialogs.PauseSettings.Clicked += () => settings.Root.SetActive(true);
        var graphics = GraphicsPanel.AttachTo(scene, settings, parts.Sound.playButtonClickedSound);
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
        WireNavigator(scene, dialogs, settings, graphics);

        WireDrivingControls(scene, parts);
        // The CraneHowTo must already be on the crane controls; it is told that the pause dialog
        // can cover it.
        hud.CraneControls.RequireComponent<CraneHowTo>().coveredBy = [dialogs.Pause];
    }

    /// <summary>
    /// Keyboard and gamepad use of the dialogs, the settings panel over the pause dialog over the
    /// outcomes. None has a back button: the back key pauses in every state.
    /// </summary>
    static void WireNavigator(Scene scene, GameplayDialogs d, SettingsPanelParts settings, GraphicsPanelParts graphics)
    {
        var nav = scene.CreateObject("Navigator").AddComponent(new UiNavigator());
        // Groups go in from the topmost layer down: controls, graphics, settings, pause, then the
        // outcomes and the objective. Several roots can be active at once, so keep a panel ahead
        // of whatever it opens over.
        nav.Groups.AddRange(settings.Controls.FocusGroups(backKeyCloses: false));
        nav.Groups.Add(graphics.FocusGroup());
        nav.Groups.Add(settings.FocusGroup(graphics.Opener, backKeyCloses: false));
        nav.Groups.Add(Group(d.Pause, d.PauseResume, d.PauseResume, d.PauseSettings, d.PauseRestart, d.PauseHome));
        nav.Groups.Add(Group(d.MissingLevel, d.MissingHome, d.MissingHome));
        nav.Groups.Add(Group(d.Records.Ending, d.Records.EndingMenu, d.Records.EndingMenu));
        // Made without the Group helper because this dialog needs a second default: its main
        // button is either NEXT or the ending's CONTINUE, which starts hidden.
        var complete = new UiFocusGroup(d.Complete) { Default = d.CompleteNext, DefaultOtherwise = d.Records.CompleteEnding };
        // Same order as the dialog's CentredRow, so tabbing follows the buttons from left to
        // right.
        complete.Buttons.AddRange([d.CompleteHome, d.CompleteRestart, d.CompleteNext, d.Records.CompleteEnding]);
        nav.Groups.Add(complete);
        // Focus starts on Retry although Home comes first in tab order, as it does on screen.
        nav.Groups.Add(Group(d.Fail, d.FailRestart, d.FailHome, d.FailRestart));
        nav.Groups.Add(Group(d.Objective, d.ObjectiveOk, d.ObjectiveOk));
    }

    /// <summary>
    /// Only inTabOrder fills the group's buttons; first just sets the default. That is why callers
    /// pass the default button twice, and leaving it out of the list would keep it out of the
    /// group.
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
        var squeal = scene.CreateObject("Handbrake", sounds).AddComponent(new SoundSource { Clip = Clips.HandbrakeSqueal });
        var hum = scene.CreateObject("Engine", sounds).AddComponent(new SoundSource { Clip = Clips.Engine, Loop = true });
        var animator = root.AddComponent(new carcontrolbuttonsanim { HandBrakeSound = squeal });
        // GameplayHud does not expose these buttons, so they are found by the object names given
        // in GameplayHud.Build. Renaming one there still compiles but breaks the lookup here.
        Button Control(string name) => root.FindDescendant(name)!.RequireComponent<Button>();
        ControlButtonBindings.Bind(animator, Control("Accelerate"), Control("Brake"), Control("SteerLeft"), Control("SteerRight"), Control("Handbrake"));
        // Shares the squeal source with the animator above, so both act on one handbrake sound.
        sounds.AddComponent(new VehicleSounds { manager = parts.Sound, rig = parts.ChaseRig.GetComponent<ChaseCamera>(), engine = hum, handbrake = squeal });
    }

}
