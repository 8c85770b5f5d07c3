using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;

namespace Hauler.Game.Menus;

/// <summary>Registers the scenes before play. Build indices other than 0, 1 and 2 are free; these keep clear of them.</summary>
public static class FrontEndScenes
{
    public const int ConsentIndex = 3;
    public const int MainMenuIndex = 4;
    public const int GdprIndex = 5;
    public const int AdStartIndex = 6;

    public static void Register(SceneRegistry scenes)
    {
        scenes.Add(SceneCatalogue.Splash, 0, StartupScenes.BuildSplash);
        scenes.Add(SceneCatalogue.AdRouting, SceneCatalogue.AdRoutingIndex, StartupScenes.BuildAdRouting);
        scenes.Add(SceneCatalogue.Consent, ConsentIndex, StartupScenes.BuildConsent);
        scenes.Add(SceneCatalogue.MainMenu, MainMenuIndex, MainMenuScene.Build);
        scenes.Add(SceneCatalogue.Gdpr, GdprIndex, StartupScenes.BuildAdServiceScene);
        // Registered under the built-in name; a settings file naming another scene is caught by the routing.
        scenes.Add(GameSettings.Defaults().AdStartScene, AdStartIndex, StartupScenes.BuildAdServiceScene);
    }
}
