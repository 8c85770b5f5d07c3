using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Clock;

/// <summary>
/// The sun and sky of a gameplay scene: a "Sun" object with the light and the daylight system
/// driving it, and a sky turner whose child "Sky" is what hosts draw the sky by.
/// </summary>
public sealed class DaylightRig
{
    DaylightRig(SceneObject sun, Light light, LevelTimer_System system, SceneObject skyTurner, SceneObject sky, SkyDome dome)
    {
        Dome = dome;
        Sun = sun;
        Light = light;
        System = system;
        SkyTurner = skyTurner;
        Sky = sky;
    }

    public SceneObject Sun { get; }
    public Light Light { get; }

    /// <summary>The daylight system: what the gameplay controller starts when the objective is confirmed.</summary>
    public LevelTimer_System System { get; }

    /// <summary>Carries the sky turner; tipped so that its own Z axis is the world's vertical.</summary>
    public SceneObject SkyTurner { get; }

    /// <summary>The sky itself: it turns about the vertical, half a degree per second.</summary>
    public SceneObject Sky { get; }

    /// <summary>The sky's colours and fog, on <see cref="Sky"/>; the level's look may retint it.</summary>
    public SkyDome Dome { get; }

    /// <summary>How the sun starts and how it moves once started.</summary>
    public sealed record Settings
    {
        /// <summary>Height of the sun above the horizon at the start, degrees (its X angle; 90 is overhead).</summary>
        public float Elevation { get; init; } = 28f;

        /// <summary>Compass direction the sunlight travels towards, degrees about the vertical.</summary>
        public float Azimuth { get; init; } = 35f;

        public float Intensity { get; init; } = 0.8f;
        public Rgba Color { get; init; } = new(255, 240, 208);
        public float Ambient { get; init; } = 0.35f;

        /// <summary>Seconds of game time from the start call until the sun moves.</summary>
        public float StartDelay { get; init; } = 3f;

        /// <summary>The sun climbs 1 / this many degrees per second; never 0.</summary>
        public float DividingFactor { get; init; } = 2.4f;

        /// <summary>Intensity gained (while climbing) or lost per frame.</summary>
        public float IntensityStep { get; init; } = 0.00004f;
    }

    public static DaylightRig Build(Scene scene, Settings? settings = null, SceneObject? parent = null)
    {
        var s = settings ?? new Settings();
        if (s.DividingFactor == 0f || !float.IsFinite(s.DividingFactor))
            throw new ArgumentOutOfRangeException(nameof(settings), s.DividingFactor, "the sun's dividing factor must be a finite number other than 0");

        var sun = scene.CreateObject("Sun", parent);
        sun.Transform.EulerAngles = new Vector3(s.Elevation, s.Azimuth, 0f);
        var light = sun.AddComponent(new Light { Intensity = s.Intensity, Color = s.Color, Ambient = s.Ambient });
        var system = sun.AddComponent(new LevelTimer_System
        {
            directionalLight = sun,
            directionalLight_Rotation_TimingLevel = s.StartDelay,
            dividingFactor = s.DividingFactor,
            factor_ForIntensity = s.IntensityStep,
        });

        // The turner spins about its own Z; tipping it by 90 degrees about X (and the sky back by
        // -90 under it) makes that a turn about the vertical for the sky the host draws.
        var turner = scene.CreateObject("SkyTurner", parent);
        turner.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        turner.AddComponent<skyrotatingscript>();
        var sky = scene.CreateObject("Sky", turner);
        sky.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var dome = sky.AddComponent(new SkyDome());
        return new DaylightRig(sun, light, system, turner, sky, dome);
    }
}
