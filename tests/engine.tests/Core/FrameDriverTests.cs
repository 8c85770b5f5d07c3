/*
 * Checks on a headless host how many frames StepSeconds runs and how much time is left over after
 * the last physics step.
 */
using Hauler.Engine.Core;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Core;

public sealed class FrameDriverTests
{
    /// <summary>
    /// A started frame counts whole: 3.333 s needs 333.3 frames, so 334 run, while 0.95 s must give
    /// exactly 95 despite rounding.
    /// </summary>
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.95, 95)]
    [InlineData(1.0, 100)]
    [InlineData(2.0 / 0.6, 334)]
    [InlineData(0.004, 1)]
    [InlineData(0.0, 0)]
    public void Stepping_seconds_runs_the_frames_that_cover_that_time_and_no_more(double seconds, int frames)
    {
        var t = HeadlessHost.Build(r => r.Add("A", 0, _ => { }));
        t.Engine.LoadScene("A");
        t.Engine.StepSeconds(seconds);
        Assert.Equal(frames, t.Engine.Time.FrameCount);
    }

    /// <summary>
    /// Scaled time counts: 0.01 s at scale 0.5 reaches no step and leaves 0.005.
    /// </summary>
    [Theory]
    [InlineData(0.015f, 1f, 0.005f)]
    [InlineData(0.01f, 1f, 0f)]
    [InlineData(0.01f, 0.5f, 0.005f)]
    [InlineData(0.004f, 1f, 0.004f)]
    public void The_clock_tells_how_far_a_frame_ran_past_the_last_physics_step(float frame, float scale, float past)
    {
        var t = HeadlessHost.Build(r => r.Add("A", 0, _ => { }));
        t.Engine.LoadScene("A");
        t.Engine.Time.TimeScale = scale;
        t.Engine.RunFrame(frame);
        Assert.Equal(past, t.Engine.Time.SinceFixedStep, 5);
    }
}
