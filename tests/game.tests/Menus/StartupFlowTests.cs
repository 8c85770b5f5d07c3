/*
 * Follows the game from launch to the main menu: splash, consent, and the routing into the
 * advertising flow. What happens depends on integers in the preference store, so each test
 * prepares a MemoryPreferenceStore, starts a game on it and steps time forward. Passing the same
 * store to a second game stands for closing the game and launching it again.
 */
using Hauler.Engine.Platform;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Menus;

public sealed class StartupFlowTests
{
    /// <summary>
    /// Loads the scene at index 0, which is the splash, and leaves the time stepping to the caller.
    /// The store stays in the caller's hands, so it can be inspected afterwards or reused.
    /// </summary>
    static TestGame Launch(MemoryPreferenceStore prefs, GameSettings? settings = null)
    {
        var game = TestGame.FrontEnd(prefs, settings);
        game.Engine.LoadScene(0);
        return game;
    }

    /// <summary>
    /// Only a stored 1 counts as accepted. A missing value, 0 and an unexpected 2 all lead to the
    /// consent scene.
    /// </summary>
    [Theory]
    [InlineData(null, SceneCatalogue.Consent)]
    [InlineData(0, SceneCatalogue.Consent)]
    [InlineData(1, SceneCatalogue.MainMenu)]
    [InlineData(2, SceneCatalogue.Consent)]
    public void The_splash_shows_for_three_seconds_then_asks_for_consent_until_it_was_accepted(int? stored, string expected)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is int v) prefs.SetInt(Prefs.ConsentDialouge, v);
        var game = Launch(prefs);

        // The two steps bracket the three-second mark: at 2.95 s the splash is still up with its
        // bar over 90 percent full, and at 3.05 s the next scene is loaded.
        game.StepSeconds(2.95);
        Assert.Equal(SceneCatalogue.Splash, game.Scene.Name);
        Assert.True(game.Get<Image>("Fill").FillAmount > 0.9f);

        game.StepSeconds(0.1);
        Assert.Equal(expected, game.Scene.Name);
    }

    [Theory]
    [InlineData("Accept", SceneCatalogue.MainMenu)]
    [InlineData("Decline", SceneCatalogue.Consent)]
    public void Accepting_is_remembered_at_the_next_launch_and_declining_asks_again(string button, string nextLaunch)
    {
        var prefs = new MemoryPreferenceStore();
        var first = Launch(prefs);
        first.StepSeconds(3.05);
        first.ClickOn(first.Get<Button>(button));
        // Both buttons lead to the main menu in this session, so only the second launch can show
        // the difference between them.
        Assert.Equal(SceneCatalogue.MainMenu, first.Scene.Name);

        var second = Launch(prefs);
        second.StepSeconds(3.05);
        Assert.Equal(nextLaunch, second.Scene.Name);
    }

    [Fact]
    public void Enter_accepts_the_consent_from_the_keyboard()
    {
        var prefs = new MemoryPreferenceStore();
        var game = Launch(prefs);
        game.StepSeconds(3.05);
        game.Tap(Control.CarButton);            // shows where the focus is: on accept
        Assert.True(game.Get<Button>("Accept").IsFocused);
        game.Tap(Control.CarButton);
        Assert.Equal(SceneCatalogue.MainMenu, game.Scene.Name);
        Assert.True(prefs.ConsentAccepted());
    }

    [Fact]
    public void The_privacy_button_opens_the_configured_page_and_leaves_the_consent_on_screen()
    {
        var prefs = new MemoryPreferenceStore();
        var settings = TestGame.Settings("""{ "privacyPolicyUrl": "https://legal.example.org/hauler/privacy?lang=en" }""");
        var game = Launch(prefs, settings);
        game.StepSeconds(3.05);
        // The number of stored keys is noted before the press, to show that reading the policy
        // doesn't record an answer.
        int keys = prefs.Values.Count;

        game.ClickOn(game.Get<Button>("PrivacyPolicy"));
        // Thirty frames give an unwanted scene change time to happen before the checks.
        game.Step(30);

        Assert.Equal([new Uri("https://legal.example.org/hauler/privacy?lang=en")], game.Device.Opened);
        Assert.Equal(SceneCatalogue.Consent, game.Scene.Name);
        Assert.Equal(keys, prefs.Values.Count);
    }

    /// <summary>
    /// A missing value and 0 go to the GDPR scene, while the non-zero values 1 and -1 both go to
    /// the advertising start scene.
    /// </summary>
    [Theory]
    [InlineData(null, SceneCatalogue.Gdpr)]
    [InlineData(0, SceneCatalogue.Gdpr)]
    [InlineData(1, "AdStart")]
    [InlineData(-1, "AdStart")]
    public void The_routing_hands_over_to_the_advertising_flow_which_returns_to_the_main_menu(int? resultGdpr, string routedTo)
    {
        var prefs = new MemoryPreferenceStore();
        if (resultGdpr is int v) prefs.SetInt(Prefs.ResultGdpr, v);
        var game = TestGame.FrontEnd(prefs);
        var visited = new List<string>();
        // Subscribed before the first load so that the routing scene itself is in the list. The
        // whole path is compared because every case ends in the main menu.
        game.Engine.SceneLoaded += s => visited.Add(s.Name);

        game.Engine.LoadScene(SceneCatalogue.AdRoutingIndex);
        game.Step(3);

        Assert.Equal([SceneCatalogue.AdRouting, routedTo, SceneCatalogue.MainMenu], visited);
    }

    [Fact]
    public void An_advertising_start_scene_the_game_lacks_leads_to_the_main_menu_with_a_log_line()
    {
        var prefs = new MemoryPreferenceStore();
        // With 1 stored, the routing picks the advertising start scene, which the settings here
        // point to a name that isn't registered.
        prefs.SetInt(Prefs.ResultGdpr, 1);
        var game = TestGame.FrontEnd(prefs, TestGame.Settings("""{ "adStartScene": "PartnerHome" }"""));

        game.Engine.LoadScene(SceneCatalogue.AdRouting);
        game.Step();

        Assert.Equal(SceneCatalogue.MainMenu, game.Scene.Name);
        // The log line must quote the missing scene's name, so that a wrong setting can be found
        // from the log.
        Assert.Contains(game.Log.Lines, l => l.Contains("\"PartnerHome\"", StringComparison.Ordinal));
    }
}
