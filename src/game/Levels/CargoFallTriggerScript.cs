using Hauler.Engine.Scenes;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Levels;

/// <summary>Falling cargo: a body tagged "Snow" entering the volume fails the level.</summary>
public sealed class CargoFallTriggerScript : Behaviour
{
    public Gameplay_Script_Handler Gameplay_Script_handler = null!;

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == Tags.Snow) Gameplay_Script_handler.level_fail_dailoug(FailCause.CargoLost);
    }
}
