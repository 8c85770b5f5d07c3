using Hauler.Engine.Scenes;

namespace Hauler.Game.Crane;

/// <summary>Moves its object forward along its own forward axis at one unit per second of game time, without end.</summary>
public sealed class DropMoveTo : Behaviour
{
    public const float Speed = 1f;

    protected override void OnFrame() => Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
}
