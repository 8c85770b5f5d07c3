/*
 * Derives the frame's sun, ambient, sky and fog values from the collected view, with defaults for
 * a missing light or sky. Prepare calls it before grouping meshes, because caster selection reads
 * the Shadows flag set here.
 */
using System.Numerics;
using Hauler.Engine;
using Hauler.Engine.Rendering;

namespace Hauler.Desktop.Rendering;

sealed partial class SceneRenderer
{
    /// <summary>Where the sun shines from when a scene has no light: high in the south-west.</summary>
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.44f, -0.72f, -0.53f));

    void WorkOutLighting(GameEngine engine, Vector3 viewPos)
    {
        var light = _view.Light;
        var sky = _view.Sky ?? DefaultSky;
        Vector3 dir = DefaultSunDirection;
        Vector3 color = new(1f, 0.96f, 0.88f);
        float intensity = 1f, ambient = 0.35f;
        bool castsShadows = true;
        if (light is not null)
        {
            var f = light.Transform.Forward;
            // A near-zero forward vector cannot be normalized, so the default direction stays.
            if (f.LengthSquared() > 1e-8f) dir = Vector3.Normalize(f);
            color = SceneView.Linear(light.Color);
            intensity = MathF.Max(0f, light.Intensity);
            ambient = Math.Clamp(light.Ambient, 0f, 1f);
            castsShadows = light.CastsShadows;
        }

        // How bright the day is: the sun's strength, fading as it sinks below the horizon.
        float height = Math.Clamp(-dir.Y * 4f + 0.25f, 0f, 1f);
        // At intensity 1, a sun on the horizon (dir.Y = 0) has height 0.25 and daylight 0.22 +
        // 0.78 * 0.25 = 0.415.
        _daylight = Math.Clamp(0.22f + 0.78f * MathF.Min(intensity, 1.2f) * height, 0.15f, 1.2f);
        var zenith = SceneView.Linear(sky.Zenith) * _daylight;
        var horizon = SceneView.Linear(sky.Horizon) * _daylight;
        var ground = SceneView.Linear(sky.Ground) * _daylight;
        _skyLook = new SkyLook(zenith, horizon, ground, MathF.Max(0f, sky.FogDensity));
        _skyRotation = _view.SkyObject?.Transform.Rotation ?? Quaternion.Identity;

        // Direct light needs a downward direction; at or below the horizon only ambient remains.
        var sun = color * intensity * (dir.Y < 0f ? 1f : 0f);
        var amb = Vector3.Lerp(horizon, Vector3.One * _daylight, 0.5f) * ambient * 1.5f;
        var skyAmb = Vector3.Lerp(zenith, horizon, 0.35f) * ambient * 1.7f;
        // Shadows stop slightly before direct light does, when the sun is about three degrees
        // above the horizon.
        _sunCastsShadows = castsShadows && dir.Y < -0.05f && intensity > 0.05f;
        bool shadows = _sunCastsShadows && _shadow is { IsValid: true };
        // Wrapping time hourly preserves float precision; RenderShadowsAndLight later sets the
        // light matrix when shadows are on.
        _lighting = new Lighting(dir, sun, amb, skyAmb, viewPos, horizon, _skyLook.FogDensity,
            (float)(engine.Time.Time % 3600.0), shadows, Matrix4x4.Identity);
    }
}
