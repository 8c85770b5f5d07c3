using System.Collections;
using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Routines;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Clock;

/// <summary>
/// The daylight system: once started and after its delay, turns the sun about its own X axis at
/// 1 / <see cref="dividingFactor"/> degrees per second and brightens it while it climbs, dimming it
/// once it has stood straight up (or while it leans the other way).
/// </summary>
public sealed class LevelTimer_System : Behaviour
{
    /// <summary>The sun: an object carrying a <see cref="Light"/>.</summary>
    public SceneObject? directionalLight;

    /// <summary>Seconds of game time between the start call and the first turn.</summary>
    public float directionalLight_Rotation_TimingLevel;

    /// <summary>The sun turns by frame time / this many degrees per frame; never 0.</summary>
    public float dividingFactor;

    /// <summary>Intensity added or taken per frame (not scaled by frame time) while the sun moves.</summary>
    public float factor_ForIntensity;

    public bool limitTill_now;
    public bool toggle_sunlight;

    /// <summary>Starts the motion after the delay. A second call runs a second, harmless wait.</summary>
    public void callDay_lightSystem() => StartRoutine(nameof(levelTiming_System));

    IEnumerator levelTiming_System()
    {
        yield return new WaitSeconds(directionalLight_Rotation_TimingLevel);
        limitTill_now = true;
    }

    protected override void OnFrame()
    {
        if (!limitTill_now) return;
        var sun = directionalLight ?? throw new InvalidOperationException("the daylight system has no directionalLight");
        var light = sun.RequireComponent<Light>();

        float tilt = sun.Transform.EulerAngles.X;
        if (tilt < 90f && !toggle_sunlight) light.Intensity += factor_ForIntensity;
        else light.Intensity -= factor_ForIntensity;

        sun.Transform.Rotate(new Vector3(Time.DeltaTime / dividingFactor, 0f, 0f));

        // Only an exact reading of 90 counts: the reading folds back below 90 past the top, so a
        // sun that steps over the top without landing on it keeps climbing in brightness.
        if (sun.Transform.EulerAngles.X == 90f) toggle_sunlight = true;
    }
}
