using Hauler.Engine.UI;
using Hauler.Game.Frontend;
using Hauler.Game.Scenes;

namespace Hauler.Game.Tests.Frontend;

/// <summary>The counter's instance is one per process, so these run while no other test loads a splash.</summary>
[CollectionDefinition(nameof(ManagerScriptTests), DisableParallelization = true)]
public sealed class ManagerScriptCollection;

[Collection(nameof(ManagerScriptTests))]
public sealed class ManagerScriptTests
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
        first.Coins = 1250;
        Assert.Equal("1250", first.CoinsTxt!.Text);
        Assert.Equal(1250, first.coins);
    }
}
