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
}
