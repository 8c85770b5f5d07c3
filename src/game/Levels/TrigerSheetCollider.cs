using Hauler.Engine.Scenes;

namespace Hauler.Game.Levels;

/// <summary>The player's vehicle entering hides the live character.</summary>
public sealed class TrigerSheetCollider : Behaviour
{
    public SceneObject LiveCharcter = null!;

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == Tags.Player) LiveCharcter.SetActive(false);
    }
}
