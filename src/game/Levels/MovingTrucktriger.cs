using Hauler.Engine.Scenes;

namespace Hauler.Game.Levels;

/// <summary>The player's vehicle entering shows the live character and hides the destination marker.</summary>
public sealed class MovingTrucktriger : Behaviour
{
    public SceneObject LiveCharcter = null!;
    public SceneObject destinationdot = null!;

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag != Tags.Player) return;
        LiveCharcter.SetActive(true);
        destinationdot.SetActive(false);
    }
}
