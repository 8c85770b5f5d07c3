using Hauler.Engine.Scenes;

namespace Hauler.Game.Crane;

/// <summary>On a car the level hides once it is parked: a parked copy takes its place, so nothing vanishes in view.</summary>
public sealed class LeavesStandIn : Behaviour
{
    public SceneObject? standIn;

    protected override void OnBecameInactive()
    {
        // Only a car hidden itself leaves a copy; one going away with its scene does not.
        if (standIn is null || Object.ActiveSelf || Object.IsDestroyed || Object.Parent is not { ActiveInHierarchy: true }) return;
        standIn.Transform.Position = Transform.Position;
        standIn.Transform.Rotation = Transform.Rotation;
        standIn.SetActive(true);
    }
}
