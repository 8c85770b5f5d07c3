using System.Collections;
using System.Numerics;
using Hauler.Engine.Platform;
using Hauler.Engine.Routines;
using Hauler.Game.Progress;

namespace Hauler.Game.Gameplay;

/// <summary>The level outcome: complete, fail, and the dialogs' Next, restart and home.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const int LevelCompleteXp = 500;
    public const int LastLevel = 15;
    public const int UnlockedLevelsAfterOutcome = 15;
    public const float SlowDownDelay = 3f;
    public const float SlowDownTimeScale = 0.0001f;
    public const float CameraRiseOnNext = 70f;
    public const int WatchVideoSceneIndex = 1;

    public void level_complete_dailoug()
    {
        if (level_complete_or_fail_event) return;
        isCameraGet = false;
        level_complete_or_fail_event = true;
        Store.SetInt(Prefs.XP, Prefs.XpPlus(Store.GetInt(Prefs.XP, 0), LevelCompleteXp));
        RecordCompletion();
        if (Store.GetInt(Prefs.SelectedLevel, 1) == Store.GetInt(Prefs.UnlockLevel, 1))
        {
            Store.SetInt(Prefs.UnlockLevel, Store.GetInt(Prefs.UnlockLevel, 1) + 1);
            unlockedLevel_Prefs = Store.GetInt(Prefs.UnlockLevel, 1);
        }
        soundManagerGamePlayHandler.playGp(false);
        Engine.Device.Vibrate();
        soundManagerGamePlayHandler.playLevelComplete();
        level_complete.SetActive(true);
        Store.SetInt(Prefs.UnlockLevel, UnlockedLevelsAfterOutcome);
        hide_all_game_play_buttons();
        HideNextOnLastLevel();
        StartRoutine("TimeScaleSet");
    }

    /// <summary>
    /// Fails the level and names why. Only the first outcome of the scene counts, so a later
    /// cause never replaces the reason on a dialog already shown.
    /// </summary>
    public void level_fail_dailoug(FailCause cause)
    {
        if (level_complete_or_fail_event) return;
        failCause = cause;
        level_fail_dailoug();
    }

    public void level_fail_dailoug()
    {
        if (level_complete_or_fail_event) return;
        isCameraGet = false;
        level_complete_or_fail_event = true;
        soundManagerGamePlayHandler.playGp(false);
        soundManagerGamePlayHandler.playLevelFail();
        level_fail.SetActive(true);
        if (failReasonText is not null) failReasonText.Text = FailReasons.Sentence(failCause);
        ShowBestSoFar();
        Store.SetInt(Prefs.UnlockLevel, UnlockedLevelsAfterOutcome);
        hide_all_game_play_buttons();
        HideNextOnLastLevel();
        Engine.Device.Vibrate();
        StartRoutine("TimeScaleSet");
    }

    // After the last level Next would only reload an empty scene: the dialogs keep restart and home.
    void HideNextOnLastLevel()
    {
        if (selectedLevel_Prefs < LastLevel) return;
        foreach (var b in nextButtons) b?.SetActive(false);
    }

    IEnumerator TimeScaleSet()
    {
        yield return new WaitSeconds(SlowDownDelay);
        Time.TimeScale = SlowDownTimeScale;
    }

    public void next_button_pressed()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        if (Store.GetInt(Prefs.SelectedLevel) > LastLevel) return;
        if (GlobalVariables.isWatchVideoLevel)
        {
            Engine.LoadScene(WatchVideoSceneIndex);
            return;
        }
        Store.SetInt(Prefs.SelectedLevel, Store.GetInt(Prefs.SelectedLevel, 1) + 1);
        selectedLevel_Prefs = Store.GetInt(Prefs.SelectedLevel, 1);
        // Before the chase camera was found there is no camera to raise; the next level starts all the same.
        if (chaseCamera is not null)
            chaseCamera.Transform.LocalPosition = camPos.Transform.LocalPosition + new Vector3(0f, Time.DeltaTime * CameraRiseOnNext, 0f);
        Engine.LoadScene(SceneCatalogue.GameplayIndex);
    }

    public void restart_game_play()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        Time.TimeScale = 1f;
        Engine.LoadScene(Engine.ActiveScene!.Name);
    }

    public void home()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        Time.TimeScale = 1f;
        Engine.LoadScene(SceneCatalogue.MainMenu);
    }
}
