/*
 * Checks the order in which a scene calls its systems and scripts within one step. Small systems
 * and a script append to one shared journal, and the journal is compared whole, so a missing,
 * repeated or misplaced call fails.
 */
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Scenes;

public sealed class SceneSystemOrderTests
{
    sealed class Probe(string name, int order, List<string> journal) : ISceneSystem
    {
        public int Order => order;
        public void FixedStep(float dt) => journal.Add($"{name}.fixed");
        public void FrameStep(float dt) => journal.Add($"{name}.frame");
    }

    /// <summary>
    /// Has no FrameStep of its own and relies on the interface's default body, which is why physics
    /// leaves no frame entry in the journal.
    /// </summary>
    sealed class Late(string name, int order, List<string> journal) : ISceneSystem
    {
        public int Order => order;
        public void FixedStep(float dt) => journal.Add($"{name}.fixed");
    }

    sealed class Early(List<string> journal) : ISceneSystem
    {
        public int Order => -5;
        public void BeginFrame() => journal.Add("early.begin");
        public void FixedStep(float dt) => journal.Add("early.fixed");
    }

    sealed class FirstRun(List<string> journal) : Behaviour
    {
        protected internal override void OnFirstRun() => journal.Add("script.first");
    }

    [Fact]
    public void Systems_run_by_order_and_equal_orders_in_the_order_added()
    {
        var journal = new List<string>();
        var t = HeadlessHost.Build(r => r.Add("A", 0, s =>
        {
            // Added first but with the highest order: if systems ran as added, physics.fixed would
            // come before early.fixed and tweens.fixed.
            s.GetOrAddSystem(_ => new Late("physics", 100, journal));
            s.GetOrAddSystem(_ => new Probe("tweens", 0, journal));
            s.GetOrAddSystem(_ => new Early(journal));
            s.CreateObject("script").AddComponent(new FirstRun(journal));
        }));
        t.Engine.LoadScene("A");
        t.Step();
        // The frame start comes before any script runs.
        Assert.Equal(["early.begin", "script.first", "early.fixed", "tweens.fixed", "physics.fixed", "tweens.frame"], journal);
    }
}
