using Hauler.Engine.Scenes;

namespace Hauler.Game.Crane;

/// <summary>The crane check: while the crane is stopped over a "Parking" body it shows the car button.</summary>
public sealed class parkingCheckColiderIntruck : Behaviour
{

    public SceneObject CarButton = null!;
    public animationhandler animationHandler = null!;

    protected override void OnTriggerStaying(SceneObject other)
    {
        if (other.Tag == Tags.Parking && animationHandler.stop) CarButton.SetActive(true);
    }

    protected override void OnTriggerLeft(SceneObject other)
    {
        if (other.Tag == Tags.Parking) CarButton.SetActive(false);
    }
}
