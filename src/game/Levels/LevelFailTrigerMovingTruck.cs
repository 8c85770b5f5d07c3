using Hauler.Engine.Scenes;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Levels;

/// <summary>The moving truck: a body tagged "DummyTruck" entering the volume fails the level.</summary>
public sealed class LevelFailTrigerMovingTruck : Behaviour
{
    public Gameplay_Script_Handler Gameplay_Script_handler = null!;

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == Tags.DummyTruck) Gameplay_Script_handler.level_fail_dailoug(FailCause.MovingTruckReachedMark);
    }
}
