/*
 * Checks how the engine contains exceptions thrown by scripts and by scene builders. Yard builds a
 * scene with one script that throws by a rule and one healthy script that journals its frames. The
 * tests step the host, then compare call counts, log lines and the active scene.
 */
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Scenes;

public sealed class ScriptFaultTests
{
    /// <summary>Throws from its frame step on the frames its rule picks, and counts its calls.</summary>
    sealed class Faulty : Behaviour
    {
        public Func<long, bool> FailsOn = _ => true;
        public int Calls;

        protected internal override void OnFrame()
        {
            // Counted before the throw, so failed calls are included in the total.
            Calls++;
            if (FailsOn(Time.FrameCount)) throw new InvalidOperationException("wheel missing");
        }
    }

    /// <summary>
    /// The builder fills both locals while LoadScene runs, so the null-forgiving returns hold only
    /// after that call. Rethrow is off because the tests read the failures from the log.
    /// </summary>
    static (HeadlessHost t, Faulty faulty, Recorder healthy) Yard(Func<long, bool> failsOn)
    {
        Faulty? faulty = null;
        Recorder? healthy = null;
        var journal = new List<string>();
        var t = HeadlessHost.Build(r => r.Add("Yard", 0, s =>
        {
            faulty = s.CreateObject("truck").AddComponent(new Faulty { FailsOn = failsOn });
            healthy = s.CreateObject("crane").AddComponent(new Recorder { Id = "crane", Journal = journal });
        }), rethrow: false);
        t.Engine.LoadScene("Yard");
        return (t, faulty!, healthy!);
    }

    [Fact]
    public void A_script_that_throws_every_frame_is_logged_once_with_its_repeats_and_then_set_aside()
    {
        var (t, faulty, healthy) = Yard(_ => true);

        t.Step(200);

        // Of 200 frames the script gets just the first FramesInARow; the log text checked below
        // spells that limit out as 30, so the two must change together.
        Assert.Equal(ScriptFaults.FramesInARow, faulty.Calls);
        Assert.True(faulty.SetAside);
        Assert.Single(t.Log.Lines, l => l.Contains("wheel missing") && l.Contains("at "));
        Assert.Contains(t.Log.Lines, l => l.EndsWith("wheel missing (seen 10 times)"));
        Assert.Single(t.Log.Lines, l => l.Contains("Faulty on 'truck' failed on 30 frames in a row"));
        // Everything else plays on.
        Assert.Equal(200, healthy.Journal!.Count(e => e == "crane.frame"));
        Assert.True(t.Log.Lines.Count < 6);
    }

    [Fact]
    public void A_script_that_recovers_between_failures_keeps_being_called_and_its_last_repeats_are_written_at_scene_change()
    {
        // Failing on even frames gives 50 failures in 100 steps, with no two in a row, so the run
        // of failures never grows to the limit.
        var (t, faulty, _) = Yard(frame => frame % 2 == 0);
        t.Engine.SceneDefinitions.Add("Next", 1, _ => { });

        t.Step(100);
        Assert.False(faulty.SetAside);
        Assert.Equal(100, faulty.Calls);

        t.Engine.LoadScene("Next");
        Assert.Contains(t.Log.Lines, l => l.EndsWith("wheel missing (seen 50 times)"));
    }

    [Fact]
    public void A_scene_whose_builder_throws_is_reported_by_name_and_the_previous_scene_stays()
    {
        var (t, _, healthy) = Yard(_ => false);
        t.Engine.SceneDefinitions.Add("Broken", 1, s =>
        {
            s.CreateObject("half-built");
            throw new FormatException("level file unreadable");
        });
        t.Step();

        t.Engine.LoadScene("Broken");
        t.Step(3);

        Assert.Equal("Yard", t.Engine.ActiveScene!.Name);
        Assert.False(healthy.IsDestroyed);
        // One step before the failed load and three after it make 4 frames, so the old scene
        // missed none.
        Assert.Equal(4, healthy.Journal!.Count(e => e == "crane.frame"));
        Assert.Contains(t.Log.Lines, l => l.StartsWith("scene 'Broken' could not be built, staying in 'Yard'") && l.Contains("level file unreadable"));
    }
}
