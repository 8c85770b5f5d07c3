/*
 * Exercises the truck selection screen: turning the carousel, buying a truck with XP, earning XP
 * from a rewarded video, and leaving with Select. The nested Screen prepares the preferences,
 * loads the main menu and clicks through to the trucks, so a test begins with truck 0 in view.
 * Tests then click buttons, tap controls or call the script directly, and check labels, visible
 * objects and stored values. Turning the carousel is timed, so tests must step the game before
 * they expect the new model or a free Next arrow.
 */
using System.Globalization;
using Hauler.Engine.Animations;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Menus;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Menus;

public sealed class TruckSelectionTests
{
    sealed class Screen
    {
        public readonly TestGame Game;
        public readonly MemoryPreferenceStore Prefs;

        /// <summary>
        /// A zero xp or a null mode writes nothing, which leaves those keys as they were in the
        /// given store. The preferences are filled before the game is built and the menu opened on
        /// them.
        /// </summary>
        public Screen(int xp = 0, int? mode = null, MemoryPreferenceStore? prefs = null)
        {
            Prefs = prefs ?? new MemoryPreferenceStore();
            // A player with XP would first be asked for a rating; this one answered "never" long ago.
            Prefs.SetInt(Hauler.Game.Progress.Prefs.RateUs, 1);
            if (xp != 0) Prefs.SetInt(Hauler.Game.Progress.Prefs.XP, xp);
            if (mode is int m) Prefs.SetInt(Hauler.Game.Progress.Prefs.Mode, m);
            Game = TestGame.FrontEnd(Prefs);
            Open();
        }

        /// <summary>
        /// Loads the scene afresh, so it also serves to show what survives a reload: truckNo starts
        /// at 0 again while the preferences keep their values.
        /// </summary>
        public void Open()
        {
            Game.Load(SceneCatalogue.MainMenu);
            Game.ClickOn(Game.Get<Button>("Play"));
            Game.ClickOn(Game.Get<Button>("Trucks"));
            Assert.True(Game.Shown("TruckSelectionScreen"));
        }

        public test Script => Game.Get<test>("TruckSelect");
        public string XpText => Game.Get<TextLabel>("XPText").Text;
        public bool Shown(string name) => Game.Shown(name);
        public Button Button(string name) => Game.Get<Button>(name);

        /// <summary>Next, then wait until the arrows take presses again.</summary>
        public void Next()
        {
            Game.ClickOn(Button("NextTruck"));
            // The arrows are locked for two seconds after a press; the extra 0.05 s steps safely
            // past the end.
            Game.StepSeconds(2.05);
        }
    }

    /// <summary>
    /// Formats with the current culture, as the label is expected to, so the tests don't depend on
    /// the machine's digit separator. In an English culture 3750 becomes 3,750.
    /// </summary>
    static string N0(int v) => v.ToString("n0", CultureInfo.CurrentCulture);

    [Fact]
    public void A_fresh_install_shows_the_first_truck_owned_and_three_spaces_before_the_xp()
    {
        var s = new Screen();
        Assert.Equal("   0", s.XpText);
        // Truck 0 needs no purchase: showing the screen on an empty store leaves its unlock key at
        // 1.
        Assert.Equal(1, s.Prefs.GetInt(Prefs.UnlockTruckKey(0)));
        Assert.True(s.Shown("Select"));
        Assert.False(s.Shown("LockedPanel"));
        Assert.False(s.Shown("PreviousTruck"));
        Assert.Equal("CITY HAULER", s.Game.Get<TextLabel>("TruckName").Text);
    }

    [Fact]
    public void Next_reveals_the_truck_after_a_second_and_unlocks_the_arrows_after_two()
    {
        var s = new Screen();
        s.Game.ClickOn(s.Button("NextTruck"));

        // The truck number, price text and lock panel change with the press itself, while the old
        // model stays visible until the swap.
        Assert.Equal(1, s.Script.truckNo);
        Assert.Equal("You Need 1500 XPs to Buy This Truck.", s.Game.Get<TextLabel>("BuyText").Text);
        Assert.True(s.Shown("LockedPanel"));
        Assert.False(s.Shown("Select"));
        // Only the Next arrow is locked at this point; the Previous arrow already takes presses.
        Assert.False(s.Button("NextTruck").Interactable);
        Assert.True(s.Button("PreviousTruck").Interactable);
        Assert.True(s.Shown("TruckModel0"));

        var stage = s.Game.Find("Stage").Transform;
        s.Game.StepSeconds(0.6);
        Assert.True(stage.LocalPosition.Y < -5f, "the old truck sinks out of view");
        s.Game.StepSeconds(0.37);                // two frames of the press already passed
        Assert.True(s.Shown("TruckModel0"));
        s.Game.StepSeconds(0.05);
        // About 1.02 s after the press, from 0.6 + 0.37 + 0.05, exactly one model is visible and
        // it is the new one.
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => s.Shown("TruckModel" + i)));
        Assert.True(s.Game.Get<Animator>("TruckSelect").GetBool(test.ButtonParameter));
        Assert.False(s.Button("NextTruck").Interactable);

        // This brings the time since the press to about 1.92 s, just short of the unlock; the next
        // 0.15 s takes it to about 2.07 s.
        s.Game.StepSeconds(0.9);
        Assert.False(s.Button("NextTruck").Interactable);
        s.Game.StepSeconds(0.15);
        Assert.True(s.Button("NextTruck").Interactable);
        Assert.Equal("LONG HAULER", s.Game.Get<TextLabel>("TruckName").Text);
        Assert.Equal(0f, stage.LocalPosition.Y, 3);        // and the new one has risen
    }

    [Fact]
    public void The_carousel_stops_at_both_ends_and_the_last_price_has_no_digit_groups()
    {
        var s = new Screen();
        s.Next();
        s.Next();
        Assert.Equal("You Need 4000 XPs to Buy This Truck.", s.Game.Get<TextLabel>("BuyText").Text);
        Assert.False(s.Shown("NextTruck"));
        s.Script.OnNextButton();                 // the hidden arrow's operation does nothing at truck 2
        Assert.Equal(2, s.Script.truckNo);

        // Calls the script rather than the button, and waits out the animation between the two
        // steps back to truck 0.
        s.Script.OnBackButton();
        s.Game.StepSeconds(2.05);
        s.Script.OnBackButton();
        s.Game.StepSeconds(2.05);
        s.Game.Log.Clear();
        s.Script.OnBackButton();                 // at truck 0: logs and replays the reveal
        Assert.Equal(0, s.Script.truckNo);
        Assert.Contains("back butn click", s.Game.Log.Lines);
        // The press at the first truck still locks the Next arrow for two seconds, although the
        // truck number stays the same.
        Assert.False(s.Button("NextTruck").Interactable);
        s.Game.StepSeconds(2.05);
        Assert.True(s.Shown("TruckModel0"));
        Assert.True(s.Button("NextTruck").Interactable);
    }

    /// <summary>
    /// The second truck costs 1500 XP. Exactly 1500 is enough and leaves 0, 1499 is one short and
    /// stays untouched, and 5250 leaves 3750.
    /// </summary>
    [Theory]
    [InlineData(1500, true, 0)]
    [InlineData(1499, false, 1499)]
    [InlineData(5250, true, 3750)]
    public void Buying_needs_at_least_the_price_in_xp(int xp, bool bought, int xpAfter)
    {
        var s = new Screen(xp);
        s.Next();
        s.Game.ClickOn(s.Button("Buy"));

        Assert.Equal(bought, s.Prefs.IsTruckUnlocked(1));
        Assert.Equal(xpAfter, s.Prefs.Xp());
        Assert.Equal(bought, s.Shown("Select"));
        Assert.Equal(!bought, s.Shown("LockedPanel"));
        // A purchase rewrites the label with one leading space; without one it keeps the three
        // spaces from when the screen opened.
        Assert.Equal(bought ? " " + N0(xpAfter) : "   " + N0(xp), s.XpText);
    }

    [Fact]
    public void A_bought_truck_stays_owned_after_the_menu_scene_loads_again()
    {
        var s = new Screen(2000);
        s.Next();
        s.Game.ClickOn(s.Button("Buy"));

        s.Open();
        Assert.Equal(0, s.Script.truckNo);
        // 2000 less the price of 1500 leaves 500, and the reopened screen writes it with three
        // spaces again.
        Assert.Equal("   " + N0(500), s.XpText);
        s.Next();
        Assert.True(s.Shown("Select"));
        Assert.False(s.Shown("LockedPanel"));
    }

    [Fact]
    public void The_watch_video_reward_is_paid_once_per_press()
    {
        var s = new Screen(100);
        // The reward callback pays only when a press of the video button is waiting for it.
        s.Script.onRewardedVideoAdShownEvent();   // no press: nothing
        Assert.Equal(100, s.Prefs.Xp());

        s.Game.ClickOn(s.Button("WatchVideo"));
        Assert.True(s.Shown("RewardedVideo"));
        Assert.Contains("watch vedio click", s.Game.Log.Lines);
        // The video pays out after five seconds: at 4.9 s the XP is still 100, at 5.1 s the reward
        // of 300 has made it 400.
        s.Game.StepSeconds(4.9);
        Assert.Equal(100, s.Prefs.Xp());
        s.Game.StepSeconds(0.2);
        Assert.False(s.Shown("RewardedVideo"));
        Assert.Equal(400, s.Prefs.Xp());
        Assert.Equal(" " + N0(400), s.XpText);

        // The first report used up the press, so a repeated one must leave the XP at 400.
        s.Script.onRewardedVideoAdShownEvent();   // a second report for the same press
        Assert.Equal(400, s.Prefs.Xp());
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing()
    {
        var s = new Screen();
        s.Game.ClickOn(s.Button("WatchVideo"));
        s.Game.StepSeconds(2);
        s.Game.ClickOn(s.Game.Find("RewardedVideo").FindDescendant("Close")!.RequireComponent<Button>());
        // Together with the two seconds before closing, this goes well past the five-second
        // payout, so a timer left running would be noticed.
        s.Game.StepSeconds(6);
        Assert.Equal(0, s.Prefs.Xp());
        Assert.False(s.Shown("RewardedVideo"));
    }

    /// <summary>
    /// Mode 0 stores the truck and starts the gameplay scene, mode 1 stores it and opens the level
    /// selection, and mode 2 stores nothing and stays on the trucks.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, "MainMenuScreen")]
    [InlineData(1, 0, false, "LevelSelectionScreen")]
    [InlineData(2, null, false, "TruckSelectionScreen")]
    public void Select_follows_the_mode(int mode, int? storedTruck, bool startsPlay, string screenAfter)
    {
        var s = new Screen(mode: mode);
        // These objects are looked up before the click because mode 0 replaces the scene, and a
        // later search would look in the gameplay scene.
        var loading = s.Game.Find("LoadingScreen");
        var truckScreen = s.Game.Find("TruckSelectionScreen");
        var target = s.Game.Find(screenAfter);

        s.Game.ClickOn(s.Button("Select"));

        // HasKey separates "nothing stored" from a stored truck 0, which would both read as 0
        // otherwise.
        Assert.Equal(storedTruck, s.Prefs.HasKey(Prefs.TruckSelected) ? s.Prefs.SelectedTruck() : null);
        Assert.Equal(startsPlay, loading.ActiveSelf);
        Assert.Equal(startsPlay ? SceneCatalogue.Gameplay : SceneCatalogue.MainMenu, s.Game.Scene.Name);
        Assert.True(target.ActiveSelf);
        Assert.Equal(mode == 2, truckScreen.ActiveSelf);
        // Modes 0 and 1 leave the screen through the back operation, which logs once; mode 2 never
        // gets there.
        Assert.Equal(mode == 2 ? 0 : 1, s.Game.Log.Lines.Count(l => l.StartsWith("BackButtonPressed", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_arrow_keys_turn_the_carousel_and_escape_does_nothing()
    {
        var s = new Screen();
        s.Game.Tap(Control.SteerRight);
        Assert.Equal(1, s.Script.truckNo);
        s.Game.StepSeconds(2.05);
        s.Game.Tap(Control.SteerLeft);
        Assert.Equal(0, s.Script.truckNo);
        s.Game.StepSeconds(2.05);

        s.Game.Tap(Control.Back);
        // One more frame lets a late reaction to Escape appear before the screens are checked.
        s.Game.Step();
        Assert.True(s.Shown("TruckSelectionScreen"));
        Assert.False(s.Shown("MainMenuScreen"));
        Assert.False(s.Shown("ExitDialog"));
    }
}
