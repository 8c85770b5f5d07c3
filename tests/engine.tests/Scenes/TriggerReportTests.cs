/*
 * Checks how trigger contacts reach the behaviours of a volume, and how objects become active
 * while a scene loads. The first test hands contacts straight to TriggerReport.Deliver, with no
 * physics involved, and compares what each Toucher noted. The second reads the order of life-cycle
 * calls from a journal shared by three recorders.
 */
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Scenes;

public sealed class TriggerReportTests
{
    sealed class Toucher : Behaviour
    {
        public readonly List<string> Seen = new();
        public bool Throw;
        protected internal override void OnTriggerEntered(SceneObject other) => Note("entered", other);
        protected internal override void OnTriggerStaying(SceneObject other) => Note("staying", other);
        protected internal override void OnTriggerLeft(SceneObject other) => Note("left", other);

        void Note(string what, SceneObject other)
        {
            // Noted before the throw, so a throwing behaviour still shows which contacts it was
            // given.
            Seen.Add($"{what} {other.Name}");
            if (Throw) throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_contact_reaches_each_active_enabled_behaviour_of_the_volume_and_survives_a_throwing_one()
    {
        Toucher a = null!, b = null!, off = null!;
        SceneObject body = null!, volume = null!;
        var t = HeadlessHost.Build(r => r.Add("A", 0, s =>
        {
            volume = s.CreateObject("volume");
            // Added ahead of b, so if its exception ended a delivery made in the order added, b
            // would have noted less than a.
            a = volume.AddComponent(new Toucher { Throw = true });
            off = volume.AddComponent(new Toucher { Enabled = false });
            b = volume.AddComponent(new Toucher());
            body = s.CreateObject("body");
        }), rethrow: false);
        t.Engine.LoadScene("A");

        foreach (var c in new[] { TriggerContact.Entered, TriggerContact.Staying, TriggerContact.Left })
            TriggerReport.Deliver(volume, c, body);

        Assert.Equal(["entered body", "staying body", "left body"], a.Seen);
        Assert.Equal(a.Seen, b.Seen);
        Assert.Empty(off.Seen);
        // The same error is logged once; its repeats are counted, not written out again.
        Assert.Single(t.Log.Lines, l => l.Contains("boom"));
        // Three contacts made a throw three times. The first was logged at once, and the total of
        // 3 is written out by this flush.
        t.Engine.FlushScriptErrors();
        Assert.Contains(t.Log.Lines, l => l.EndsWith("boom (seen 3 times)"));

        volume.SetActive(false);
        TriggerReport.Deliver(volume, TriggerContact.Entered, body);
        // Still the three notes from before: an inactive volume passes nothing on, even to an
        // enabled behaviour.
        Assert.Equal(3, b.Seen.Count);
    }

    [Fact]
    public void A_root_activated_by_an_earlier_root_during_a_load_becomes_active_once()
    {
        var journal = new List<string>();
        var t = HeadlessHost.Build(r => r.Add("A", 0, s =>
        {
            var starter = s.CreateObject("starter").AddComponent(new Recorder { Id = "starter", Journal = journal });
            var level = s.CreateObject("level");
            level.SetActive(false);
            level.AddComponent(new Recorder { Id = "level", Journal = journal });
            s.CreateObject("child", level).AddComponent(new Recorder { Id = "child", Journal = journal });
            // Runs inside starter's creation, before the load itself has got to level.
            starter.OnCreate = _ => level.SetActive(true);
        }));
        t.Engine.LoadScene("A");
        // Level and child go through created and active inside starter's callback, parent first,
        // before starter becomes active. When the load then reaches level it must not run them
        // again, or their entries would appear twice.
        Assert.Equal(["starter.created", "level.created", "level.active", "child.created", "child.active", "starter.active"], journal);
    }
}
