using Hauler.Engine.Animations;
using Hauler.Engine.Paths;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Traffic;

/// <summary>
/// Stop-and-go for a traffic truck with ten animated wheels: it stands while a "Player" body is
/// inside its trigger volume and drives on when one leaves. Expects a path follower on its own
/// object and the wheels as children 0..9 of child 0, each with a wheel animation.
/// </summary>
public sealed class TrafficMovementHandler : Behaviour
{
    public const int WheelCount = 10;

    protected override void OnTriggerEntered(SceneObject other) => Halt(other);

    protected override void OnTriggerStaying(SceneObject other) => Halt(other);

    // Bodies inside are not counted: any leave releases the truck, and a player still inside
    // halts it again at the next step.
    protected override void OnTriggerLeft(SceneObject other)
    {
        if (other.Tag != Tags.Player) return;
        var follower = Object.RequireComponent<PathFollower>();
        follower.Waiting = false;
        follower.MovementTween?.Play();
        var holder = Object.GetChild(0);
        for (int i = 0; i < WheelCount; i++) holder.GetChild(i).RequireComponent<Animation>().Play();
    }

    void Halt(SceneObject other)
    {
        if (other.Tag != Tags.Player) return;
        var follower = Object.RequireComponent<PathFollower>();
        follower.Waiting = true;
        follower.MovementTween?.Pause();
        var holder = Object.GetChild(0);
        for (int i = 0; i < WheelCount; i++) holder.GetChild(i).RequireComponent<Animation>().Stop();
    }
}
