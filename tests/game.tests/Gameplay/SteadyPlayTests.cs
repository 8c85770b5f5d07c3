using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Tests.Gameplay;

/// <summary>Runs alone: the memory readings are process-wide and other tests' garbage would blur them.</summary>
[CollectionDefinition(nameof(SteadyPlayTests), DisableParallelization = true)]
public sealed class SteadyPlayCollection;

/// <summary>Long play stays light: no garbage piling up within a level, nothing kept between loads.</summary>
[Collection(nameof(SteadyPlayTests))]
public sealed class SteadyPlayTests(ITestOutputHelper output)
{
    static GameEngine Gameplay(int level) => TestGame.Gameplay(level, autoplay: true).Engine;

    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Theory]
    [Trait("Category", "Long")]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(15)]
    public void A_minute_of_play_allocates_too_little_to_start_a_collection(int level)
    {
        var engine = Gameplay(level);
        engine.StepSeconds(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.StepSeconds(60);
        long perMinute = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"level {level}: {perMinute} bytes in a minute of play");
        // The smallest first-generation budget the runtime uses is far above this; what stays is
        // the countdown's once-a-second text.
        Assert.True(perMinute < 128 * 1024, $"a minute of play allocated {perMinute / 1024} KB");
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Loading_the_gameplay_scene_a_thousand_times_leaves_managed_memory_flat()
    {
        var engine = Gameplay(1);
        void Round()
        {
            engine.LoadScene(SceneCatalogue.GameplayIndex);
            engine.StepSeconds(2);
        }
        for (int i = 0; i < 50; i++) Round();
        long warm = Heap();
        for (int i = 0; i < 950; i++) Round();
        long after = Heap();
        Assert.NotNull(engine.ActiveScene!.Find("GamePlay")!.GetComponent<Gameplay_Script_Handler>());
        output.WriteLine($"heap after 50 loads {warm / 1024} KB, after 1000 loads {after / 1024} KB");
        // A leak of one scene's objects per load would add megabytes each time.
        Assert.True(after - warm < 2 * 1024 * 1024, $"managed memory grew by {(after - warm) / 1024} KB over 950 loads");
    }
}
