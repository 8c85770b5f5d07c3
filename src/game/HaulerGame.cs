using Hauler.Engine.Scenes;

namespace Hauler.Game;

/// <summary>The game as the host sees it: its scenes, by name and build index.</summary>
public static class HaulerGame
{
    public const string Title = "Hauler";

    public static SceneRegistry CreateScenes(GameOptions options)
    {
        var scenes = new SceneRegistry();
        SceneCatalogue.Register(scenes, options);
        return scenes;
    }
}
