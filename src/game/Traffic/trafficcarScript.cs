using Hauler.Engine.Animations;
using Hauler.Engine.Paths;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Traffic;

/// <summary>
/// Stop-and-go for a traffic car with four animated wheels; see <see cref="TrafficMovementHandler"/>.
/// The follower is paused and resumed through its own operations.
/// </summary>
public sealed class trafficcarScript : Behaviour
{
    public const int WheelCount = 4;

    protected override void OnTriggerEntered(SceneObject other) => Halt(other);

    protected override void OnTriggerStaying(SceneObject other) => Halt(other);

    protected override void OnTriggerLeft(SceneObject other)
    {
        if (other.Tag != Tags.Player) return;
        Object.RequireComponent<PathFollower>().Resume();
        var holder = Object.GetChild(0);
        for (int i = 0; i < WheelCount; i++) holder.GetChild(i).RequireComponent<Animation>().Play();
    }

    void Halt(SceneObject other)
    {
        if (other.Tag != Tags.Player) return;
        Object.RequireComponent<PathFollower>().Pause();
        var holder = Object.GetChild(0);
        for (int i = 0; i < WheelCount; i++) holder.GetChild(i).RequireComponent<Animation>().Stop();
    }
}
