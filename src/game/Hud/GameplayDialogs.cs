/*
 * Creates the dialogs of the gameplay scene and gathers their roots, labels and buttons into one
 * record for other code to wire. Build makes each dialog with UiKit.Dialog and hangs its controls
 * on the panel, then passes the complete and fail dialogs to OutcomeRecordsUi.Build, which adds
 * the stars, times and ending. Nothing is subscribed to a click here; HudBindings.Bind does that
 * from the returned record, so it can only run after Build.
 */
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Input;
using Hauler.Game.Ui;

namespace Hauler.Game.Hud;

/// <summary>The dialogs of the gameplay scene, built hidden; the scene builder binds their buttons.</summary>
public sealed record GameplayDialogs(
    SceneObject Objective,
    TextLabel ObjectiveText,
    Button ObjectiveOk,
    SceneObject Pause,
    Button PauseResume,
    Button PauseSettings,
    Button PauseRestart,
    Button PauseHome,
    SceneObject Complete,
    TextLabel CompleteXp,
    Button CompleteNext,
    Button CompleteRestart,
    Button CompleteHome,
    SceneObject Fail,
    Button FailRestart,
    Button FailHome,
    SceneObject MissingLevel,
    Button MissingHome)
{
    /// <summary>Stars, times and the ending.</summary>
    public OutcomeRecordsUi Records { get; init; } = null!;

    /// <summary>Under the objective: how to get out when stuck.</summary>
    public const string ResetTip = "Stuck? Press R (gamepad: Back) or RESET to go back to the route.";

    /// <summary>The tip with the reset key the player has.</summary>
    public static string ResetTipFor(string key) => $"Stuck? Press {key} (gamepad: Back) or RESET to go back to the route.";

    public static GameplayDialogs Build(Scene scene, SceneObject parent)
    {
        // The objective's text sits on child 0 of the dialog's child 1.
        var objective = UiKit.Dialog(scene, "ObjectiveDialog", "OBJECTIVE", new(760, 400), parent);
        // Hung on Root, unlike the controls on Panel. Another child added to Root before it, or to
        // Body before Text, would shift the child positions given above.
        var body = UiKit.Group(objective.Root, "Body", UiPlace.Center(660, 150, 0, -10));
        var text = UiKit.Label(body.Object, "Text", "", UiPlace.Center(660, 150), 30, TextAlign.Center, UiPalette.Text);
        var tip = UiKit.Label(objective.Panel, "ResetTip", ResetTip, UiPlace.Bottom(700, 30, -124), 22, TextAlign.Center, UiPalette.TextDim);
        // The hint rewrites the tip when it becomes active and again when the key bindings'
        // revision changes. It names only the control's first key, so the default [R] gives "Press
        // R".
        KeyHint.On(tip, k => ResetTipFor(KeyHint.First(k, Control.Reset)));
        var ok = UiKit.Button(objective.Panel, "Ok", "OK", UiPlace.Bottom(240, 84, -30), UiSprites.Check, ButtonStyle.Confirm, Control.CarButton);

        var pause = UiKit.Dialog(scene, "PauseDialog", "PAUSED", new(620, 470), parent);
        var resume = UiKit.Button(pause.Panel, "Resume", "RESUME", UiPlace.Center(400, 80, 0, -80), UiSprites.Play, ButtonStyle.Confirm);
        var settings = UiKit.Button(pause.Panel, "Settings", "SETTINGS", UiPlace.Center(400, 80, 0, 16), UiSprites.Settings, ButtonStyle.Secondary);
        var restart = UiKit.Button(pause.Panel, "Restart", "", new UiPlace(0.5f, 1f, 120, 90, -80, -34), UiSprites.Restart, ButtonStyle.Neutral);
        var home = UiKit.Button(pause.Panel, "Home", "", new UiPlace(0.5f, 1f, 120, 90, 80, -34), UiSprites.Home, ButtonStyle.Neutral);

        var complete = UiKit.Dialog(scene, "LevelCompleteDialog", "LEVEL COMPLETE", new(700, 470), parent);
        var xp = UiKit.Label(complete.Panel, "Xp", "+500 XP", UiPlace.Center(500, 50, 0, 66), 36, TextAlign.Center, UiPalette.Text, bold: true);
        // The X offsets of these three buttons last only until the CentredRow added by
        // OutcomeRecordsUi first arranges them; their widths and Y offsets stay. With Home 110,
        // Restart 110, Next 240 and gaps of 16, the row is 492 wide and the centres land at -191,
        // -65 and 126.
        var next = UiKit.Button(complete.Panel, "Next", "NEXT", new UiPlace(0.5f, 1f, 240, 90, 110, -34), UiSprites.Play, ButtonStyle.Confirm, Control.CarButton);
        var cRestart = UiKit.Button(complete.Panel, "Restart", "", new UiPlace(0.5f, 1f, 110, 90, -110, -34), UiSprites.Restart, ButtonStyle.Neutral);
        var cHome = UiKit.Button(complete.Panel, "Home", "", new UiPlace(0.5f, 1f, 110, 90, -235, -34), UiSprites.Home, ButtonStyle.Neutral);

        var fail = UiKit.Dialog(scene, "LevelFailedDialog", "LEVEL FAILED", new(660, 450), parent);
        UiKit.Icon(fail.Panel, "Cross", UiSprites.Cross, UiPlace.Center(90, 90, 0, -50), UiPalette.Red);
        UiKit.Label(fail.Panel, "Reason", "", UiPlace.Center(600, 44, 0, 30), 28, TextAlign.Center, UiPalette.Text, bold: true);
        var fRestart = UiKit.Button(fail.Panel, "Restart", "RETRY", new UiPlace(0.5f, 1f, 240, 90, 80, -34), UiSprites.Restart, ButtonStyle.Confirm, Control.CarButton);
        var fHome = UiKit.Button(fail.Panel, "Home", "", new UiPlace(0.5f, 1f, 110, 90, -120, -34), UiSprites.Home, ButtonStyle.Neutral);

        var missing = UiKit.Dialog(scene, "MissingLevelDialog", "NO SUCH LEVEL", new(640, 340), parent);
        UiKit.Label(missing.Panel, "Message", "There is no level with this number.", UiPlace.Center(560, 60, 0, -10), 28);
        var mHome = UiKit.Button(missing.Panel, "Home", "HOME", UiPlace.Bottom(240, 84, -30), UiSprites.Home, ButtonStyle.Confirm);

        // Needs the finished dialogs and buttons. Each array is in left-to-right order, since
        // CentredRow places buttons in array order: Home first, the main button last.
        var records = OutcomeRecordsUi.Build(scene, parent, complete, fail, [cHome, cRestart, next], [fHome, fRestart]);

        // The arguments are positional and many neighbours are Buttons, so a swapped pair would
        // still compile and give a button another one's action.
        return new GameplayDialogs(objective.Root, text, ok, pause.Root, resume, settings, restart, home,
            complete.Root, xp, next, cRestart, cHome, fail.Root, fRestart, fHome, missing.Root, mHome)
        { Records = records };
    }
}
