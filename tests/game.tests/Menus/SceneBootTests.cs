
/*
 * Boots scenes through TestGame.Real and checks which scene and screen the player ends up on. The
 * tests load a scene by name, let a second of game time pass, and then look at the current scene,
 * the visible objects, the log or the preferences.
 */
namespace Hauler.Game.Tests.Menus;

public sealed class SceneBootTests
{
    /// <summary>
    /// The second value is the scene expected after one second. It differs from the first for the
    /// routing, GDPR and advertising scenes, which move on to the main menu by themselves.
    /// </summary>
    [Theory]
    [InlineData(SceneCatalogue.Splash, SceneCatalogue.Splash, "SplashScreen")]
    [InlineData(SceneCatalogue.Consent, SceneCatalogue.Consent, "ConsentScreen")]
    [InlineData(SceneCatalogue.MainMenu, SceneCatalogue.MainMenu, "MainMenuScreen")]
    [InlineData(SceneCatalogue.AdRouting, SceneCatalogue.MainMenu, "MainMenuScreen")]
    [InlineData(SceneCatalogue.Gdpr, SceneCatalogue.MainMenu, "MainMenuScreen")]
    [InlineData("AdStart", SceneCatalogue.MainMenu, "MainMenuScreen")]
    public void Each_front_end_scene_boots_and_shows_its_screen(string scene, string after, string screen)
    {
        var game = TestGame.Real();
        game.Engine.LoadScene(scene);
        game.StepSeconds(1);

        Assert.Equal(after, game.Scene.Name);
        Assert.True(game.Shown(screen));
        // A scene can show the right screen and still have logged an error, so the log is checked
        // too.
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_button_starts_that_level_in_the_real_gameplay_scene()
    {
        var game = TestGame.Real();
        game.Load(SceneCatalogue.MainMenu);
        game.ClickOn(game.Get<Hauler.Engine.Ui.Button>("Play"));
        game.ClickOn(game.Get<Hauler.Engine.Ui.Button>("Level3"));
        game.StepSeconds(1);

        Assert.Equal(SceneCatalogue.Gameplay, game.Scene.Name);
        // The level is stored under the number on its button: Level3 gives 3, not a zero-based 2.
        Assert.Equal(3, game.Prefs.GetInt(Hauler.Game.Progress.Prefs.SelectedLevel));
    }

    [Fact]
    public void The_main_menu_opens_on_the_main_menu_with_everything_else_closed()
    {
        var game = TestGame.Real();
        game.Engine.LoadScene(SceneCatalogue.MainMenu);
        game.StepSeconds(1);
        // The object's name is also the assertion message, so a failure tells which one was open.
        foreach (var hidden in new[] { "LevelSelectionScreen", "ExitDialog", "RateUsDialog", "AboutPanel", "SettingsPanel", "LoadingScreen" })
            Assert.False(game.Shown(hidden), hidden);
    }
}
