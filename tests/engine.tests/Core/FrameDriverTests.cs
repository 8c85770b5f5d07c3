using Hauler.Engine.Core;

namespace Hauler.Engine.Tests.Core;

public sealed class FrameDriverTests
{
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.95, 95)]
    [InlineData(1.0, 100)]
    [InlineData(2.0 / 0.6, 334)]
    [InlineData(0.004, 1)]
    [InlineData(0.0, 0)]
    public void Stepping_seconds_runs_the_frames_that_cover_that_time_and_no_more(double seconds, int frames)
    {
        var t = new TestEngine(r => r.Add("A", 0, _ => { }));
        t.Engine.LoadScene("A");
        t.Engine.StepSeconds(seconds);
        Assert.Equal(frames, t.Engine.Time.FrameCount);
    }
}
