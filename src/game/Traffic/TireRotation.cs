using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Traffic;

/// <summary>
/// Spins the wheel model it sits on about its own X axis each frame: at <see cref="SpeedOfTireRot"/>
/// while <see cref="OnWayPoint"/> is set (path-driven vehicles), otherwise at the rate of
/// <see cref="Wheel"/>. Scaled by frame time, so it stands while the game is paused.
/// </summary>
public sealed class TireRotation : Behaviour
{
    /// <summary>The physics wheel followed while <see cref="OnWayPoint"/> is false.</summary>
    public PhysicsWheel? Wheel;

    public bool OnWayPoint;

    /// <summary>Revolutions per minute while <see cref="OnWayPoint"/> is set.</summary>
    public float SpeedOfTireRot = 150f;

    /// <summary>From the fixed rate to following the physics wheel, for good.</summary>
    public void StopWayPoint() => OnWayPoint = false;

    protected override void OnFrame()
    {
        float rate = OnWayPoint
            ? SpeedOfTireRot
            : (Wheel ?? throw new InvalidOperationException("TireRotation follows no Wheel")).RotationRate;
        float angle = Time.DeltaTime * (rate / 60f * 360f);
        Transform.Rotate(new Vector3(angle, 0f, 0f));
    }
}
