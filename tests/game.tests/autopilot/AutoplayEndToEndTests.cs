using Hauler.Game.Autopilot;
using Hauler.Game.Content;
using Xunit.Abstractions;

namespace Hauler.Game.Tests.Autopilot;

public sealed class AutoplayEndToEndTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelLoader.LevelCount));

    [Theory]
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
        Assert.Equal($"level {level}: failed (there is no level {level})", writer.ToString().Trim());
    }
}
