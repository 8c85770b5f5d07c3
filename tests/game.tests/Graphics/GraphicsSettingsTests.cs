/*
 * Checks how graphics choices are stored in and read from a preference store. Each test that
 * touches storage starts with an empty in-memory store, fills it through the settings' own writers
 * or with raw values under their keys, and compares what Read returns. Read never fails on these
 * inputs: it replaces a bad value and, when given a list, adds a problem that names the key.
 */
using Hauler.Engine.Storage;
using Hauler.Game.Graphics;

namespace Hauler.Game.Tests.Graphics;

public sealed class GraphicsSettingsTests
{
    /// <summary>
    /// The scales are multiples of five within 50 to 100, so reading has nothing to correct. Medium
    /// at 85 and High at 60 differ from those presets' own 75 and 100, which shows that a stored
    /// scale wins over the preset's.
    /// </summary>
    public static TheoryData<GraphicsSettings> Choices => new()
    {
        new GraphicsSettings(GraphicsQuality.Low, 50, false, false, 0),
        new GraphicsSettings(GraphicsQuality.Medium, 85, true, true, 144),
        new GraphicsSettings(GraphicsQuality.High, 60, false, true, 30),
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void What_is_stored_reads_back_the_same(GraphicsSettings chosen)
    {
        var prefs = new MemoryPreferenceStore();
        chosen.Write(prefs);
        var problems = new List<string>();

        Assert.Equal(chosen, GraphicsSettings.Read(prefs, problems));
        Assert.Empty(problems);
        Assert.True(GraphicsSettings.QualityStored(prefs));
    }

    [Fact]
    public void Nothing_stored_is_the_full_look_in_a_window_with_no_cap_and_not_yet_measured()
    {
        var prefs = new MemoryPreferenceStore();
        Assert.Equal(new GraphicsSettings(GraphicsQuality.High, 100, false, false, 0), GraphicsSettings.Read(prefs));
        // Read returns High either way, so only QualityStored tells a stored High from the
        // default.
        Assert.False(GraphicsSettings.QualityStored(prefs));

        // A preset on its own brings its render scale.
        prefs.SetInt(GraphicsSettings.QualityKey, (int)GraphicsQuality.Medium);
        Assert.Equal(75, GraphicsSettings.Read(prefs).RenderScalePercent);
    }

    /// <summary>
    /// The scale is pulled to the nearest end of its range rather than reset: 20 reads as 50, and
    /// 400 as 100. The other bad values fall back to the default, including a cap of 75, which is a
    /// plausible rate but not an accepted one.
    /// </summary>
    [Theory]
    [InlineData(GraphicsSettings.QualityKey, 3, "High 100 off off 0")]
    [InlineData(GraphicsSettings.QualityKey, -1, "High 100 off off 0")]
    [InlineData(GraphicsSettings.RenderScaleKey, 20, "High 50 off off 0")]
    [InlineData(GraphicsSettings.RenderScaleKey, 400, "High 100 off off 0")]
    [InlineData(GraphicsSettings.FullScreenKey, 2, "High 100 off off 0")]
    [InlineData(GraphicsSettings.VsyncKey, -7, "High 100 off off 0")]
    [InlineData(GraphicsSettings.FrameCapKey, 75, "High 100 off off 0")]
    [InlineData(GraphicsSettings.FrameCapKey, int.MaxValue, "High 100 off off 0")]
    public void A_damaged_value_reads_as_its_default_and_is_named(string key, int stored, string reads)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(key, stored);
        var problems = new List<string>();

        Assert.Equal(reads, Describe(GraphicsSettings.Read(prefs, problems)));
        // Exactly one problem is reported, so the sound defaults around the bad value add none.
        Assert.Contains(key, Assert.Single(problems));
    }

    [Fact]
    public void Values_of_the_wrong_kind_read_as_defaults()
    {
        // A float or a text where a whole number belongs: what a hand-edited file can hold.
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat(GraphicsSettings.RenderScaleKey, 0.75f);
        prefs.SetString(GraphicsSettings.FrameCapKey, "sixty");
        prefs.SetInt(GraphicsSettings.QualityKey, (int)GraphicsQuality.Low);

        // The unusable scale falls back to that of the stored preset, 50 for Low, not to the 100
        // of an empty store.
        Assert.Equal("Low 50 off off 0", Describe(GraphicsSettings.Read(prefs)));
    }

    /// <summary>
    /// The value is rounded to a multiple of five and kept in range: 62.4 is 12.48 steps and gives
    /// 60, 62.6 is 12.52 steps and gives 65. NaN gives the full 100.
    /// </summary>
    [Theory]
    [InlineData(50f, 50)]
    [InlineData(62.4f, 60)]
    [InlineData(62.6f, 65)]
    [InlineData(10f, 50)]
    [InlineData(130f, 100)]
    [InlineData(float.NaN, 100)]
    public void The_render_scale_goes_in_steps_of_five_from_50_to_100(float asked, int used)
    {
        Assert.Equal(used, GraphicsSettings.SnapRenderScale(asked));
    }

    [Fact]
    public void Storing_the_measured_preset_keeps_the_other_choices()
    {
        var prefs = new MemoryPreferenceStore();
        GraphicsSettings.WriteFullScreen(prefs, true);
        GraphicsSettings.WriteQuality(prefs, GraphicsQuality.Medium);

        // No scale was stored, so Medium brings its 75, while full screen stays on from the
        // earlier write.
        Assert.Equal("Medium 75 on off 0", Describe(GraphicsSettings.Read(prefs)));
    }

    /// <summary>
    /// Order: preset, scale, full screen, vsync, frame cap. Attribute arguments must be constants,
    /// so the rows above hold this text instead of a settings object.
    /// </summary>
    static string Describe(GraphicsSettings s) =>
        $"{s.Quality} {s.RenderScalePercent} {(s.FullScreen ? "on" : "off")} {(s.Vsync ? "on" : "off")} {s.FrameCap}";
}
