/*
 * Runs the truck selection screen, with truckNo as the shared state: the arrow buttons change it,
 * CheckTruck shows either the select button or the locked dialog for it, and the wait routine
 * swaps the model afterwards. Buying, selecting and the video reward keep their results in the
 * engine's preferences, where XP, unlocked trucks, the chosen truck and Mode live. A reward counts
 * only if WatchVideoClicked ran before the video reports its end.
 */
using System.Collections;
using System.Globalization;
using Hauler.Engine.Animations;
using Hauler.Engine.Audio;
using Hauler.Engine.Routines;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Audio;
using Hauler.Game.Progress;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

/// <summary>
/// The truck selection: a carousel of three trucks, buying with XP, selecting, the watch-video
/// reward. "Mode" 0 (free) starts play on select; 1 (career) returns to the level selection.
/// </summary>
public sealed class test : Behaviour
{
    /// <summary>
    /// OnNextButton and OnBackButton hold the carousel's ends as plain numbers, so another count
    /// means changing those too.
    /// </summary>
    public const int TruckCount = 3;
    public const int WatchVideoReward = 300;
    public const string ButtonParameter = "Button";
    public const float RevealSeconds = 1f;
    public const float LoadingSeconds = 3f;

    public Animator anim = null!;
    public SceneObject left = null!;
    public SceneObject right = null!;
    /// <summary>
    /// Indexed by truckNo, as is xps, so both must list the trucks in the same order.
    /// </summary>
    public SceneObject[] totalobjects = [];
    public SceneObject levelselection = null!;
    public SceneObject truckselection = null!;
    public SceneObject mainMenu = null!;
    public SoundSource? ButtonClick;
    public int counter;
    public TextLabel XPText = null!;
    public SceneObject Lockeddialoge = null!;
    public SceneObject selectButton = null!;
    public SceneObject? WatchVideo;
    public int truckNo;
    public bool stop;
    public int[] xps = [];
    public bool isWatchVideoClicked;
    public TextLabel buyText = null!;
    public SceneObject Loading = null!;
    public soundManagerGamePlay soundManagerGamePlayHandler = null!;

    /// <summary>Says how much XP a buy lacks; the buy itself stays silent about it.</summary>
    public Notice? xpNotice;

    public const float XpNoticeSeconds = 4f;

    protected override void OnCreated()
    {
        truckNo = 0;
        // The first truck is free. This must be stored before CheckTruck(0) reads it, or a new
        // player would see the locked dialog on the starting truck.
        Engine.Prefs.SetInt(Prefs.UnlockTruckKey(0), 1);
        anim = Object.RequireComponent<Animator>();
        XPText.Text = "   " + FormatXp(Engine.Prefs.GetInt(Prefs.XP, 0));
        CheckTruck(0);
    }

    void CheckTruck(int truckNo)
    {
        if (Engine.Prefs.GetInt(Prefs.UnlockTruckKey(truckNo), 0) == 1)
        {
            Log("Player Prefs " + Engine.Prefs.GetInt(Prefs.UnlockeTruck1, 0).ToString(CultureInfo.InvariantCulture));
            Lockeddialoge.SetActive(false);
            selectButton.SetActive(true);
        }
        else
        {
            buyText.Text = "You Need " + xps[truckNo].ToString(CultureInfo.InvariantCulture) + " XPs to Buy This Truck.";
            Lockeddialoge.SetActive(true);
            selectButton.SetActive(false);
        }
    }

    public void OnNextButton()
    {
        // Steps 0 to 1 to 2 and stops there. The left object is the way forward: it is hidden on
        // truck 2, while right, the way back, is hidden on truck 0.
        if (truckNo > 1) return;
        truckNo++;
        counter++;
        if (truckNo == 2) left.SetActive(false);
        right.SetActive(true);
        soundManagerGamePlayHandler.playButtonClickedSound();
        CheckTruck(truckNo);
        Object.RequireComponent<Animator>().SetBool(ButtonParameter, false);
        left.RequireComponent<Button>().Interactable = false;
        // Started by name, so renaming the routine means changing this string and the one in
        // OnBackButton.
        StartRoutine("wait");
    }

    public void OnBackButton()
    {
        Log("back butn click");
        if (truckNo > 0)
        {
            truckNo--;
            counter--;
            if (truckNo <= 1) left.SetActive(true);
            if (truckNo == 0) right.SetActive(false);
        }
        soundManagerGamePlayHandler.playButtonClickedSound();
        CheckTruck(truckNo);
        anim.SetBool(ButtonParameter, false);
        left.RequireComponent<Button>().Interactable = false;
        right.RequireComponent<Button>().Interactable = false;
        StartRoutine("wait");
    }

    /// <summary>
    /// The texts and the select button change at once, but the model follows after RevealSeconds,
    /// when truckNo is read again, so the truck current at that moment appears. Another second
    /// passes before the arrows work again, two seconds in all.
    /// </summary>
    IEnumerator wait()
    {
        yield return new WaitSeconds(RevealSeconds);
        anim.SetBool(ButtonParameter, true);
        // Hiding every model first leaves exactly one active, which is how TruckCaption finds the
        // name to show.
        foreach (var model in totalobjects) model.SetActive(false);
        totalobjects[truckNo].SetActive(true);
        yield return new WaitSeconds(0.5f);
        yield return new WaitSeconds(0.5f);
        ButtonsActive();
    }

    void ButtonsActive()
    {
        left.RequireComponent<Button>().Interactable = true;
        right.RequireComponent<Button>().Interactable = true;
    }

    public void SelectButton()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        if (Engine.Prefs.GetInt(Prefs.Mode, 0) == 0)
        {
            Engine.Prefs.SetInt(Prefs.TruckSelected, truckNo);
            Loading.SetActive(true);
            CallLater(nameof(LoadingDeactive), LoadingSeconds);
            Engine.LoadScene(SceneCatalogue.Gameplay);
        }
        if (Engine.Prefs.GetInt(Prefs.Mode, 0) == 1) Engine.Prefs.SetInt(Prefs.TruckSelected, truckNo);
        // Reached in both modes: BackButton reads Mode again and opens the main menu for 0 or the
        // level selection for 1.
        BackButton();
    }

    void LoadingDeactive() => Loading.SetActive(false);

    /// <summary>
    /// A Mode other than 0 or 1 leaves the panels as they are.
    /// </summary>
    public void BackButton()
    {
        if (Engine.Prefs.GetInt(Prefs.Mode, 0) == 0)
        {
            soundManagerGamePlayHandler.playButtonClickedSound();
            truckselection.SetActive(false);
            mainMenu.SetActive(true);
            Log("BackButtonPressed Free mode");
        }
        if (Engine.Prefs.GetInt(Prefs.Mode, 0) == 1)
        {
            soundManagerGamePlayHandler.playButtonClickedSound();
            truckselection.SetActive(false);
            levelselection.SetActive(true);
            Log("BackButtonPressed career mode");
        }
    }

    public void BuyButtonClicked()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        int xp = Engine.Prefs.GetInt(Prefs.XP, 0);
        int price = xps[truckNo];
        // XP equal to the price is enough. With 300 XP and a price of 1000 the notice names 700
        // missing, and nothing is stored.
        if (xp < price)
        {
            xpNotice?.Show(ShortfallText(price - xp), EarnMoreText, XpNoticeSeconds);
            return;
        }
        Lockeddialoge.SetActive(false);
        selectButton.SetActive(true);
        Engine.Prefs.SetInt(Prefs.UnlockTruckKey(truckNo), 1);
        // The price is widened to long before the minus sign, so negating it cannot overflow.
        Engine.Prefs.SetInt(Prefs.XP, Prefs.XpPlus(xp, -(long)price));
        XPText.Text = " " + FormatXp(Engine.Prefs.GetInt(Prefs.XP, 0));
    }

    /// <summary>"You need 700 more XP to buy this truck.", the amount in plain digits as in the price message.</summary>
    public static string ShortfallText(int missing) =>
        "You need " + missing.ToString(CultureInfo.InvariantCulture) + " more XP to buy this truck.";

    /// <summary>
    /// The 500 is fixed text, so it must be edited by hand if the XP for a level changes.
    /// </summary>
    public const string EarnMoreText = "Each completed level earns 500 XP.";

    public void WatchVideoClicked()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        isWatchVideoClicked = true;
        Log("watch vedio click");
    }

    /// <summary>Called by whoever shows the rewarded video once it has been watched to the end.</summary>
    public void onRewardedVideoAdShownEvent()
    {
        // One click pays once: the flag is cleared after the 300 XP are added, so a repeated
        // report, or one without a click, changes nothing.
        if (!isWatchVideoClicked) return;
        Engine.Prefs.SetInt(Prefs.XP, Prefs.XpPlus(Engine.Prefs.GetInt(Prefs.XP, 0), WatchVideoReward));
        isWatchVideoClicked = false;
        if (XPText is not null) XPText.Text = " " + FormatXp(Engine.Prefs.GetInt(Prefs.XP, 0));
    }

    // Digit groups as the player's locale writes them.
    static string FormatXp(int xp) => xp.ToString("n0", CultureInfo.CurrentCulture);
}
