using System.Collections.Concurrent;
using Hauler.Engine.Cameras;
using Hauler.Engine.Vehicles;
using Hauler.Game.Autopilot;
using Hauler.Game.Content;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Autopilot;

public sealed class NewcomerDriverTests(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", "Long")]
    public void The_newcomer_completes_every_level_within_its_limit()
    {
        // Fifteen sittings at 60 frames a second take a while one after the other; each has its own engine.
        var results = new ConcurrentBag<AutoplayResult>();
        Parallel.ForEach(Enumerable.Range(1, LevelLoader.LevelCount), level => results.Add(AutoplayRunner.Play(level, driver: AutoDriver.Newcomer)));
        var lines = results.OrderBy(r => r.Level).Select(r => $"{r.Line} (limit {r.TimeLimit:0} s)").ToList();
        foreach (var line in lines) output.WriteLine(line);
        Assert.Equal(LevelLoader.LevelCount, results.Count(r => r.WithinLimit));
        // The thresholds stay within reach of a player new to the game: two stars on every level.
        Assert.All(results, r => Assert.True(r.Stars >= 2, $"{r.Line}: a newcomer should earn two stars"));
    }

    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(144f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(100f, 0.6f)]
    public void It_drives_by_whole_keys_a_quarter_second_after_it_sees_the_screen(float rate, float jitter)
    {
        var prefs = new Hauler.Engine.Storage.MemoryPreferenceStore();
        prefs.SetInt(Prefs.SelectedLevel, 1);
        var game = new TestGame(HaulerGame.CreateScenes(new GameOptions { Autoplay = true, Driver = AutoDriver.Newcomer }), prefs);
        game.Engine.LoadScene(SceneCatalogue.GameplayIndex);
        var engine = game.Engine;
        var parts = game.Parts;
        var rig = parts.ChaseRig.GetComponent<ChaseCamera>()!;
        var random = new Random(12);
        float Frame() => 1f / rate * (1f + jitter * (2f * (float)random.NextDouble() - 1f));

        double? buttonShown = null, buttonPressed = null;
        var changes = new List<double>();
        bool steered = false, throttled = false;
        var before = new bool[NewcomerDriver.Keys.Length];
        while ((buttonPressed is null || !steered) && engine.Time.Time < 150)
        {
            for (int k = 0; k < before.Length; k++) before[k] = engine.Input.IsHeld(NewcomerDriver.Keys[k]);
            float sinceStep = engine.Time.SinceFixedStep;
            engine.RunFrame(Frame());
            double now = engine.Time.UnscaledTime;
            bool stepped = engine.Time.SinceFixedStep + 1e-5f < sinceStep + engine.Time.DeltaTime;

            // What the vehicle drove by in this frame's steps is exactly what the keys held then.
            if (stepped && rig.Target is { IsControlled: true, WheelsOnGround: > 0 } v)
            {
                bool Held(Control c) => before[Array.IndexOf(NewcomerDriver.Keys, c)];
                float steer = (Held(Control.SteerRight) ? 1f : 0f) - (Held(Control.SteerLeft) ? 1f : 0f);
                Assert.Equal(steer, v.Steer);
                Assert.Contains(v.Throttle, new[] { -1f, 0f, 1f });
                Assert.Contains(v.Brake, new[] { 0f, 1f });
                Assert.Equal(Held(Control.Accelerate), v.Throttle == 1f);
                steered |= steer != 0f;
                throttled |= v.Throttle == 1f;
            }

            for (int k = 0; k < before.Length; k++)
                if (engine.Input.IsHeld(NewcomerDriver.Keys[k]) != before[k]) changes.Add(now);
            if (buttonShown is null && parts.Hud.CarButtonObject.ActiveInHierarchy) buttonShown = now;
            if (buttonShown is not null && buttonPressed is null && engine.Input.IsHeld(Control.CarButton)) buttonPressed = now;
        }
        Assert.True(steered && throttled, "the newcomer never steered or never drove");
        Assert.NotNull(buttonPressed);
        // It sees the button at its next look (within a tenth of a second) and presses a quarter second later.
        double reaction = buttonPressed.Value - buttonShown!.Value;
        Assert.InRange(reaction, NewcomerDriver.ReactionSeconds - 0.03, NewcomerDriver.ReactionSeconds + NewcomerDriver.DecisionSeconds + 2.0 / rate);
        // Keys change only at its looks, at most ten times a second.
        for (int i = 1; i < changes.Count; i++)
        {
            double gap = changes[i] - changes[i - 1];
            Assert.True(gap < 1e-9 || gap > NewcomerDriver.DecisionSeconds - 1.5 * (1f + jitter) / rate, $"keys changed {gap:0.000} s apart");
        }
    }
}
