using System.Numerics;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Cosmetics;

/// <summary>
/// A prop held pointing straight down and spun about the vertical by one degree per frame: a frame
/// step, so it spins on while the game is paused and faster at higher frame rates.
/// </summary>
public sealed class rotatingyaxis : Behaviour
{
    /// <summary>The current spin in degrees; grows by 1 each frame without bound.</summary>
    public float x;

    protected override void OnFrame()
    {
        Transform.EulerAngles = new Vector3(270f, x, 0f);
        x += 1f;
    }
}
