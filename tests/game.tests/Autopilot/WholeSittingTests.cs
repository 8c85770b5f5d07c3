/*
 * Walks one game from the splash screen to the truck screen by clicking its buttons, with the
 * autopilot component driving level 1 in between. Each click depends on the scene or dialog the
 * step before it brought up, so the order is fixed, and the preference store passed in at the
 * start is where the earned XP is read back.
 */
using Hauler.Engine.Core;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Gameplay;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Autopilot;

public sealed class WholeSittingTests
{
    [Fact]
    [Trait("Category", "Long")]
    public void Splash_consent_menu_level_one_completed_and_500_xp_on_the_truck_screen()
    {
        var prefs = new MemoryPreferenceStore();
        var game = TestGame.Real(prefs);
        game.Engine.LoadScene(0);
        // The splash gives way to the consent scene by itself within 3.05 s.
        game.StepSeconds(3.05);
        Assert.Equal(SceneCatalogue.Consent, game.Scene.Name);
        game.ClickOn(game.Get<Button>("Accept"));
        Assert.Equal(SceneCatalogue.MainMenu, game.Scene.Name);

        game.ClickOn(game.Get<Button>("Play"));
        game.ClickOn(game.Get<Button>("Level1"));
        Assert.True(game.Engine.StepUntil(() => game.Scene.Name == SceneCatalogue.Gameplay, 1000));

        // The player's hands: the autopilot works the same buttons and controls a player would.
        var controller = game.Find("GamePlay");
        var parts = controller.RequireComponent<GameplayHandle>().Parts!;
        // Added only once the gameplay scene is active, because its parts come from that scene's
        // controller.
        controller.AddComponent(new Hauler.Game.Autopilot.Autopilot { parts = parts });
        Assert.True(game.Engine.StepUntil(() => parts.Dialogs.Complete.ActiveInHierarchy, 180 * 100), "level 1 was not completed");
        Assert.Equal(500, prefs.Xp());

        game.StepSeconds(1);
        game.ClickOn(parts.Dialogs.CompleteHome);
        Assert.True(game.Engine.StepUntil(() => game.Scene.Name == SceneCatalogue.MainMenu, 1000), "home did not reach the main menu");
        game.Step(2);
        // Back with XP, the menu asks for a rating first; this player answers "not now".
        var notNow = game.Get<Button>("NotNow");
        if (notNow.IsVisible) game.ClickOn(notNow);
        game.ClickOn(game.Get<Button>("Play"));
        game.ClickOn(game.Get<Button>("Trucks"));
        Assert.True(game.Shown("TruckSelectionScreen"), "the truck screen is not shown");
        Assert.Contains("500", game.Get<TextLabel>("XPText").Text);
    }
}
