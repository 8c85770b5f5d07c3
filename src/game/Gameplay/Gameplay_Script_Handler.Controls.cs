using System.Collections;
using Hauler.Engine.Routines;
using Hauler.Engine.Scenes;
using Hauler.Game.Levels;
using Hauler.Game.Progress;

namespace Hauler.Game.Gameplay;

/// <summary>Pause and the two resumes, the in-play button groups, the camera cycle and the crane buttons.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const float PausedTimeScale = 0.00001f;
    public const float RunningTimeScale = 1f;

    /// <summary>Levels whose second button group stays hidden.</summary>
    static readonly int[] LevelsWithoutSecondGroup = [4, 8, 12];

    public void pause_game_play()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        isCameraGet = false;
        pause_dailoug.SetActive(true);
        soundManagerGamePlayHandler.playGp(false);
        SetListeners(false);
        hide_all_game_play_buttons();
        Time.TimeScale = PausedTimeScale;
    }

    public void resume_game_play()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        isCameraGet = true;
        Resume();
    }

    /// <summary>Like <see cref="resume_game_play"/>, but the marker stops following the chase camera.</summary>
    public void resume_on_settings()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        Resume();
    }

    void Resume()
    {
        SetListeners(true);
        soundManagerGamePlayHandler.playGp(true);
        show_all_game_play_buttons();
        Time.TimeScale = RunningTimeScale;
        pause_dailoug.SetActive(false);
    }

    void SetListeners(bool enabled)
    {
        for (int i = 0; i < audio.Length; i++)
            if (audio[i] is { } listener) listener.Enabled = enabled;
    }

    public void hide_all_game_play_buttons()
    {
        gp_1.SetActive(false);
        gp_2.SetActive(false);
        gp_3.SetActive(false);
    }

    public void show_all_game_play_buttons()
    {
        gp_1.SetActive(true);
        gp_2.SetActive(true);
        if (Array.IndexOf(LevelsWithoutSecondGroup, Store.GetInt(Prefs.SelectedLevel, 1)) >= 0) gp_2.SetActive(false);
        gp_3.SetActive(true);
    }

    IEnumerator disable_game_play_buttons_on_start(float disable_time)
    {
        yield return new WaitSeconds(disable_time);
        show_all_game_play_buttons();
    }

    /// <summary>
    /// Main, second, third, main again, over the cameras the scene filled: a scene with fewer
    /// than three cameras cycles over those it has rather than switching its only camera off.
    /// </summary>
    public void change_camera_prespective()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        SceneObject?[] cams = [main_camera, second_camera, third_camera];
        int current = Array.FindIndex(cams, c => c is { ActiveSelf: true });
        if (current < 0) return;
        int next = current;
        for (int step = 1; step <= cams.Length; step++)
        {
            int i = (current + step) % cams.Length;
            if (cams[i] is not null) { next = i; break; }
        }
        for (int i = 0; i < cams.Length; i++) cams[i]?.SetActive(i == next);
    }

    LevelsArchitecture CurrentLevel => totalLevels[selectedLevel_Prefs]!.RequireComponent<LevelsArchitecture>();

    /// <summary>The car button: ends the crane stage and hands driving back.</summary>
    public void DeActiveCraneControl()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        CurrentLevel.ActiveCarControls();
        CraneControlButton?.SetActive(false);
    }

    public void CraneAnimStart() => CurrentLevel.StartCraneAnim();

    public void CraneAnimStop() => CurrentLevel.StopCraneAnim();

    public void CraneAnimResume() => CurrentLevel.ResumeCraneAnim();
}
