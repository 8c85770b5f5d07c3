/*
 * Pins down how the daylight component turns its sun and changes its light frame by frame, and how
 * the sky script spins. The nested Rig builds a scene with a sun, a light and the component, and
 * converts a wanted turn per frame into the component's dividing factor. A test starts the
 * component through callDay_lightSystem, waits for limitTill_now to say that the motion has begun,
 * and only then takes its baseline, since nothing turns or brightens before that.
 */
using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Clock;
using Hauler.Testing;

namespace Hauler.Game.Tests.Clock;

public sealed class DaylightTests
{
    const float Step = 0.01f; // seconds per headless frame

    sealed class Rig
    {
        public readonly HeadlessHost Host;
        public LevelTimer_System Daylight = null!;
        public SceneObject Sun = null!;
        public Light Light = null!;

        /// <param name="tilt">The sun's starting X angle in degrees.</param>
        /// <param name="degreesPerFrame">How far the sun turns per headless frame at time scale 1.</param>
        public Rig(float tilt, float degreesPerFrame = 0.1f, float delay = 0f, float factor = 0.01f)
        {
            Host = HeadlessHost.WithScene(s =>
            {
                Sun = s.CreateObject("Sun");
                Sun.Transform.EulerAngles = new Vector3(tilt, 40f, 0f);
                Light = Sun.AddComponent(new Light { Intensity = 1f });
                // The turn per frame is the frame time over dividingFactor, so a factor of 0.01 /
                // 0.1 = 0.1 makes a 0.01 s frame turn the sun by 0.1 degrees.
                Daylight = s.CreateObject("Daylight").AddComponent(new LevelTimer_System
                {
                    directionalLight = Sun,
                    directionalLight_Rotation_TimingLevel = delay,
                    dividingFactor = Step / degreesPerFrame,
                    factor_ForIntensity = factor,
                });
            });
            Host.Step();
        }

        /// <summary>
        /// The X reading folds at the top, where a climb to 90.5 degrees reads 89.5 again, and a
        /// negative tilt reads as 360 plus itself, so -30 gives 330.
        /// </summary>
        public float Tilt => Sun.Transform.EulerAngles.X;

        /// <summary>Starts the system and runs frames until the motion has begun (it begins at a frame's end).</summary>
        public void StartMoving()
        {
            Daylight.callDay_lightSystem();
            Host.Step();
            Assert.True(Daylight.limitTill_now);
        }
    }

    [Fact]
    public void Nothing_moves_before_the_start_or_during_the_delay_and_a_zero_delay_waits_for_the_routine()
    {
        var rig = new Rig(tilt: 30f, delay: 2f);
        var pose = rig.Sun.Transform.Rotation;
        rig.Host.Step(50);
        Assert.Equal((pose, 1f), (rig.Sun.Transform.Rotation, rig.Light.Intensity));

        rig.Daylight.callDay_lightSystem();
        rig.Host.Engine.StepSeconds(1.99);
        Assert.False(rig.Daylight.limitTill_now);
        Assert.Equal((pose, 1f), (rig.Sun.Transform.Rotation, rig.Light.Intensity));
        // 199 frames fall just short of the 2 s delay; two more carry the clock past it with a
        // frame to spare.
        rig.Host.Step(2);
        Assert.True(rig.Daylight.limitTill_now);

        var instant = new Rig(tilt: 30f, delay: 0f);
        instant.Daylight.callDay_lightSystem();
        Assert.False(instant.Daylight.limitTill_now);
    }

    [Theory]
    [InlineData(30f, +1)]   // climbing: brighter
    [InlineData(89f, +1)]
    [InlineData(-30f, -1)]  // leaning the other way reads 330: dimmer although never toggled
    [InlineData(-85f, -1)]  // reads 275
    public void Each_frame_brightens_or_dims_by_the_reading_at_its_start_and_turns_the_sun(float tilt, int sign)
    {
        var rig = new Rig(tilt, degreesPerFrame: 0.1f, factor: 0.01f);
        rig.StartMoving();
        float before = rig.Light.Intensity;
        float tiltBefore = rig.Tilt;

        rig.Host.Step(5);

        Assert.Equal(before + sign * 5 * 0.01f, rig.Light.Intensity, 4);
        Assert.Equal(Euler.Wrap(tiltBefore + 0.5f), rig.Tilt, 2);
        Assert.False(rig.Daylight.toggle_sunlight);
    }

    [Fact]
    public void A_reading_of_exactly_90_toggles_to_dimming_for_good()
    {
        // Ten steps of 0.05 degrees take the sun from 89.5 to 90, well within the 40 frames
        // allowed below.
        var rig = new Rig(tilt: 89.5f, degreesPerFrame: 0.05f, factor: 0.01f);
        rig.StartMoving();
        Assert.True(rig.Host.Engine.StepUntil(() => rig.Daylight.toggle_sunlight, 40));

        // Past the top the reading falls below 90 again, yet the sun keeps dimming.
        float before = rig.Light.Intensity;
        // 100 frames of 0.05 degrees carry the sun 5 degrees past the top, which reads about 85.
        // Without the toggle a reading below 90 would brighten the light.
        rig.Host.Step(100);
        Assert.InRange(rig.Tilt, 80f, 89.9f);
        Assert.Equal(before - 100 * 0.01f, rig.Light.Intensity, 3);
    }

    [Fact]
    public void Stepping_over_90_without_reading_it_leaves_the_toggle_off_and_brightening_resumes()
    {
        // One-degree steps from 88.5 go to 89.5 and then 90.5, which reads 89.5, so no frame reads
        // exactly 90 and the toggle is not set.
        var rig = new Rig(tilt: 88.5f, degreesPerFrame: 1f, factor: 0.01f);
        rig.StartMoving();
        var readings = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            rig.Host.Step();
            readings.Add(rig.Tilt);
        }

        Assert.DoesNotContain(90f, readings);
        Assert.False(rig.Daylight.toggle_sunlight);
        Assert.True(readings[^1] < readings[0], "the reading folds back down past the top");
        float before = rig.Light.Intensity;
        rig.Host.Step();
        Assert.Equal(before + 0.01f, rig.Light.Intensity, 4);
    }

    [Fact]
    public void At_time_scale_0_the_delay_holds_and_a_running_sun_stands_but_still_changes_intensity()
    {
        // The delay runs on game time: 200 frames would be 2 s at scale 1, four times the delay,
        // but none of it counts here.
        var waiting = new Rig(tilt: 30f, delay: 0.5f);
        waiting.Host.Engine.Time.TimeScale = 0f;
        waiting.Daylight.callDay_lightSystem();
        waiting.Host.Step(200);
        Assert.False(waiting.Daylight.limitTill_now);

        var running = new Rig(tilt: 30f, factor: 0.01f);
        running.StartMoving();
        running.Host.Engine.Time.TimeScale = 0f;
        var pose = running.Sun.Transform.Rotation;
        float before = running.Light.Intensity;
        // The turn scales with game time and so is zero, while the intensity changes by a fixed
        // amount per frame: 10 * 0.01 = 0.1.
        running.Host.Step(10);
        Assert.Equal(pose, running.Sun.Transform.Rotation);
        Assert.Equal(before + 10 * 0.01f, running.Light.Intensity, 4);
    }

    [Fact]
    public void Starting_again_while_moving_neither_restarts_nor_speeds_up_the_sun()
    {
        var rig = new Rig(tilt: 30f, degreesPerFrame: 0.1f, delay: 0.2f);
        rig.Daylight.callDay_lightSystem();
        rig.Host.Engine.StepUntil(() => rig.Daylight.limitTill_now, 100);
        float tilt = rig.Tilt;

        rig.Daylight.callDay_lightSystem();
        // Ten frames at 0.1 degrees make 1 degree; a second routine turning the same sun would
        // make it 2.
        rig.Host.Step(10);

        Assert.True(rig.Daylight.limitTill_now);
        Assert.Equal(tilt + 1f, rig.Tilt, 2);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0f, 0f)]
    public void The_sky_turns_half_a_degree_per_second_of_game_time_about_its_own_Z(float timeScale, float degreesPerSecond)
    {
        SceneObject sky = null!;
        var host = HeadlessHost.WithScene(s =>
        {
            sky = s.CreateObject("Sky");
            sky.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            sky.AddComponent<skyrotatingscript>();
        });
        host.Engine.Time.TimeScale = timeScale;
        host.Step(200);
        // 200 frames last 2 s before scaling, hence the factor 2: at scale 1 the sky turns 1
        // degree. The turn is the right-hand factor, so it is about the sky's own Z axis and not
        // its parent's.
        var expected = Euler.ToQuaternion(new Vector3(0f, 30f, 0f)) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesPerSecond * 2f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The bound allows about 0.16 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, sky.Transform.LocalRotation)) > 0.999999f,
            $"sky stands at {sky.Transform.LocalEulerAngles}");
    }
}
