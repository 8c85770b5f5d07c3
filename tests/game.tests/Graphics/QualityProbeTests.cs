using Hauler.Game.Graphics;

namespace Hauler.Game.Tests.Graphics;

public sealed class QualityProbeTests
{
    /// <summary>Frames around <paramref name="fps"/> with a tenth of them at <paramref name="worstFps"/>, jittered, as a window draws them.</summary>
    static IEnumerable<float> Frames(double fps, double worstFps, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; ; i++)
        {
            double fpsNow = i % 10 == 9 ? worstFps : fps * (1.0 + 0.08 * random.NextDouble());
            yield return (float)(1.0 / fpsNow);
        }
    }

    /// <summary>Feeds the probe frames at each preset's own pace until it chooses; returns the choice and the frames fed.</summary>
    static (GraphicsQuality Chosen, double Seconds) Run(QualityProbe probe, Func<GraphicsQuality, (double Fps, double Worst)> pace)
    {
        var streams = new Dictionary<GraphicsQuality, IEnumerator<float>>();
        double seconds = 0;
        while (probe.Chosen is null)
        {
            Assert.True(seconds < 30, "the probe never chose");
            var q = probe.Trying;
            if (!streams.TryGetValue(q, out var frames))
            {
                var (fps, worst) = pace(q);
                streams[q] = frames = Frames(fps, worst, (int)q).GetEnumerator();
            }
            frames.MoveNext();
            probe.Add(frames.Current);
            seconds += frames.Current;
        }
        return (probe.Chosen.Value, seconds);
    }

    [Theory]
    // High is fast enough: measured alone.
    [InlineData(140, 110, 300, 250, 400, 350, GraphicsQuality.High, 1)]
    // High's median is too slow, or its worst tenth: Medium is measured next and holds.
    [InlineData(81, 73, 118, 95, 220, 200, GraphicsQuality.Medium, 2)]
    [InlineData(120, 60, 130, 100, 220, 200, GraphicsQuality.Medium, 2)]
    // Neither holds: Low, which is not measured.
    [InlineData(40, 27, 54, 33, 90, 70, GraphicsQuality.Low, 2)]
    public void The_best_preset_that_holds_100_fps_is_chosen(double high, double highWorst, double medium, double mediumWorst,
        double low, double lowWorst, GraphicsQuality expected, int measured)
    {
        var probe = new QualityProbe();
        var (chosen, seconds) = Run(probe, q => q switch
        {
            GraphicsQuality.High => (high, highWorst),
            GraphicsQuality.Medium => (medium, mediumWorst),
            _ => (low, lowWorst),
        });

        Assert.Equal(expected, chosen);
        Assert.Equal(measured, probe.Figures.Count);
        Assert.Equal(GraphicsQuality.High, probe.Figures[0].Quality);
        Assert.InRange(probe.Figures[0].MedianFps, high, high * 1.08);
        // A warm-up and a measurement per preset measured, and no longer.
        Assert.InRange(seconds, measured * (QualityProbe.WarmUpSeconds + QualityProbe.MeasureSeconds), measured * 4.1);
    }

    [Theory]
    [InlineData(0.0100f, 0.0117f, true)]
    [InlineData(0.0101f, 0.0110f, false)]  // median just under 100 fps
    [InlineData(0.0090f, 0.0119f, false)]  // worst tenth under 85 fps
    public void Holding_means_a_median_of_100_fps_and_a_worst_tenth_of_85(float median, float worst, bool holds)
    {
        // Three frames in twenty are slow: the worst tenth lies among them.
        var frames = Enumerable.Repeat(median, 17).Concat([worst, worst, worst]).ToArray();
        Assert.Equal(holds, QualityProbe.Holds(frames));
        Assert.False(QualityProbe.Holds([]));
    }

    [Fact]
    public void A_scene_load_or_a_hitch_drops_the_frames_of_the_preset_being_measured()
    {
        var probe = new QualityProbe();
        // Three and a half seconds of slow frames, then a scene load.
        for (int i = 0; i < 280; i++) probe.Add(1f / 80f);
        probe.Restart();
        // Fast frames from then on hold: the slow ones no longer count.
        for (int i = 0; i < 300 && probe.Chosen is null; i++) probe.Add(1f / 144f);
        Assert.Null(probe.Chosen);
        probe.Add(0.4f);   // a hitch starts the warm-up again
        var (chosen, seconds) = Run(probe, _ => (144, 130));

        Assert.Equal(GraphicsQuality.High, chosen);
        Assert.InRange(seconds, QualityProbe.WarmUpSeconds + QualityProbe.MeasureSeconds, 4.1);
        Assert.All(probe.Figures, f => Assert.True(f.Holds));
    }

    [Fact]
    public void Once_chosen_further_frames_change_nothing()
    {
        var probe = new QualityProbe();
        Run(probe, _ => (150, 120));
        for (int i = 0; i < 1000; i++) probe.Add(1f / 20f);
        Assert.Equal(GraphicsQuality.High, probe.Chosen);
        Assert.Single(probe.Figures);
    }
}
