/*
 * Exercises the main menu and the paths leading out of it: level selection, loading a level, the
 * exit dialog and the web links. Each test loads the menu scene into a front-end game with its own
 * store and settings, then acts through clicks or control taps. Results are read from the visible
 * screens, the preference store and the test device, which records opened addresses and quit
 * requests.
 */
using Hauler.Engine.Platform;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Menus;

public sealed class MainMenuTests
{
    static TestGame Menu(MemoryPreferenceStore? prefs = null, GameSettings? settings = null)
    {
        var game = TestGame.FrontEnd(prefs, settings);
        game.Load(SceneCatalogue.MainMenu);
        return game;
    }

    static Button LevelButton(TestGame game, int n) => game.Get<Button>("Level" + n);

    /// <summary>
    /// The three cases are no stored value, one below fifteen and one above it. All end at 15, so
    /// menu start overwrites the value instead of only raising it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(40)]
    public void Menu_start_makes_all_fifteen_levels_selectable_whatever_was_stored(int? stored)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is int v) prefs.SetInt(Prefs.UnlockLevel, v);
        var game = Menu(prefs);

        Assert.Equal(15, prefs.GetInt(Prefs.UnlockLevel));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(100, game.Engine.Device.TargetFrameRate);
        game.ClickOn(game.Get<Button>("Play"));
        Assert.True(game.Shown("LevelSelectionScreen"));
        Assert.False(game.Shown("MainMenuScreen"));
        for (int n = 1; n <= 15; n++)
        {
            var b = LevelButton(game, n);
            Assert.True(b.Interactable, $"level {n}");
            // The lock, the button's first child, is hidden by disabling its image while its
            // object stays active. Deactivating the object instead would fail the next check.
            Assert.False(b.Object.GetChild(0).RequireComponent<Image>().Enabled, $"lock of level {n}");
            Assert.True(b.Object.GetChild(0).ActiveSelf);
        }
        Assert.Contains("i was here", game.Log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_seven_stores_seven_and_loads_the_gameplay_scene_behind_the_loading_screen(bool keyboard)
    {
        var prefs = new MemoryPreferenceStore();
        var game = Menu(prefs);
        // Taken before the level is chosen, because the scene changes afterwards and a search in
        // the new one would not look among the menu's objects. The held reference still tells
        // whether the loading screen was switched on.
        var loading = game.Find("LoadingScreen");
        if (keyboard)
        {
            game.Tap(Control.CarButton);         // reveal the focus on PLAY
            game.Tap(Control.CarButton);         // PLAY; the focus stays shown, on level 1
            // One row down adds five, taking the focus from level 1 to 6.
            game.Tap(Control.BrakeReverse);      // level 6
            game.Tap(Control.SteerRight);        // level 7
            Assert.True(LevelButton(game, 7).IsFocused);
            game.Tap(Control.CarButton);
        }
        else
        {
            game.ClickOn(game.Get<Button>("Play"));
            game.ClickOn(LevelButton(game, 7));
        }

        Assert.Equal(7, prefs.GetInt(Prefs.SelectedLevel));
        Assert.True(loading.ActiveSelf);
        Assert.Equal(SceneCatalogue.GameplayIndex, game.Scene.BuildIndex);
        Assert.NotNull(game.Scene.Find(TestGame.GameplayStandIn));
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialog_on_the_main_menu_and_does_nothing_on_the_level_selection()
    {
        var game = Menu();
        game.Tap(Control.Back);
        Assert.True(game.Shown("ExitDialog"));
        // A second press neither closes the dialog nor quits; only its buttons answer it.
        game.Tap(Control.Back);
        Assert.True(game.Shown("ExitDialog"));
        game.ClickOn(game.Get<Button>("No"));
        Assert.False(game.Shown("ExitDialog"));

        game.ClickOn(game.Get<Button>("Play"));
        game.Tap(Control.Back);                  // nothing happens on the level selection
        game.Step();
        Assert.True(game.Shown("LevelSelectionScreen"));
        Assert.False(game.Shown("MainMenuScreen"));
        Assert.False(game.Shown("ExitDialog"));
        game.ClickOn(game.Get<Button>("Back"));  // its back button still leads home
        Assert.True(game.Shown("MainMenuScreen"));

        game.ClickOn(game.Get<Button>("Exit"));
        game.ClickOn(game.Get<Button>("Yes"));
        Assert.True(game.Device.QuitCalled);
    }

    [Theory]
    [InlineData("RateUs", "https://rate.example.com/hauler", true)]
    [InlineData("MoreGames", "https://games.example.com/all", true)]
    [InlineData("Privacy", "https://legal.example.com/privacy", false)]
    public void Menu_links_open_the_configured_pages_the_rating_and_more_games_pages_after_a_short_delay(string button, string address, bool delayed)
    {
        var settings = TestGame.Settings("""
            { "ratingUrl": "https://rate.example.com/hauler", "moreGamesUrl": "https://games.example.com/all",
              "privacyPolicyUrl": "https://legal.example.com/privacy" }
            """);
        var game = Menu(settings: settings);

        game.ClickOn(game.Get<Button>(button));
        // The two waits bracket the delay: after 0.25 s a delayed page must still be closed, and
        // after 0.35 s in total it must be open. The privacy page is open by the first check.
        game.StepSeconds(0.25);
        Assert.Equal(delayed ? 0 : 1, game.Device.Opened.Count);
        game.StepSeconds(0.1);

        // Comparing the whole list also proves that the page was opened once and nothing else was.
        Assert.Equal([new Uri(address)], game.Device.Opened);
        Assert.True(game.Shown("MainMenuScreen"));
    }

    [Fact]
    public void Pressing_rate_twice_within_the_delay_opens_the_page_twice()
    {
        var game = Menu();
        var rate = game.Get<Button>("RateUs");
        rate.Click();
        // The second press comes five frames later, while the first opening is still pending. Each
        // press keeps its own delay, so neither cancels nor absorbs the other.
        game.Step(5);
        rate.Click();
        game.StepSeconds(0.35);
        Assert.Equal(2, game.Device.Opened.Count);
    }
}
