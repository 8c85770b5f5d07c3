/*
 * Checks how TireRotation turns a tyre model: at its own fixed rate while OnWayPoint is set, and
 * otherwise at the rate of the physics wheel it refers to. Rig sets both rates, the test steps the
 * host, and Turned measures the angle away from the resting pose. Rates are in turns per minute,
 * so 1 equals 6 degrees per second, and a step lasts 0.01 s.
 */
using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Game.Traffic;
using Hauler.Testing;

namespace Hauler.Game.Tests.Traffic;

public sealed class TireRotationTests
{
    sealed class Rig
    {
        public readonly HeadlessHost Host;
        public TireRotation Spinner = null!;
        public SceneObject Model = null!;

        public Rig(bool onWayPoint, float speedOfTireRot, float wheelRpm)
        {
            Host = HeadlessHost.WithScene(s =>
            {
                var axle = s.CreateObject("Axle");
                var wheel = s.CreateObject("PhysicsWheel", axle).AddComponent(new PhysicsWheel { RotationRate = wheelRpm, SpinsObject = false });
                Model = s.CreateObject("Tyre", axle);
                // The rest pose is a quarter turn about Y, which separates the model's own X axis
                // from its parent's; a turn about the wrong one would show up in Turned.
                Model.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                Spinner = Model.AddComponent(new TireRotation { Wheel = wheel, OnWayPoint = onWayPoint, SpeedOfTireRot = speedOfTireRot });
            });
        }

        /// <summary>Degrees the model has turned about its own X axis since it stood at rest (within -180..180).</summary>
        public float Turned()
        {
            // Multiplying by the inverse of the rest pose on the left leaves the spin in the
            // model's own frame. Y and Z near zero prove it is purely about X, and since X and W
            // hold the sine and cosine of half the angle, the result is doubled.
            var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            var spin = Quaternion.Inverse(rest) * Model.Transform.LocalRotation;
            Assert.Equal(0f, spin.Y, 5);
            Assert.Equal(0f, spin.Z, 5);
            return 2f * MathF.Atan2(spin.X, spin.W) * 180f / MathF.PI;
        }
    }

    /// <summary>
    /// Each row covers ten steps, 0.1 s at normal time scale: 100 turns per minute are 600 degrees
    /// per second, which gives 60 degrees.
    /// </summary>
    [Theory]
    [InlineData(true, 150f, 0f, 1f, 90f)]     // 900 degrees per second, 0.1 s
    [InlineData(true, 150f, -60f, 1f, 90f)]   // the fixed rate, whatever the wheel does
    [InlineData(true, 0f, 300f, 1f, 0f)]
    [InlineData(false, 150f, -60f, 1f, -36f)] // -360 degrees per second
    [InlineData(false, 150f, 100f, 1f, 60f)]
    [InlineData(false, 150f, -60f, 0f, 0f)]   // paused: frame time 0
    [InlineData(true, 150f, 0f, 0f, 0f)]
    public void The_model_turns_about_its_own_X_by_frame_time_and_rate(bool onWayPoint, float fixedRpm, float wheelRpm, float timeScale, float degrees)
    {
        var rig = new Rig(onWayPoint, fixedRpm, wheelRpm);
        rig.Host.Engine.Time.TimeScale = timeScale;
        rig.Host.Step(10);
        Assert.Equal(degrees, rig.Turned(), 2);
    }

    [Fact]
    public void StopWayPoint_hands_the_model_over_to_the_physics_wheel_for_good()
    {
        var rig = new Rig(onWayPoint: true, speedOfTireRot: 150f, wheelRpm: -60f);
        rig.Host.Step(5);
        Assert.Equal(45f, rig.Turned(), 2);

        rig.Spinner.StopWayPoint();
        rig.Host.Step(5);
        Assert.False(rig.Spinner.OnWayPoint);
        // The turn carries on from the angle reached: 0.05 s at 900 degrees per second gives 45,
        // then 0.05 s at -360 takes off 18, leaving 27.
        Assert.Equal(45f - 18f, rig.Turned(), 2);
    }
}
