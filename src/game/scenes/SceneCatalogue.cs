using Hauler.Engine.Scenes;

namespace Hauler.Game.Scenes;

/// <summary>Every scene of the game. Each workstream adds its scene builders here.</summary>
public static class SceneCatalogue
{
    public const string Splash = "Splash";
    public const string Consent = "ConsentScene";
    public const string MainMenu = "Main_Menu";
    public const string Gameplay = "Level1";
    public const int GameplayIndex = 2;

    public static void Register(SceneRegistry scenes, GameOptions options)
    {
        _ = options;
        scenes.Add(Splash, 0, static s => s.CreateObject("Splash"));
    }
}
