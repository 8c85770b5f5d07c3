/*
 * Checks that a wheel's spin follows its rate and game time, and stops when time is scaled to
 * zero.
 */
using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Physics;

public sealed class WheelTests
{
    /// <summary>
    /// Degrees are rpm * 6 * seconds: -60 rpm for 0.25 s gives -90.
    /// </summary>
    [Theory]
    [InlineData(-60f, 0.25f, -90f)]
    [InlineData(150f, 0.1f, 90f)]
    [InlineData(0f, 1f, 0f)]
    public void A_wheel_turns_its_object_about_local_x_by_its_rate_in_game_time(float rpm, float seconds, float degrees)
    {
        PhysicsWheel? wheel = null;
        var t = Stage.Load(s =>
        {
            var car = s.CreateObject("car");
            // With the parent turned, spinning about the world's X axis would give a different
            // local rotation.
            car.Transform.EulerAngles = new Vector3(0, 90, 0);
            wheel = s.CreateObject("wheel", car).AddComponent(new PhysicsWheel { RotationRate = rpm });
        });
        t.StepSeconds(seconds);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        // A quaternion and its negation are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel!.Transform.LocalRotation)) > 0.9999f, $"{wheel.Transform.LocalEulerAngles}");

        t.Engine.Time.TimeScale = 0f;
        var before = wheel.Transform.LocalRotation;
        t.StepSeconds(1);
        Assert.Equal(before, wheel.Transform.LocalRotation);
    }
}
