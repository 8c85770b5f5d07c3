using System.Numerics;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Clock;

/// <summary>Turns its object about its own Z axis at <see cref="DegreesPerSecond"/> of game time.</summary>
public sealed class skyrotatingscript : Behaviour
{
    public const float DegreesPerSecond = 0.5f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 0f, Time.DeltaTime * DegreesPerSecond));
}
