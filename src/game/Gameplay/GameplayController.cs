/*
 * Attaches the level controller and the countdown to the controller object, filling both from
 * parts that are already built. GameplayScene.Build calls it once the levels' bodies and vehicles
 * are wired, then hands the returned controller to the HUD bindings and the level scripts, so it
 * must run before those. Roots and level data go in as two arrays that share one index, the level
 * number.
 */
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Clock;
using Hauler.Game.Content;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Gameplay;

/// <summary>The scripts step: the gameplay controller and its countdown on the controller object.</summary>
public static class GameplayController
{
    public static Gameplay_Script_Handler Add(GameplayParts parts)
    {
        var hud = parts.Hud;
        var dialogs = parts.Dialogs;
        // The index must stay the level number, since the controller looks up its current level by
        // that number directly. Levels 1 and 3 alone give four entries: null, root 1, null, root
        // 3.
        var roots = new SceneObject?[parts.Levels.Length];
        for (int n = 1; n < roots.Length; n++) roots[n] = parts.Levels[n]?.Root;

        // Camera order matters: only entry 0 starts active, and the camera button cycles on from
        // the active one.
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
        parts.Controller.AddComponent(new TimeScript { TimerText = hud.Countdown, TimerVal = 180f, mm_ss = true });

        return c;
    }
}
