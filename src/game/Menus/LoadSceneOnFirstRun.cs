using Hauler.Engine.Scenes;

namespace Hauler.Game.Menus;

/// <summary>Moves straight on to <see cref="Scene"/> when it first runs: the stand-in for a flow the game does not include.</summary>
public sealed class LoadSceneOnFirstRun : Behaviour
{
    public string Scene = SceneCatalogue.MainMenu;

    protected override void OnFirstRun() => Engine.LoadScene(Scene);
}
