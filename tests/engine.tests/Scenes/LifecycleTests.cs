/*
 * Fixes the order in which a scene's scripts are created, activated, first run, stepped each frame
 * and destroyed. Add puts a Recorder on a new object, and the recorders of a test write "id.event"
 * lines to one shared journal, whose exact order is then compared. Callbacks such as OnFirst and
 * OnEachFrame let a test act from inside a given step. LoadScene builds the scene and Step runs
 * frames, so clearing the journal between them leaves only the entries of the part under test.
 */
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// The active state is set before the recorder is attached, so a recorder on an inactive object
    /// writes nothing until the object is activated.
    /// </summary>
    static Recorder Add(Scene s, string id, List<string> journal, SceneObject? parent = null, bool active = true)
    {
        var o = s.CreateObject(id, parent);
        o.SetActive(active);
        return o.AddComponent(new Recorder { Id = id, Journal = journal });
    }

    /// <summary>
    /// Created and active come as a pair for each object, parent before child, and all of it within
    /// LoadScene. First runs wait for the first frame, where they all come before any frame step.
    /// </summary>
    [Fact]
    public void Loading_a_scene_creates_every_active_object_before_any_first_run_and_skips_inactive_ones()
    {
        var journal = new List<string>();
        var t = HeadlessHost.Build(r => r.Add("A", 0, s =>
        {
            Add(s, "a", journal);
            var b = Add(s, "b", journal);
            Add(s, "child", journal, b.Object);
            Add(s, "off", journal, active: false);
        }));

        t.Engine.LoadScene("A");
        Assert.Equal(["a.created", "a.active", "b.created", "b.active", "child.created", "child.active"], journal);

        journal.Clear();
        t.Step();
        Assert.Equal(["a.first", "b.first", "child.first", "a.frame", "b.frame", "child.frame"], journal);
    }

    [Fact]
    public void Activating_an_object_the_first_time_runs_its_creation_inside_the_call_and_its_first_run_before_its_first_frame()
    {
        var journal = new List<string>();
        Recorder? late = null;
        var t = HeadlessHost.Build(r => r.Add("A", 0, s =>
        {
            late = Add(s, "late", journal, active: false);
            var trigger = Add(s, "trigger", journal);
            // Runs during the first frame, so "late" is activated while first runs are still under
            // way.
            trigger.OnFirst = _ =>
            {
                late!.Object.SetActive(true);
                journal.Add("after SetActive");
            };
        }));
        t.Engine.LoadScene("A");
        t.Step();
        // The entry "late.first" comes after the SetActive call has returned, yet before any frame
        // step of the same frame. Although "late" was added to the scene first, its frame step
        // follows that of "trigger", which became active earlier.
        Assert.Equal(["trigger.created", "trigger.active", "trigger.first", "late.created", "late.active", "after SetActive", "late.first", "trigger.frame", "late.frame"], journal);

        journal.Clear();
        late!.Object.SetActive(false);
        late.Object.SetActive(true);
        t.Step();
        // Creation and first run happen once; became-active on every activation.
        Assert.Equal(["late.inactive", "late.active", "trigger.frame", "late.frame"], journal);
    }

    [Fact]
    public void A_scene_load_destroys_the_old_scene_but_keeps_survivors_running()
    {
        var journal = new List<string>();
        var t = HeadlessHost.Build(r =>
        {
            r.Add("A", 0, s =>
            {
                Add(s, "old", journal);
                var keeper = Add(s, "keeper", journal);
                // Set after the component was added, yet still in time, because creation runs only
                // once the scene's build callback has returned.
                keeper.OnCreate = k => k.Object.SurviveSceneLoads();
            });
            r.Add("B", 1, s => Add(s, "new", journal));
        });
        t.Engine.LoadScene("A");
        t.Step();
        journal.Clear();

        t.Engine.LoadScene(1);
        t.Step();
        // The keeper has no inactive or destroyed entry and no second first run. It steps before
        // the new scene's object, whose first run still precedes both.
        Assert.Equal(["old.inactive", "old.destroyed", "new.created", "new.active", "new.first", "keeper.frame", "new.frame"], journal);
        Assert.Equal("B", t.Engine.ActiveScene!.Name);
    }

    [Fact]
    public void A_load_requested_inside_a_frame_lets_the_rest_of_the_frame_run_in_the_old_scene()
    {
        var journal = new List<string>();
        var t = HeadlessHost.Build(r =>
        {
            r.Add("A", 0, s =>
            {
                var first = Add(s, "first", journal);
                first.OnEachFrame = self =>
                {
                    if (self.Engine.Time.FrameCount != 2) return;
                    self.Engine.LoadScene("B");
                    journal.Add($"still in {self.Engine.ActiveScene!.Name}");
                };
                Add(s, "second", journal);
            });
            r.Add("B", 1, s => Add(s, "b", journal));
        });
        t.Engine.LoadScene("A");
        t.Step(2);
        // Skip(2) drops the two frame entries of frame 1, so the list begins with frame 2, which
        // asks for the load. The swap comes after the last frame step, and B is created in that
        // same frame, but its first run is left for the next.
        Assert.Equal(
            ["first.frame", "still in A", "second.frame", "first.inactive", "first.destroyed", "second.inactive", "second.destroyed", "b.created", "b.active"],
            journal.SkipWhile(j => j != "first.frame").Skip(2).ToList());
        Assert.Equal("B", t.Engine.ActiveScene!.Name);
    }

    /// <summary>
    /// The second name differs from the registered one only in case, so names match exactly. Index
    /// 7 fails too, as only index 2 is registered.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("level1")]
    public void Loading_an_unknown_scene_name_is_an_error_naming_it(string name)
    {
        var t = HeadlessHost.Build(r => r.Add("Level1", 2, _ => { }));
        var e = Assert.Throws<KeyNotFoundException>(() => t.Engine.LoadScene(name));
        Assert.Contains($"'{name}'", e.Message);
        Assert.Contains("7", Assert.Throws<KeyNotFoundException>(() => t.Engine.LoadScene(7)).Message);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var journal = new List<string>();
        Recorder? parent = null;
        var t = HeadlessHost.Build(r => r.Add("A", 0, s =>
        {
            parent = Add(s, "parent", journal);
            Add(s, "kid", journal, parent.Object);
            var killer = Add(s, "killer", journal);
            killer.OnFirst = _ =>
            {
                parent!.Object.Destroy();
                journal.Add($"destroyed yet: {parent.Object.IsDestroyed}");
            };
        }));
        t.Engine.LoadScene("A");
        journal.Clear();
        t.Step();
        Assert.Contains("destroyed yet: False", journal);
        // Being the last four entries, these show that teardown follows all the frame steps, and
        // that a child goes before its parent.
        Assert.Equal(["kid.inactive", "kid.destroyed", "parent.inactive", "parent.destroyed"], journal.TakeLast(4));
        Assert.True(parent!.Object.IsDestroyed);
        Assert.DoesNotContain(parent.Object, t.Engine.ActiveScene!.Roots);
    }

    /// <summary>
    /// The two objects that must not match are created before the one that must, so a looser search
    /// would return the wrong one.
    /// </summary>
    [Fact]
    public void Find_by_tag_is_exact_and_ignores_inactive_objects()
    {
        var t = HeadlessHost.Build(r => r.Add("A", 0, s =>
        {
            s.CreateObject("lower").Tag = "maincamera";
            var off = s.CreateObject("off");
            off.Tag = "MainCamera";
            off.SetActive(false);
            s.CreateObject("on").Tag = "MainCamera";
        }));
        t.Engine.LoadScene("A");
        Assert.Equal("on", t.Engine.FindWithTag("MainCamera")?.Name);
        Assert.Null(t.Engine.FindWithTag("MAINCAMERA"));
    }

    /// <summary>
    /// With rethrow off, the host logs the exception instead of passing it on to the test. The
    /// failing script stands first in the scene and throws in both frames, so two "good.frame"
    /// entries show that each frame went on after the error.
    /// </summary>
    [Fact]
    public void A_script_error_in_play_is_logged_with_its_script_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var t = HeadlessHost.Build(r => r.Add("A", 0, s =>
        {
            Add(s, "bad", journal).OnEachFrame = _ => throw new InvalidOperationException("boom");
            Add(s, "good", journal);
        }), rethrow: false);
        t.Engine.LoadScene("A");
        t.Step(2);
        Assert.Equal(2, journal.Count(j => j == "good.frame"));
        Assert.Contains(t.Log.Lines, l => l.StartsWith("error in Recorder on 'bad': InvalidOperationException: boom"));
    }
}
