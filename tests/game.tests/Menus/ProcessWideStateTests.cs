/*
 * Covers static state that outlives a single TestGame: the counter held in ManagerScript.Instance
 * and the flag in GlobalVariables. One test loads the splash twice and expects the first counter
 * to stay the instance; the other sets the flag and expects the main menu to reset it.
 */
using Hauler.Game.Menus;

namespace Hauler.Game.Tests.Menus;

/// <summary>Process-wide state (the counter's instance, the watch-video flag): these run while no other test does.</summary>
[CollectionDefinition(nameof(ProcessWideStateTests), DisableParallelization = true)]
public sealed class ProcessWideStateCollection;

[Collection(nameof(ProcessWideStateTests))]
public sealed class ProcessWideStateTests
{
    [Fact]
    public void The_first_counter_survives_scene_loads_and_later_copies_remove_themselves()
    {
        var game = TestGame.FrontEnd();
        game.Load(SceneCatalogue.Splash);
        var first = ManagerScript.Instance;
        Assert.NotNull(first);
        game.Load(SceneCatalogue.MainMenu);
        game.Load(SceneCatalogue.Splash);
        game.Step();

        Assert.Same(first, ManagerScript.Instance);
        Assert.False(first.Object.IsDestroyed);
        Assert.Null(game.Scene.Find("GameManager"));   // the splash's new copy went away
        // One assignment to Coins must reach both the text label and the lower-case coins field.
        first.Coins = 1250;
        Assert.Equal("1250", first.CoinsTxt!.Text);
        Assert.Equal(1250, first.coins);
    }

    [Fact]
    public void The_main_menu_clears_the_watch_video_flag_when_it_loads_and_when_a_level_starts()
    {
        try
        {
            GlobalVariables.isWatchVideoLevel = true;
            var game = TestGame.FrontEnd();
            game.Load(SceneCatalogue.MainMenu);
            Assert.False(GlobalVariables.isWatchVideoLevel);

            // The load has just cleared the flag, so it is set again; otherwise the check after
            // PlayLevel would pass whatever PlayLevel did.
            GlobalVariables.isWatchVideoLevel = true;
            game.Get<Menus_Script_Handler>("MenuHandler").PlayLevel(4);
            Assert.False(GlobalVariables.isWatchVideoLevel);
        }
        finally
        {
            // Runs even when an assertion fails, since the static flag would otherwise carry over
            // into later tests.
            GlobalVariables.isWatchVideoLevel = false;
        }
    }
}
