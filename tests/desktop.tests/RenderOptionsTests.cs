/*
 * Pins down the render presets and the limits that RenderOptions puts on its values. The presets
 * are compared with one another, so most of their numbers can be tuned as long as each step down
 * costs less. The other tests set one property on a copy of High and read back the value actually
 * kept, including for NaN, infinities and very large numbers. The last one turns a preset and a
 * window size into the size of the view. No window or graphics device is used.
 */
using Hauler.Desktop.Rendering;

namespace Hauler.Desktop.Tests;

public sealed class RenderOptionsTests
{
    [Fact]
    public void High_is_the_full_look_and_each_lower_preset_spends_less()
    {
        var high = RenderOptions.For(QualityPreset.High);
        // Compared by value: options made with no arguments must be the same as High, so changing
        // a default changes the preset as well.
        Assert.Equal(new RenderOptions(), high);
        Assert.Equal((1024, ShadowFilter.Soft, 1f, true, RenderOptions.Unlimited),
            (high.ShadowMapSize, high.ShadowFilter, high.RenderScale, high.Fog, high.DrawDistance));

        var medium = RenderOptions.For(QualityPreset.Medium);
        Assert.True(medium.Shadows);
        Assert.True(medium.ShadowMapSize < high.ShadowMapSize);
        Assert.True(medium.RenderScale < high.RenderScale);
        Assert.True(medium.Fog);
        Assert.True(medium.DrawDistance < high.DrawDistance);

        var low = RenderOptions.For(QualityPreset.Low);
        Assert.False(low.Shadows);
        Assert.Equal(RenderOptions.MinRenderScale, low.RenderScale);
        Assert.False(low.Fog);
        Assert.True(low.DrawDistance < medium.DrawDistance);
    }

    [Fact]
    public void An_unknown_preset_number_gets_the_full_look()
    {
        // Same asks for the very High instance, not an equal copy.
        Assert.Same(RenderOptions.High, RenderOptions.For((QualityPreset)7));
    }

    /// <summary>
    /// Finite values are held between 0.5 and 1. Values that are not finite give full size, even
    /// negative infinity, which a plain clamp would turn into 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.66f, 0.66f)]
    [InlineData(1f, 1f)]
    [InlineData(1.8f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 1f)]
    public void The_render_scale_is_held_to_half_and_full_size(float asked, float used)
    {
        Assert.Equal(used, (RenderOptions.High with { RenderScale = asked }).RenderScale);
    }

    /// <summary>
    /// Zero and below turn shadows off. Anything else is rounded up to a power of two from 256 to
    /// 4096: 600 gives 1024 and 1 gives 256. The int.MaxValue row guards the rounding against
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 256)]
    [InlineData(600, 1024)]
    [InlineData(2048, 2048)]
    [InlineData(100_000, 4096)]
    [InlineData(int.MaxValue, 4096)]
    public void The_shadow_map_is_off_or_a_power_of_two_within_bounds(int asked, int used)
    {
        var o = RenderOptions.High with { ShadowMapSize = asked };
        Assert.Equal(used, o.ShadowMapSize);
        Assert.Equal(used > 0, o.Shadows);
    }

    /// <summary>
    /// Negative and short distances rise to the minimum, while NaN counts as no limit.
    /// </summary>
    [Theory]
    [InlineData(-10f, RenderOptions.MinDrawDistance)]
    [InlineData(10f, RenderOptions.MinDrawDistance)]
    [InlineData(250f, 250f)]
    [InlineData(float.NaN, RenderOptions.Unlimited)]
    [InlineData(float.PositiveInfinity, RenderOptions.Unlimited)]
    public void The_draw_distance_never_falls_below_a_street_ahead(float asked, float used)
    {
        Assert.Equal(used, (RenderOptions.High with { DrawDistance = asked }).DrawDistance);
    }

    /// <summary>
    /// Medium draws at 0.75, so 1280x720 becomes 960x540, and Low at 0.5. Neither side falls below
    /// one pixel, even for a window of size zero.
    /// </summary>
    [Theory]
    [InlineData(QualityPreset.High, 1280, 720, 1280, 720)]
    [InlineData(QualityPreset.Medium, 1280, 720, 960, 540)]
    [InlineData(QualityPreset.Low, 1280, 720, 640, 360)]
    [InlineData(QualityPreset.Low, 1, 1, 1, 1)]
    [InlineData(QualityPreset.Low, 0, 0, 1, 1)]
    public void The_view_is_drawn_at_the_scale_of_the_window(QualityPreset preset, int w, int h, int viewW, int viewH)
    {
        Assert.Equal((viewW, viewH), RenderOptions.For(preset).ViewSize(w, h));
    }
}
