/*
 * Exercises the handlers of carcontrolbuttonsanim directly, without buttons or input. Rig puts the
 * component in a headless scene with one control object and a squeal, and Call runs a handler by
 * name on that object. Tests then advance engine time and compare the object's rotation with an
 * expected pose, both midway and at the end of the one-second turn.
 */
using System.Numerics;
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Game.Cosmetics;
using Hauler.Testing;

namespace Hauler.Game.Tests.Cosmetics;

public sealed class ControlButtonTests
{
    /// <summary>
    /// No axis is zero, so a handler that resets the axes it should leave alone ends in a visibly
    /// different pose.
    /// </summary>
    static readonly Vector3 Rest = new(10f, 20f, 5f);

    sealed class Rig
    {
        public readonly HeadlessHost Host;
        public carcontrolbuttonsanim Anim = null!;
        public SceneObject Control = null!;

        public Rig(Vector3 rest)
        {
            Host = HeadlessHost.WithScene(s =>
            {
                var hud = s.CreateObject("Controls");
                Anim = hud.AddComponent(new carcontrolbuttonsanim
                {
                    HandBrakeSound = s.CreateObject("Squeal", hud).AddComponent(new SoundSource { Clip = new SoundClip("squeal", 0.5f, static () => new float[1]) }),
                });
                Control = s.CreateObject("Pedal", hud);
                Control.Transform.EulerAngles = rest;
            });
            Host.Step();
        }

        /// <summary>
        /// Looks the handler up by its exact name, so renaming a method breaks these tests at run
        /// time and not at compile time.
        /// </summary>
        public void Call(string handler) => typeof(carcontrolbuttonsanim).GetMethod(handler)!.Invoke(Anim, [Control]);

        /// <summary>
        /// Compares quaternions, since different Euler angles can describe one pose. The absolute
        /// value is needed because q and -q are the same rotation. The threshold allows a
        /// difference of about half a degree.
        /// </summary>
        public bool Stands(Vector3 euler) => MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(euler), Control.Transform.Rotation)) > 0.99999f;

        public void StepSeconds(double s) => Host.Engine.StepSeconds(s);
    }

    static Vector3 With(Vector3 v, char axis, float angle) => axis switch
    {
        'x' => v with { X = angle },
        'y' => v with { Y = angle },
        _ => v with { Z = angle },
    };

    [Theory]
    [InlineData("racedown", 'x', 45f)]
    [InlineData("raceup", 'x', 0f)]
    [InlineData("breakdown", 'x', 30f)]
    [InlineData("breakup", 'x', 0f)]
    [InlineData("leftbuttondown", 'y', 45f)]
    [InlineData("leftbuttonup", 'y', 0f)]
    [InlineData("rightbuttondown", 'y', -45f)]
    [InlineData("rightbuttonup", 'y', 0f)]
    [InlineData("handbrakedown", 'z', -15f)]
    [InlineData("handbrakeup", 'z', 0f)]
    public void Each_handler_turns_its_axis_to_its_angle_in_one_second_keeping_the_others(string handler, char axis, float angle)
    {
        var rig = new Rig(Rest);
        rig.Call(handler);
        rig.StepSeconds(0.2);
        // After 0.2 s the pose must match neither end, which rules out both a jump and a late
        // start.
        Assert.False(rig.Stands(With(Rest, axis, angle)));
        Assert.False(rig.Stands(Rest));
        rig.StepSeconds(0.8);
        Assert.True(rig.Stands(With(Rest, axis, angle)), $"stands at {rig.Control.Transform.EulerAngles}");
    }

    [Theory]
    [InlineData("racedown", "raceup", 'x')]
    [InlineData("breakdown", "breakup", 'x')]
    [InlineData("leftbuttondown", "leftbuttonup", 'y')]
    [InlineData("rightbuttondown", "rightbuttonup", 'y')]
    [InlineData("handbrakedown", "handbrakeup", 'z')]
    public void A_release_within_the_press_turns_back_at_once_and_ends_at_0_a_second_later(string press, string release, char axis)
    {
        var rig = new Rig(Vector3.Zero);
        rig.Call(press);
        rig.StepSeconds(0.3);
        var pressedPose = rig.Control.Transform.Rotation;
        float pressedAngle = Angle(pressedPose);

        rig.Call(release);
        rig.StepSeconds(0.05);
        // The press would have run for another 0.7 s. Had it kept control, the angle would have
        // grown here instead of shrinking.
        Assert.True(Angle(rig.Control.Transform.Rotation) < pressedAngle, "the release takes over at once");
        rig.StepSeconds(0.95);
        Assert.True(rig.Stands(With(Vector3.Zero, axis, 0f)));
    }

    /// <summary>
    /// Gives the size of a rotation in degrees, whatever its axis: a W of 0.9239 gives 45. The
    /// clamp keeps a W rounded slightly above 1 from turning Acos into NaN.
    /// </summary>
    static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void The_handbrake_squeals_on_every_press_even_while_still_turned()
    {
        var rig = new Rig(Vector3.Zero);
        var squeal = rig.Anim.HandBrakeSound!;
        rig.Call("handbrakedown");
        rig.StepSeconds(0.2);
        rig.Call("handbrakedown");
        rig.StepSeconds(0.2);
        rig.Call("handbrakeup");
        rig.Call("handbrakedown");
        // The second press comes during the first turn and the third in the same frame as a
        // release, yet each one starts the sound. The last call decides the final pose.
        Assert.Equal(3, squeal.StartCount);
        rig.StepSeconds(1);
        Assert.True(rig.Stands(new Vector3(0, 0, -15f)));
    }

    [Fact]
    public void Allbutton_kicks_to_Z_90_and_swings_back_to_Z_10()
    {
        var rig = new Rig(new Vector3(0, 0, 10f));
        rig.Call("allbutton");
        // No time has passed since the call, so the kick to 90 is a jump; only the way back is
        // animated.
        Assert.True(rig.Stands(new Vector3(0, 0, 90f)));
        rig.StepSeconds(0.5);
        float z = rig.Control.Transform.EulerAngles.Z;
        Assert.InRange(z, 10.01f, 89f);
        rig.StepSeconds(0.5);
        Assert.True(rig.Stands(new Vector3(0, 0, 10f)));
    }
}
