using System.Numerics;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Menus;

/// <summary>Turns its object about the world's vertical axis at a steady rate of game time.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 20f;

    protected override void OnFrame() => Transform.RotateWorld(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
