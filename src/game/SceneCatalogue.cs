using Hauler.Engine.Scenes;
using Hauler.Game.Gameplay;
using Hauler.Game.Menus;

namespace Hauler.Game;

/// <summary>Every scene of the game, by name and build index.</summary>
public static class SceneCatalogue
{
    public const string Splash = "Splash";
    public const string Consent = "ConsentScene";
    public const string MainMenu = "Main_Menu";
    public const string Gameplay = "Level1";
    public const int GameplayIndex = 2;

    /// <summary>Holds the routing into the advertising service's consent flow; also what the watch-video Next loads.</summary>
    public const string AdRouting = "AdRouting";
    public const int AdRoutingIndex = 1;

    /// <summary>The advertising service's consent scene.</summary>
    public const string Gdpr = "GDPR";

    public static void Register(SceneRegistry scenes, GameOptions options)
    {
        FrontEndScenes.Register(scenes);
        GameplayScene.Register(scenes, options);
    }
}
