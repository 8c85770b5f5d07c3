/*
 * Builds the daylight rig in a headless scene and checks that its sun, light and sky dome are
 * wired to each other, that sun and sky move at the expected rates, and that settings which would
 * leave the sun motionless are rejected while the scene is being built.
 */
using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Clock;
using Hauler.Testing;

namespace Hauler.Game.Tests.Clock;

public sealed class DaylightRigTests
{
    [Fact]
    public void The_sun_climbs_and_brightens_once_started_and_the_sky_turns_about_the_vertical()
    {
        DaylightRig rig = null!;
        var host = HeadlessHost.WithScene(s => rig = DaylightRig.Build(s, new DaylightRig.Settings { Elevation = 30f, StartDelay = 1f, DividingFactor = 0.5f }));
        Assert.Same(rig.Sun, rig.System.directionalLight);
        Assert.Same(rig.Dome, rig.Sky.GetComponent<SkyDome>());
        Assert.Equal(30f, rig.Sun.Transform.EulerAngles.X, 3);

        rig.System.callDay_lightSystem();
        float intensity = rig.Light.Intensity;
        host.Engine.StepSeconds(11);

        // Of the 11 s, the first goes on the delay; the other 10 at 1 / 0.5 = 2 degrees per second
        // lift the sun from 30 to about 50.
        Assert.InRange(rig.Sun.Transform.EulerAngles.X, 49f, 50.1f);
        Assert.True(rig.Light.Intensity > intensity);
        // 11 s at half a degree per second: 5.5 degrees about the vertical, horizon level.
        Assert.Equal(1f, Vector3.Dot(rig.Sky.Transform.Up, Vector3.UnitY), 5);
        float turned = MathF.Acos(Vector3.Dot(rig.Sky.Transform.Forward, Vector3.UnitZ)) * 180f / MathF.PI;
        Assert.Equal(5.5f, turned, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_sun_that_could_not_move_is_refused(float dividingFactor)
    {
        var scenes = new SceneRegistry().Add("Test", 0, s => DaylightRig.Build(s, new DaylightRig.Settings { DividingFactor = dividingFactor }));
        var engine = new HeadlessHost(scenes).Engine;
        // Build runs inside the scene's load, so its exception comes out of LoadScene.
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.LoadScene("Test"));
    }
}
