using Hauler.Engine.Core;
using Hauler.Game.Autopilot;
using Hauler.Game.Content;

namespace Hauler.Game.Tests.Autopilot;

public sealed class AutoplayEndToEndTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelLoader.LevelCount));

    [Theory]
    [Trait("Category", "Long")]
    [MemberData(nameof(Levels))]
    public void The_autopilot_completes_every_level_within_its_limit(int level)
    {
        var result = AutoplayRunner.Play(level);
        output.WriteLine(result.Line);
        Assert.True(result.WithinLimit, $"{result.Line} (limit {result.TimeLimit} s)");
        Assert.InRange(result.Stars, 1, 3);
        Assert.Matches(@"^level \d+: complete in \d+\.\d s, [123] stars?$", result.Line);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void A_level_that_does_not_exist_fails_the_run(int level)
    {
        var writer = new StringWriter();
        Assert.Equal(1, AutoplayRunner.Run(new GameOptions { Level = level, Autoplay = true }, writer));
        Assert.Equal($"level {level}: failed (there is no level {level})", writer.ToString().Trim());
    }

    [Fact]
    public void A_run_of_every_level_cut_short_still_ends_with_its_total()
    {
        var writer = new StringWriter();
        AutoplayRunner.Run(new GameOptions { Autoplay = true, AutoplayAll = true }, writer, quitAfterSeconds: 3);
        var lines = writer.ToString().Trim().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal(["level 1: stopped after 3.0 s (the run's time was up)", "total: 0 of 45 stars, 0 of 1 levels complete"], lines);
    }

    [Fact]
    public void The_demo_of_every_level_moves_on_to_level_2_after_level_1()
    {
        var prefs = new Hauler.Engine.Storage.MemoryPreferenceStore();
        prefs.SetInt(Hauler.Game.Progress.Prefs.SelectedLevel, 1);
        var engine = new Hauler.Engine.GameEngine(new Hauler.Engine.EngineServices
        {
            Prefs = prefs,
            RethrowScriptErrors = true,
            Scenes = HaulerGame.CreateScenes(new GameOptions { Autoplay = true, AutoplayAll = true }),
        });
        engine.LoadScene(Hauler.Game.SceneCatalogue.GameplayIndex);
        Assert.True(Hauler.Engine.Core.FrameDriver.StepUntil(engine, () => prefs.GetInt(Hauler.Game.Progress.Prefs.SelectedLevel) == 2, 200 * 100));
        engine.RunFrame(0.01f);
        Assert.True(engine.ActiveScene!.Find("Level2")!.ActiveSelf);
    }
}

/// <summary>
/// The whole autoplay at the frame lengths a window gives. The traffic and the twin stand
/// elsewhere than in the headless run when the player arrives, which once left the car waiting
/// for a truck halted by the car itself, aimed it off the twin's ramp into its edge, or put the
/// second car down on a passing one. One class per frame source, so they run side by side.
/// </summary>
public abstract class AutoplayAtFrameRateTests(ITestOutputHelper output)
{
    /// <summary>A fresh frame source for one level's run.</summary>
    protected abstract FrameLengths Frames(int level);

    [Theory]
    [Trait("Category", "Long")]
    [MemberData(nameof(AutoplayEndToEndTests.Levels), MemberType = typeof(AutoplayEndToEndTests))]
    public void The_autopilot_completes_every_level_within_its_limit(int level)
    {
        var frames = Frames(level);
        var result = AutoplayRunner.Play(level, frames);
        output.WriteLine($"{result.Line} in {frames}");
        Assert.True(result.WithinLimit, $"{result.Line} in {frames} (limit {result.TimeLimit} s)");
        Assert.InRange(result.Stars, 1, 3);
    }
}

public sealed class AutoplayAt30HzTests(ITestOutputHelper output) : AutoplayAtFrameRateTests(output)
{
    protected override FrameLengths Frames(int level) => FrameLengths.Fixed(1f / 30f);
}

public sealed class AutoplayAt60HzTests(ITestOutputHelper output) : AutoplayAtFrameRateTests(output)
{
    protected override FrameLengths Frames(int level) => FrameLengths.Fixed(1f / 60f);
}

public sealed class AutoplayAt125HzTests(ITestOutputHelper output) : AutoplayAtFrameRateTests(output)
{
    protected override FrameLengths Frames(int level) => FrameLengths.Fixed(1f / 125f);
}

public sealed class AutoplayAt144HzTests(ITestOutputHelper output) : AutoplayAtFrameRateTests(output)
{
    protected override FrameLengths Frames(int level) => FrameLengths.Fixed(1f / 144f);
}

/// <summary>A busy window: every frame anything from 5 to 25 ms, a different sequence per level.</summary>
public sealed class AutoplayInJitteredFramesTests(ITestOutputHelper output) : AutoplayAtFrameRateTests(output)
{
    protected override FrameLengths Frames(int level) => FrameLengths.Jittered(seed: 100 + level);
}
