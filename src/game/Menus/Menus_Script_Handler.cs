/*
 * Runs the main menu and the level selection: buttons call its public methods, which play the
 * click, change the music and switch screens by activating one object and deactivating another.
 * The scene builder must fill the object fields before the first run, because OnFirstRun already
 * uses the sound manager and the level buttons. A chosen level travels to the gameplay scene
 * through the stored preferences.
 */
using System.Collections;
using System.Numerics;
using Hauler.Engine.Audio;
using Hauler.Engine.Platform;
using Hauler.Engine.Routines;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Audio;
using Hauler.Game.Progress;

namespace Hauler.Game.Menus;

/// <summary>
/// The main menu and the level selection of "Main_Menu": menu music, all levels selectable,
/// switching screens, starting a level, the exit dialog and the web links.
/// </summary>
public sealed class Menus_Script_Handler : Behaviour
{
    public const int MenuFrameRate = 100;
    /// <summary>
    /// Sets the number of buttons in the grid as well as the unlock value stored at start.
    /// </summary>
    public const int SelectableLevels = 15;
    public const float LinkDelay = 0.3f;
    public const float LoadingScreenSeconds = 2f;

    public SceneObject? PlayButton;
    public SceneObject loadingScreenObject = null!;
    public SceneObject main_menu_screen = null!;
    public SceneObject level_selection = null!;
    public SceneObject ExitDailog = null!;
    /// <summary>
    /// Entry i is the button of level i + 1, and its child 0 must be the lock picture.
    /// </summary>
    public SceneObject[] level = [];
    public int playerPrefUnlockValue;
    public Vector4 aplhaValue;
    public Image? img;
    public soundManagerGamePlay soundManagerGamePlayhandler = null!;
    public SceneObject? MMSound;
    public SceneObject? LsSound;
    public SoundSource? ButtonClick;
    public SceneObject? lockImage;
    public int LevelNo;
    public bool inLevelSelection;
    public bool usingSingle_LoadingScreen;

    protected override void OnCreated() => GlobalVariables.isWatchVideoLevel = false;

    protected override void OnFirstRun()
    {
        Time.TimeScale = 1f;
        Engine.Device.TargetFrameRate = MenuFrameRate;
        soundManagerGamePlayhandler.PlayMainMenuMusic();
        // Must come before levelCheck, which reads this value back: 15 opens the whole grid,
        // whereas with nothing stored the default of 1 would open just the first level.
        Engine.Prefs.SetInt(Prefs.UnlockLevel, SelectableLevels);
        levelCheck();
    }

    protected override void OnFrame()
    {
        // The check on the main menu makes the back key do nothing here while another screen has
        // replaced it.
        if (Engine.Input.WentDown(Control.Back) && main_menu_screen.ActiveInHierarchy) ExitDailog.SetActive(true);
    }

    void levelCheck()
    {
        playerPrefUnlockValue = Engine.Prefs.GetInt(Prefs.UnlockLevel, 1);
        // A stored value above the number of buttons unlocks every button rather than failing.
        int count = Math.Min(playerPrefUnlockValue, level.Length);
        // A stored 3 opens levels 1 to 3; zero or less opens none. Buttons past the count are left
        // as they are, not locked again.
        for (int i = 0; i < count; i++)
        {
            level[i].RequireComponent<Button>().Interactable = true;
            // Turns off the picture but keeps the object, so the lock remains child 0.
            level[i].GetChild(0).RequireComponent<Image>().Enabled = false;
        }
    }

    void level_selection_initaliztion()
    {
        Log("i was here");
        Time.TimeScale = 1f;
        levelCheck();
    }

    public void playButton()
    {
        soundManagerGamePlayhandler.playButtonClickedSound();
        soundManagerGamePlayhandler.MainMenuMusic?.Stop();
        soundManagerGamePlayhandler.PlaySelectionScreenMusic();
        main_menu_screen.SetActive(false);
        level_selection.SetActive(true);
        inLevelSelection = true;
        level_selection_initaliztion();
    }

    /// <summary>
    /// Hides the level selection and shows nothing itself; the truck screen is opened by another
    /// handler on the same button.
    /// </summary>
    public void ButtonTruckSelection()
    {
        soundManagerGamePlayhandler.playButtonClickedSound();
        soundManagerGamePlayhandler.MainMenuMusic?.Stop();
        soundManagerGamePlayhandler.PlaySelectionScreenMusic();
        level_selection.SetActive(false);
    }

    public void PlayLevel(int levelNumber)
    {
        soundManagerGamePlayhandler.playButtonClickedSound();
        GlobalVariables.isWatchVideoLevel = false;
        StartRoutine(loadScreenDisplay());
        // Stored before the scene load is requested, so the choice is in place for the next scene.
        // The number counts from 1.
        Engine.Prefs.SelectLevel(levelNumber);
        Engine.LoadScene(SceneCatalogue.GameplayIndex);
    }

    IEnumerator loadScreenDisplay()
    {
        loadingScreenObject.SetActive(true);
        yield return new WaitSeconds(LoadingScreenSeconds);
    }

    /// <summary>
    /// Reverses playButton: the menu music returns, the selection music stops and the two screens
    /// change places.
    /// </summary>
    public void backButton()
    {
        soundManagerGamePlayhandler.playButtonClickedSound();
        soundManagerGamePlayhandler.PlayMainMenuMusic();
        soundManagerGamePlayhandler.StopSelectionScreenMusic();
        main_menu_screen.SetActive(true);
        level_selection.SetActive(false);
        inLevelSelection = false;
    }

    public void ExitYes() => Engine.Device.Quit();

    public void ExitNo() => ExitDailog.SetActive(false);

    /// <summary>
    /// Returns at once; the routine opens the page after LinkDelay, 0.3 seconds later.
    /// PrivacyPolicyButton has no such wait.
    /// </summary>
    public void RateUsButton() => StartRoutine(RateUsButton_Link());

    IEnumerator RateUsButton_Link()
    {
        yield return new WaitSeconds(LinkDelay);
        Engine.Device.OpenWebAddress(Engine.Settings.RatingUrl);
    }

    public void MoreAppsButton() => StartRoutine(moreAppsButton_Link());

    IEnumerator moreAppsButton_Link()
    {
        yield return new WaitSeconds(LinkDelay);
        Engine.Device.OpenWebAddress(Engine.Settings.MoreGamesUrl);
    }

    public void PrivacyPolicyButton() => Engine.Device.OpenWebAddress(Engine.Settings.PrivacyPolicyUrl);
}
