using Hauler.Engine.Audio;
using Hauler.Engine.Scenes;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Levels;

/// <summary>Water: the player's vehicle (or a body tagged "LevelFailTrigger") splashes and fails the level.</summary>
public sealed class Water_TriggreScript : Behaviour
{
    public Gameplay_Script_Handler Gameplay_Script_handler = null!;
    public SoundSource? WaterSplash;

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag != Tags.Player && other.Tag != Tags.LevelFailTrigger) return;
        WaterSplash?.Play();
        Gameplay_Script_handler.level_fail_dailoug(FailCause.FellIntoWater);
    }
}
