using Hauler.Engine.Audio;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Audio;
using Hauler.Game.Clock;
using Hauler.Game.Progress;

namespace Hauler.Game.Gameplay;

/// <summary>
/// The controller of the gameplay scene: activates the stored level's root, serves the outcome,
/// pause, in-play buttons, cameras and objective dialog. Sits on one object with the
/// <see cref="TimeScript"/> countdown. This file holds the data, start-up and the frame step.
/// </summary>
public sealed partial class Gameplay_Script_Handler : Behaviour
{
    /// <summary>The tag of the chase camera's object.</summary>

    /// <summary>Stored levels above this activate nothing and log only the first line.</summary>
    public const int HighestLoadableLevel = 16;

    public bool skyboxrotation;
    public bool displayobjective;
    public SceneObject objective_dailoug = null!;
    public SceneObject gp_1 = null!;
    public SceneObject gp_2 = null!;
    public SceneObject gp_3 = null!;
    public SceneObject? main_camera;
    public SceneObject? second_camera;
    public SceneObject? third_camera;
    public SceneObject? loadingScreenObject;
    public SceneObject pause_dailoug = null!;
    public SceneObject level_fail = null!;
    public SceneObject level_complete = null!;
    public SceneObject?[] totalLevels = [];
    public SceneObject? GP_sound;
    public bool level_complete_or_fail_event;
    public bool level_complete_test;
    public bool level_fail_test;
    public SoundListener?[] audio = [];
    public int totalCamerasUsed_MainCameras;
    public int selectedLevel_Prefs;
    public int unlockedLevel_Prefs;
    public LevelTimer_System? lts;
    public SoundSource? ButtonClick;
    public SoundSource? HornSound;
    public SceneObject? Truck;
    public SceneObject camPos = null!;
    public bool isCameraGet;
    public DayNightChangerController? DayNightChangerControllerHandler;
    public soundManagerGamePlay soundManagerGamePlayHandler = null!;
    public SceneObject? LevelfailSound;
    public SceneObject? LevelCompletelSound;
#pragma warning disable CS0169, IDE0051 // kept with the scene's data; nothing reads it
    SceneObject? currentLevel;
#pragma warning restore CS0169, IDE0051
    public bool isObjectiveOk;
    public SceneObject? CraneControlButton;
    public SceneObject? chaseCamera;

    /// <summary>
    /// Shown instead of an empty world when the stored level has no root: it should hold a text
    /// label (which gets the explanation) and a button bound to <see cref="home"/>.
    /// </summary>
    public SceneObject? missingLevelNotice;

    /// <summary>The Next buttons of the outcome dialogs; hidden when the level played is the last.</summary>
    public SceneObject?[] nextButtons = [];

    /// <summary>The fail dialog's line that says why the level was failed.</summary>
    public TextLabel? failReasonText;

    /// <summary>Why the level was failed; <see cref="FailCause.Unnamed"/> until a fail names one.</summary>
    public FailCause failCause;

    /// <summary>True when start-up found a root for the stored level and activated it.</summary>
    public bool LevelActivated { get; private set; }

    IPreferenceStore Store => Engine.Prefs;

    protected override void OnCreated()
    {
        int level = Store.GetInt(Prefs.SelectedLevel, 1);
        Log("level " + level);
        selectedLevel_Prefs = Store.GetInt(Prefs.SelectedLevel, 1);
        unlockedLevel_Prefs = Store.GetInt(Prefs.UnlockLevel, 1);
        Time.TimeScale = 1f;
        levelStartTime = Time.Time;
        CollectListeners();
        level = Store.GetInt(Prefs.SelectedLevel, 1);
        if (level > HighestLoadableLevel)
        {
            ShowMissingLevel(level);
            return;
        }
        loadNextLevel(level);
        Log("Selected" + level);
        if (!LevelActivated) ShowMissingLevel(level);
    }

    protected override void OnFirstRun() => soundManagerGamePlayHandler.playGp(true);

    protected override void OnFrame()
    {
        // A resume can set the flag before the chase camera was ever found: then there is nothing to copy.
        if (isCameraGet && chaseCamera is not null)
            camPos.Transform.LocalPosition = chaseCamera.Transform.LocalPosition;
        if (Engine.Input.WentDown(Control.Back)) pause_game_play();
        if (level_complete_test)
        {
            level_complete_test = false;
            level_complete_dailoug();
        }
        if (level_fail_test)
        {
            level_fail_test = false;
            level_fail_dailoug();
        }
    }

    void CollectListeners()
    {
        audio = new SoundListener?[totalCamerasUsed_MainCameras];
        if (main_camera is not null) audio[0] = main_camera.GetComponent<SoundListener>();
        if (second_camera is not null) audio[1] = second_camera.GetComponent<SoundListener>();
        if (third_camera is not null) audio[2] = third_camera.GetComponent<SoundListener>();
    }

    void loadNextLevel(int levelNumber)
    {
        Log("levelNumber = " + levelNumber);
        Log("in if statement" + totalLevels.Length);
        // A negative number has no entry either; it must not end start-up with an index fault.
        if (levelNumber >= 0 && levelNumber < totalLevels.Length && totalLevels[levelNumber] is { } root)
        {
            root.SetActive(true);
            LevelActivated = true;
        }
    }

    /// <summary>No level to play: say so and leave only the way home, with the countdown held.</summary>
    void ShowMissingLevel(int level)
    {
        if (GetComponent<TimeScript>() is { } clock) clock.Stop = true;
        if (missingLevelNotice is null) return;
        missingLevelNotice.SetActive(true);
        if (missingLevelNotice.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label)
            label.Text = MissingLevelText(level);
        hide_all_game_play_buttons();
    }

    internal static string MissingLevelText(int level) =>
        $"Level {level} is not part of this game. Go back to the menu and choose a level from 1 to {LastLevel}.";

    /// <summary>Finds the chase camera by its tag; from then on the marker follows it.</summary>
    public void ChaseCameraGet()
    {
        if (Engine.FindWithTag(Tags.MainCamera) is null) return;
        isCameraGet = true;
        chaseCamera = Engine.FindWithTag(Tags.MainCamera);
    }

    /// <summary>The horn button: the horn only, no click.</summary>
    public void HornSoundClicked() => HornSound?.Play();
}
