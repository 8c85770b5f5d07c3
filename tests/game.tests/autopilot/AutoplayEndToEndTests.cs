/*
 * Lets the autopilot play whole levels and checks that each run ends within its time limit, at the
 * default frame time and at two window rates. Other tests cover a level number that does not exist
 * and the demo's move from one level to the next. The runner's summary line goes to the test
 * output before the assertion, so timings can be read for passing runs too.
 */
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
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void A_level_that_does_not_exist_fails_the_run(int level)
    {
        var writer = new StringWriter();
        Assert.Equal(1, AutoplayRunner.Run(new GameOptions { Level = level, Autoplay = true }, writer));
        // The runner reports a bad level through its return value and this text, and does not
        // throw.
        Assert.Equal($"level {level}: failed (there is no level {level})", writer.ToString().Trim());
    }

    [Fact]
    public void The_demo_of_every_level_moves_on_to_level_2_after_level_1()
    {
        var prefs = new Hauler.Engine.Storage.MemoryPreferenceStore();
        prefs.SetInt(Hauler.Game.Progress.Prefs.SelectedLevel, 1);
        // Script errors are rethrown so that a fault during the demo fails the test at once and
        // does not just run out the step limit below.
        var engine = new Hauler.Engine.GameEngine(new Hauler.Engine.EngineServices
        {
            Prefs = prefs,
            RethrowScriptErrors = true,
            Scenes = HaulerGame.CreateScenes(new GameOptions { Autoplay = true, AutoplayAll = true }),
        });
        engine.LoadScene(Hauler.Game.Scenes.SceneCatalogue.GameplayIndex);
        // The stored level turning to 2 is the sign that level 1 was finished. The cap of 20000
        // steps ends a run that never gets there.
        Assert.True(Hauler.Engine.Core.FrameDriver.StepUntil(engine, () => prefs.GetInt(Hauler.Game.Progress.Prefs.SelectedLevel) == 2, 200 * 100));
        // One more frame is run before the active scene is checked for level 2.
        engine.RunFrame(0.01f);
        Assert.True(engine.ActiveScene!.Find("Level2")!.ActiveSelf);
    }
}

public sealed class AutoplayAtWindowRatesTests(ITestOutputHelper output)
{
    public static TheoryData<int, float> LevelsAtWindowRates
    {
        get
        {
            // A 60 Hz screen and a 125 Hz one: the traffic and the twin's place differ from the
            // headless run's, which once left the car waiting for a truck halted by the car
            // itself, or aimed off the twin's ramp into its edge.
            var data = new TheoryData<int, float>();
            // Each level appears once per frame time, so a failure names both the level and the
            // rate.
            foreach (var frame in new[] { 1f / 60f, 1f / 125f })
                for (int level = 1; level <= LevelLoader.LevelCount; level++) data.Add(level, frame);
            return data;
        }
    }

    [Theory]
    [Trait("Category", "Long")]
    [MemberData(nameof(LevelsAtWindowRates))]
    public void The_autopilot_completes_every_level_at_a_windows_frame_rate(int level, float frameSeconds)
    {
        var result = AutoplayRunner.Play(level, frameSeconds: frameSeconds);
        output.WriteLine(result.Line);
        Assert.True(result.WithinLimit, $"{result.Line} at {1f / frameSeconds:0} frames a second (limit {result.TimeLimit} s)");
    }
}
