/*
 * Covers the dialogs that open over the main menu: rating request, about panel, settings and exit.
 * Each test prepares a player's preference store, loads the menu and works the dialog by pointer
 * or keys. Opening one hides the main menu screen where that is checked, and closing it brings the
 * menu back. Effects are verified in the store, on the sound sources or on the test device.
 */
using System.Numerics;
using Hauler.Engine.Audio;
using Hauler.Engine.Platform;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Audio;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Menus;

public sealed class MenuDialogTests
{
    /// <summary>
    /// Writes only values that differ from a new player's, so absent keys stay absent. Tests that
    /// ask whether a key exists depend on this.
    /// </summary>
    static MemoryPreferenceStore Player(int xp = 0, bool neverRate = false)
    {
        var prefs = new MemoryPreferenceStore();
        if (xp != 0) prefs.SetInt(Prefs.XP, xp);
        if (neverRate) prefs.SetInt(Prefs.RateUs, 1);
        return prefs;
    }

    static TestGame Menu(MemoryPreferenceStore prefs, GameSettings? settings = null)
    {
        var game = TestGame.FrontEnd(prefs, settings);
        game.Load(SceneCatalogue.MainMenu);
        return game;
    }

    /// <summary>
    /// Presses the slider at a fraction of its width, so value must lie between 0 and 1. A slider
    /// 200 wide pressed at 0.3 is hit 60 from its left edge.
    /// </summary>
    static void SlideTo(TestGame game, Slider slider, float value)
    {
        var r = slider.Rect;
        game.ClickAt(new Vector2(r.X + r.Width * value, r.Center.Y));
    }

    /// <summary>
    /// The cases sit on both sides of the limit: 999 XP is too little and 1000 is enough. A stored
    /// refusal wins over any of this, even at 20000.
    /// </summary>
    [Theory]
    [InlineData(999, false, false)]
    [InlineData(1000, false, true)]
    [InlineData(20000, true, false)]
    public void The_rate_us_dialog_asks_a_player_with_xp_who_never_said_never(int xp, bool neverRate, bool asked)
    {
        var game = Menu(Player(xp, neverRate));
        Assert.Equal(asked, game.Shown("RateUsDialog"));
        Assert.Equal(!asked, game.Shown("MainMenuScreen"));
    }

    [Fact]
    public void The_rate_us_dialog_asks_once_per_run()
    {
        var prefs = Player(1500);
        var game = Menu(prefs);
        game.ClickOn(game.Get<Button>("NotNow"));
        Assert.True(game.Shown("MainMenuScreen"));
        // The same game loads the menu again with the same XP, so only its memory of having asked
        // keeps the dialog away.
        game.Load(SceneCatalogue.MainMenu);
        Assert.False(game.Shown("RateUsDialog"));

        // A new game on the same store asks again, which shows that this memory is not kept in the
        // preferences.
        var relaunched = Menu(prefs);
        Assert.True(relaunched.Shown("RateUsDialog"));
    }

    [Theory]
    [InlineData("Never", true, false)]
    [InlineData("NotNow", false, false)]
    [InlineData("Rate", false, true)]
    public void Each_rate_us_button_closes_the_dialog_and_only_never_is_remembered(string button, bool remembered, bool opensRating)
    {
        var prefs = Player(1000);
        var game = Menu(prefs);
        game.ClickOn(game.Get<Button>(button));
        // Long enough for the rating page, which opens after a short delay. It also gives the
        // other two buttons time to open something they should not.
        game.StepSeconds(0.35);

        Assert.False(game.Shown("RateUsDialog"));
        Assert.True(game.Shown("MainMenuScreen"));
        // Checks the key itself and not its value, so writing a 0 for the other buttons would fail
        // too.
        Assert.Equal(remembered, prefs.HasKey(Prefs.RateUs));
        if (remembered) Assert.Equal(1, prefs.GetInt(Prefs.RateUs));
        Assert.Equal(opensRating ? [new Uri(GameSettings.Defaults().RatingUrl)] : [], game.Device.Opened);
    }

    [Theory]
    [InlineData("Community", "https://social.example.net/one")]
    [InlineData("News", "https://social.example.net/two")]
    [InlineData("Forum", "https://social.example.net/three")]
    [InlineData("Videos", "https://social.example.net/four")]
    [InlineData("Game1", "https://games.example.net/a")]
    [InlineData("Game2", "https://games.example.net/b")]
    [InlineData("Game3", "https://games.example.net/c")]
    [InlineData("Game4", "https://games.example.net/d")]
    public void About_links_open_their_configured_address_through_the_device(string button, string address)
    {
        var settings = TestGame.Settings("""
            { "socialUrls": ["https://social.example.net/one", "https://social.example.net/two", "https://social.example.net/three", "https://social.example.net/four"],
              "otherGameUrls": ["https://games.example.net/a", "https://games.example.net/b", "https://games.example.net/c", "https://games.example.net/d"] }
            """);
        var game = Menu(Player(), settings);
        game.ClickOn(game.Get<Button>("About"));
        game.ClickOn(game.Get<Button>(button));

        // The device host is handed the checked address itself: nothing is ever run through a shell.
        var opened = Assert.Single(game.Device.Opened);
        // Compares the text as configured, before any normalising that the address type does.
        Assert.Equal(address, opened.OriginalString);
        Assert.True(game.Shown("AboutPanel"));

        game.ClickOn(game.Get<Button>("Close"));
        Assert.False(game.Shown("AboutPanel"));
        Assert.True(game.Shown("MainMenuScreen"));
    }

    /// <summary>
    /// Without stored values the menu shows 0.4 for music and 0.8 for effects. The stored pair
    /// differs from both, so a slider that ignored the store would be noticed.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.4f, 0.8f)]
    [InlineData(0.25f, 0.7f, 0.25f, 0.7f)]
    public void The_settings_sliders_start_at_the_stored_volumes(float? music, float? fx, float musicShown, float fxShown)
    {
        var prefs = Player();
        if (music is float m) prefs.SetFloat(Prefs.MusicValue, m);
        if (fx is float f) prefs.SetFloat(Prefs.FXValue, f);
        var game = Menu(prefs);
        game.ClickOn(game.Get<Button>("Settings"));
        game.Step();

        Assert.Equal(musicShown, game.Find("Music").FindDescendant("Slider")!.RequireComponent<Slider>().Value, 3);
        Assert.Equal(fxShown, game.Find("Sound").FindDescendant("Slider")!.RequireComponent<Slider>().Value, 3);
        Assert.False(game.Shown("MainMenuScreen"));
    }

    [Fact]
    public void Moving_the_settings_sliders_changes_the_stored_volumes_and_the_music_at_once()
    {
        var prefs = Player();
        var game = Menu(prefs);
        // Fetched before the sliders move, so the last check looks at the manager that was there
        // all along.
        var menuSound = game.Get<soundManagerGamePlay>("SoundManager");
        game.ClickOn(game.Get<Button>("Settings"));
        game.Step();
        var music = game.Find("Music").FindDescendant("Slider")!.RequireComponent<Slider>();
        var sound = game.Find("Sound").FindDescendant("Slider")!.RequireComponent<Slider>();

        // Two different targets, so sliders wired to each other's volume would fail. A pointer
        // position is not exact, which is why the checks compare two decimals.
        SlideTo(game, music, 0.3f);
        SlideTo(game, sound, 0.9f);

        Assert.Equal(0.3f, prefs.GetFloat(Prefs.MusicValue, -1f), 2);
        Assert.Equal(0.9f, prefs.GetFloat(Prefs.FXValue, -1f), 2);
        Assert.Equal(0.3f, game.Get<SoundSource>("MainMenuMusic").Volume, 2);

        // Looked up inside the settings panel because the about panel also has a button named
        // Close.
        game.ClickOn(game.Find("SettingsPanel").FindDescendant("Close")!.RequireComponent<Button>());
        game.ClickOn(game.Get<Button>("Play"));
        // The new volumes must reach sources beyond the menu music: the selection screen follows
        // the music value and the button click follows the effects value.
        Assert.Equal(0.3f, game.Get<SoundSource>("SelectionScreenMusic").Volume, 2);
        Assert.Equal(0.9f, game.Get<SoundSource>("ButtonClick").Volume, 2);
        Assert.Equal((0.3f, 0.9f), (MathF.Round(menuSound.musicValue, 2), MathF.Round(menuSound.soundValue, 2)));
    }

    [Fact]
    public void The_settings_sliders_move_with_the_arrow_keys()
    {
        var prefs = Player();
        var game = Menu(prefs);
        game.ClickOn(game.Get<Button>("Settings"));
        game.Step();
        var music = game.Find("Music").FindDescendant("Slider")!.RequireComponent<Slider>();
        var caption = game.Find("Music").FindDescendant("Caption")!.RequireComponent<TextLabel>();
        // Kept as the unfocused colour, to show that the caption changes with the focus and
        // changes back.
        var textColour = caption.Color;

        game.Tap(Control.BrakeReverse);   // reveals the focus on the music slider
        Assert.NotEqual(textColour, caption.Color);
        game.Tap(Control.SteerLeft);
        game.Tap(Control.SteerLeft);      // 0.4 -> 0.2
        Assert.Equal(0.2f, music.Value, 3);
        Assert.Equal(0.2f, prefs.GetFloat(Prefs.MusicValue, -1f), 3);

        game.Tap(Control.BrakeReverse);   // effects slider
        game.Tap(Control.SteerRight);     // 0.8 -> 0.9
        Assert.Equal(0.9f, prefs.GetFloat(Prefs.FXValue, -1f), 3);
        // The focus has moved on to the effects slider, so the music caption must be back to its
        // plain colour.
        Assert.Equal(textColour, caption.Color);

        game.Tap(Control.BrakeReverse);   // close
        game.Tap(Control.CarButton);
        Assert.False(game.Shown("SettingsPanel"));
    }

    [Theory]
    [InlineData("About", "AboutPanel")]
    [InlineData("Settings", "SettingsPanel")]
    public void Escape_closes_a_menu_panel_without_asking_to_quit(string opener, string panel)
    {
        var game = Menu(Player());
        game.ClickOn(game.Get<Button>(opener));
        Assert.True(game.Shown(panel));
        game.Tap(Control.Back);
        // An extra frame gives a back press that leaked through to the menu time to open the exit
        // dialog, which the last check would then see.
        game.Step();
        Assert.False(game.Shown(panel));
        Assert.True(game.Shown("MainMenuScreen"));
        Assert.False(game.Shown("ExitDialog"));
    }

    [Fact]
    public void Exit_no_closes_the_dialog_and_yes_quits()
    {
        var game = Menu(Player());
        game.ClickOn(game.Get<Button>("Exit"));
        Assert.True(game.Shown("ExitDialog"));
        game.ClickOn(game.Get<Button>("No"));
        Assert.False(game.Shown("ExitDialog"));
        Assert.False(game.Device.QuitCalled);
        // Opened a second time to show that answering no leaves the dialog usable and that only
        // yes quits.
        game.ClickOn(game.Get<Button>("Exit"));
        game.ClickOn(game.Get<Button>("Yes"));
        Assert.True(game.Device.QuitCalled);
    }
}
