using Hauler.Engine.Scenes;
using Hauler.Game.Progress;

namespace Hauler.Game.Menus;

/// <summary>Hands over to the advertising service's consent flow: its consent scene until it has an answer, else its start scene.</summary>
public sealed class loading : Behaviour
{
    protected override void OnFirstRun()
    {
        if (Engine.Prefs.GetInt(Prefs.ResultGdpr, 0) != 0) LoadAdStartScene();
        else Engine.LoadScene(SceneCatalogue.Gdpr);
    }

    void LoadAdStartScene()
    {
        // The start scene's name comes from the settings file; a name the game has no scene for
        // must not stop the player on a dead screen.
        string name = Engine.Settings.AdStartScene;
        foreach (var s in Engine.SceneDefinitions.All)
        {
            if (s.Name != name) continue;
            Engine.LoadScene(name);
            return;
        }
        Engine.Log.Warn($"advertising start scene \"{name}\" is not part of the game; going on to the main menu");
        Engine.LoadScene(SceneCatalogue.MainMenu);
    }
}
