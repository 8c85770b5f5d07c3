using Hauler.Desktop.Hosting;
using Hauler.Desktop.Rendering;
using Hauler.Engine.Storage;
using Hauler.Game.Graphics;

namespace Hauler.Desktop.Tests;

/// <summary>What the window would draw with for the graphics settings in the store, without a window.</summary>
public sealed class GraphicsSettingsMappingTests
{
    [Theory]
    // Stored quality (-1: none), stored render scale (-1: none) -> shadow map, fog, render scale, draw distance.
    [InlineData(-1, -1, 1024, true, 1f, float.PositiveInfinity)]
    [InlineData(2, -1, 1024, true, 1f, float.PositiveInfinity)]
    [InlineData(1, -1, 512, true, 0.75f, 300f)]
    [InlineData(0, -1, 0, false, 0.5f, 200f)]
    [InlineData(0, 100, 0, false, 1f, 200f)]        // the player's scale beats the preset's own
    [InlineData(2, 55, 1024, true, 0.55f, float.PositiveInfinity)]
    [InlineData(9, 75, 1024, true, 0.75f, float.PositiveInfinity)]   // a damaged preset reads as High
    [InlineData(1, 5, 512, true, 0.5f, 300f)]       // a damaged scale is held to 50 %
    public void The_stored_settings_give_the_renderer_the_presets_look_at_the_chosen_scale(
        int quality, int scale, int shadowMap, bool fog, float renderScale, float drawDistance)
    {
        var prefs = new MemoryPreferenceStore();
        if (quality >= 0) prefs.SetInt(GraphicsSettings.QualityKey, quality);
        if (scale >= 0) prefs.SetInt(GraphicsSettings.RenderScaleKey, scale);

        var o = GraphicsApplier.RenderOptionsFor(GraphicsSettings.Read(prefs));

        Assert.Equal((shadowMap, fog, renderScale, drawDistance), (o.ShadowMapSize, o.Fog, o.RenderScale, o.DrawDistance));
    }

    [Theory]
    [InlineData(GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.High)]
    public void A_preset_chosen_on_the_screen_is_exactly_the_renderers_preset(GraphicsQuality quality)
    {
        var chosen = GraphicsSettings.Default.WithQuality(quality);
        Assert.Equal(RenderOptions.For(GraphicsApplier.PresetFor(quality)), GraphicsApplier.RenderOptionsFor(chosen));
    }

    [Theory]
    [InlineData(0, 100, 100)]   // no cap: the game's own target
    [InlineData(0, 60, 60)]
    [InlineData(0, -1, 0)]      // the game asks for as fast as it can
    [InlineData(30, 100, 30)]
    [InlineData(144, 100, 144)]
    public void The_window_aims_at_the_players_cap_or_else_the_games_own_target(int cap, int gameTarget, int fps)
    {
        var s = GraphicsSettings.Default with { FrameCap = cap };
        Assert.Equal(fps, GraphicsApplier.TargetFpsFor(s, gameTarget));
    }
}
