using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Traffic;

/// <summary>
/// Assembles traffic vehicles for the level builders: a path follower, the stop-and-go script,
/// a kinematic body, a trigger volume over the road ahead and wheels that spin while it drives.
/// </summary>
public static partial class TrafficFactory
{
    /// <summary>The name of every wheel's looping spin clip.</summary>
    public const string WheelSpinClip = "spin";

    /// <summary>
    /// Gives <paramref name="wheel"/> an animation whose default clip turns it about its own X axis
    /// at <paramref name="rpm"/> revolutions per minute, looping, from the pose it stands in now.
    /// </summary>
    public static Animation AddWheelSpin(SceneObject wheel, float rpm)
    {
        if (!(rpm > 0f) || !float.IsFinite(rpm)) throw new ArgumentOutOfRangeException(nameof(rpm), rpm, "a wheel spin needs a finite rate > 0");
        float turn = 60f / rpm;
        var pos = wheel.Transform.LocalPosition;
        var rest = wheel.Transform.LocalRotation;
        // Quarter turns: each key is under 180 degrees from the last, so the blend turns forwards.
        var keys = new Keyframe[5];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = new Keyframe(turn * i / 4f, pos, rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f * i));
        var clip = new AnimationClip(WheelSpinClip, turn) { Loop = true };
        clip.AddTrack("", keys);
        var animation = wheel.AddComponent(new Animation { DefaultClip = WheelSpinClip, PlayOnActivate = true });
        animation.AddClip(clip);
        return animation;
    }

    /// <summary>Revolutions per minute of a wheel of <paramref name="radius"/> rolling at <paramref name="speed"/> units per second.</summary>
    public static float RollingRpm(float speed, float radius) => speed / (2f * MathF.PI * radius) * 60f;
}
