/*
 * Pins down how routines and delayed calls keep time with frames and how they end. Setup loads a
 * one-object scene holding a Script and runs one frame; the tests then start routines on it, step
 * the headless host and compare the Steps list or the Called count. The frame-rate theory builds
 * its own host instead, with a Starter that notes the frame and time of each step. Waits are
 * measured in game time, so most tests step to a little before and a little after the moment a
 * wait is due.
 */
using System.Collections;
using Hauler.Engine.Routines;
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Routines;

public sealed class RoutineTests
{
    internal sealed class Script : Behaviour
    {
        public readonly List<string> Steps = new();
        public int Called;

        /// <summary>
        /// An iterator method runs nothing when called, so "start" is added only once StartRoutine
        /// takes the first step. The second wait is counted from the frame that ended the first,
        /// not from the start.
        /// </summary>
        public IEnumerator TwoWaits(float seconds)
        {
            Steps.Add("start");
            yield return new WaitSeconds(seconds);
            Steps.Add("middle");
            yield return new WaitSeconds(seconds);
            Steps.Add("end");
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer");
            // Yields the inner iterator itself, without a StartRoutine call, so the outer routine
            // goes on only when the inner one has finished.
            yield return TwoWaits(0.5f);
            Steps.Add("outer done");
        }

        /// <summary>
        /// Reached only through the string "Ping" given to CallLater, so renaming it breaks those
        /// tests at run time and not at compile time.
        /// </summary>
        void Ping() => Called++;

        public IEnumerator CloseSelf()
        {
            yield return new WaitSeconds(0.1f);
            Steps.Add("closing");
            Object.SetActive(false);
        }
    }

    /// <summary>Starts its routines from its frame step or its fixed step, and notes the frame and time of every step.</summary>
    internal sealed class Starter : Behaviour
    {
        public bool FromFixedStep;
        public float Wait;
        public readonly List<(string Step, long Frame, double Time)> Notes = new();
        /// <summary>
        /// Both step methods come round again and again; this keeps the two routines from being
        /// started more than once.
        /// </summary>
        bool _started;

        void Note(string step) => Notes.Add((step, Time.FrameCount, Time.Time));

        protected internal override void OnFrame()
        {
            if (!FromFixedStep && !_started) Begin();
        }

        protected internal override void OnFixedStep()
        {
            if (FromFixedStep && !_started) Begin();
        }

        void Begin()
        {
            _started = true;
            StartRoutine(Frames());
            StartRoutine(Waits());
        }

        /// <summary>
        /// Makes four notes: three in the loop, each followed by a one-frame wait, and one after
        /// the last wait.
        /// </summary>
        IEnumerator Frames()
        {
            for (int i = 0; i < 3; i++)
            {
                Note("frame");
                yield return null;
            }
            Note("frame");
        }

        IEnumerator Waits()
        {
            Note("wait");
            yield return new WaitSeconds(Wait);
            Note("waited");
        }
    }

    [Theory]
    [MemberData(nameof(FrameRates.All), MemberType = typeof(FrameRates))]
    public void Waiting_a_frame_resumes_in_the_next_frame_and_a_wait_ends_in_the_first_frame_that_reaches_it(string frames)
    {
        foreach (bool fromFixedStep in new[] { false, true })
        {
            Starter? s = null;
            var t = HeadlessHost.Build(r => r.Add("A", 0, sc => s = sc.CreateObject("o").AddComponent(new Starter { FromFixedStep = fromFixedStep, Wait = 0.5f })));
            t.Engine.LoadScene("A");
            var source = FrameRates.Of(frames);
            var ends = new List<double>();
            // The 200 frames must outlast the 0.5 s wait at each frame rate, or Single below finds
            // no "waited" note and throws.
            for (int i = 0; i < 200; i++)
            {
                t.Engine.RunFrame(source.Next());
                ends.Add(t.Engine.Time.Time);
            }

            var steps = s!.Notes.Where(l => l.Step == "frame").Select(l => l.Frame).ToList();
            // From a fixed step the first resumption is this frame's routine pass, which follows the steps.
            long first = fromFixedStep ? steps[0] : steps[0] + 1;
            // Begun in frame 5, the notes fall in frames 5, 6, 7, 8 from a frame step, but in 5,
            // 5, 6, 7 from a fixed step.
            Assert.Equal([steps[0], first, first + 1, first + 2], steps);

            var (_, startFrame, startTime) = s.Notes.Single(l => l.Step == "wait");
            var (_, doneFrame, doneTime) = s.Notes.Single(l => l.Step == "waited");
            // Summed frame lengths are not exact, so a wait may end up to 0.00001 s short of its
            // length.
            Assert.True(doneTime >= startTime + 0.5 - 1e-5, $"ended {doneTime - startTime:0.0000} s after it began");
            // The frame before had not yet reached the end of the wait.
            Assert.True(ends[(int)doneFrame - 2] < startTime + 0.5 - 1e-5);
            Assert.True(doneFrame > startFrame);
            // Frames count from 1 and the list from 0, so frame n ended at ends[n - 1]. The time a
            // resumed routine reads is already that of the whole frame.
            Assert.Equal(ends[(int)doneFrame - 1], doneTime);
        }
    }

    /// <summary>
    /// The script is assigned by the scene's build callback, so the load must come before the
    /// return. The one frame stepped here gets the object's first run out of the way.
    /// </summary>
    static (HeadlessHost, Script) Setup()
    {
        Script? s = null;
        var t = HeadlessHost.Build(r => r.Add("A", 0, sc => s = sc.CreateObject("o").AddComponent<Script>()));
        t.Engine.LoadScene("A");
        t.Step();
        return (t, s!);
    }

    /// <summary>
    /// The first wait ends at about 1 s, between the checks at 0.95 s and 1.05 s. The second ends
    /// at about 2 s, before the last check at 2.1 s.
    /// </summary>
    [Fact]
    public void A_routine_runs_to_its_first_wait_inside_the_call_then_waits_in_game_time()
    {
        var (t, s) = Setup();
        var r = s.StartRoutine(s.TwoWaits(1f));
        Assert.Equal(["start"], s.Steps);
        t.StepSeconds(0.95);
        Assert.Equal(["start"], s.Steps);
        t.StepSeconds(0.1);
        Assert.Equal(["start", "middle"], s.Steps);
        t.StepSeconds(1.05);
        Assert.Equal(["start", "middle", "end"], s.Steps);
        Assert.False(r.IsRunning);
    }

    /// <summary>
    /// StepSeconds counts unscaled time: 10 s at a scale of 0.00001 add only 0.0001 s to the wait.
    /// With 0.5 s before and 0.55 s after, the wait of 1 s is then over. At a scale of 0 the second
    /// wait does not move at all.
    /// </summary>
    [Fact]
    public void A_pause_at_the_slow_time_scale_stretches_waits_and_resuming_lets_them_finish()
    {
        var (t, s) = Setup();
        s.StartRoutine("TwoWaits", 1f);
        t.StepSeconds(0.5);
        t.Engine.Time.TimeScale = 0.00001f;
        t.StepSeconds(10);
        Assert.Equal(["start"], s.Steps);
        t.Engine.Time.TimeScale = 1f;
        t.StepSeconds(0.55);
        Assert.Equal(["start", "middle"], s.Steps);

        t.Engine.Time.TimeScale = 0f;
        t.StepSeconds(5);
        Assert.Equal(["start", "middle"], s.Steps);
    }

    /// <summary>
    /// The inner routine's "start" is there before any frame has run, so nesting costs no frame.
    /// Its two waits of 0.5 s fit within the 1.1 s stepped.
    /// </summary>
    [Fact]
    public void Nested_routines_run_inline()
    {
        var (t, s) = Setup();
        s.StartRoutine(s.Outer());
        Assert.Equal(["outer", "start"], s.Steps);
        t.StepSeconds(1.1);
        Assert.Equal(["outer", "start", "middle", "end", "outer done"], s.Steps);
    }

    /// <summary>
    /// The routine is ended by its own step, while its iterator is still executing.
    /// </summary>
    [Fact]
    public void A_routine_whose_last_step_deactivates_its_own_object_ends_quietly()
    {
        var (t, s) = Setup();
        var r = s.StartRoutine(s.CloseSelf());
        t.StepSeconds(0.2);
        Assert.Equal(["closing"], s.Steps);
        Assert.False(r.IsRunning);
        Assert.False(s.Object.ActiveSelf);
    }

    /// <summary>
    /// The routine ends inside SetActive, and reactivating does not bring it back. The call falls
    /// due at 0.3 s, while the object is inactive, and is still made; the count is read only after
    /// reactivation, so the test does not fix the moment.
    /// </summary>
    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good_but_not_its_delayed_calls()
    {
        var (t, s) = Setup();
        var r = s.StartRoutine(s.TwoWaits(0.2f));
        s.CallLater("Ping", 0.3f);
        s.Object.SetActive(false);
        Assert.False(r.IsRunning);
        t.StepSeconds(0.5);
        s.Object.SetActive(true);
        t.StepSeconds(0.5);
        Assert.Equal(["start"], s.Steps);
        Assert.Equal(1, s.Called);
    }

    /// <summary>
    /// Here the object goes by way of a scene load. The two zero counts show that the engine has
    /// dropped its entries, not merely skipped them.
    /// </summary>
    [Fact]
    public void Destroying_the_object_or_loading_another_scene_ends_routines_and_pending_calls()
    {
        var (t, s) = Setup();
        s.StartRoutine(s.TwoWaits(0.2f));
        s.CallLater("Ping", 0.2f);
        t.Engine.SceneDefinitions.Add("B", 1, _ => { });
        t.Engine.LoadScene("B");
        t.StepSeconds(1);
        Assert.Equal(["start"], s.Steps);
        Assert.Equal(0, s.Called);
        Assert.Equal(0, t.Engine.Routines.RunningCount);
        Assert.Equal(0, t.Engine.Routines.PendingCallCount);
    }

    /// <summary>
    /// Checked at 0.9 s, before the delay is up, and at 3.1 s, long enough for a repeating call to
    /// show itself.
    /// </summary>
    [Fact]
    public void A_delayed_call_by_name_runs_once_after_its_delay_in_game_time()
    {
        var (t, s) = Setup();
        s.CallLater("Ping", 1f);
        Assert.True(s.IsCallPending("Ping"));
        t.StepSeconds(0.9);
        Assert.Equal(0, s.Called);
        t.StepSeconds(0.2);
        t.StepSeconds(2);
        Assert.Equal(1, s.Called);
        Assert.False(s.IsCallPending("Ping"));
    }

    /// <summary>
    /// The second name differs from TwoWaits only in case, so the lookup is case-sensitive. Both
    /// calls throw at once, before any frame is stepped.
    /// </summary>
    [Theory]
    [InlineData("NoSuchRoutine")]
    [InlineData("twowaits")]
    public void Starting_or_calling_a_name_the_script_lacks_is_a_clear_error(string name)
    {
        var (_, s) = Setup();
        Assert.Contains(name, Assert.Throws<MissingMethodException>(() => s.StartRoutine(name)).Message);
        Assert.Contains(name, Assert.Throws<MissingMethodException>(() => s.CallLater(name, 1)).Message);
    }

    /// <summary>
    /// Since 0.01 has no exact binary form, a comparison without tolerance could end the wait one
    /// frame late. The call of 0.5 s must likewise have been made by its 50th frame.
    /// </summary>
    [Fact]
    public void A_one_second_wait_ends_after_exactly_one_hundred_frames_of_a_hundredth()
    {
        var (t, s) = Setup();
        s.StartRoutine(s.TwoWaits(1f));
        t.Step(99);
        Assert.Equal(["start"], s.Steps);
        t.Step(1);
        Assert.Equal(["start", "middle"], s.Steps);
        s.CallLater("Ping", 0.5f);
        t.Step(50);
        Assert.Equal(1, s.Called);
    }

    /// <summary>
    /// Stopped before its wait of 0.1 s is over, the routine never resumes in the second that
    /// follows.
    /// </summary>
    [Fact]
    public void Stopping_a_routine_through_its_handle_ends_it()
    {
        var (t, s) = Setup();
        var r = s.StartRoutine(s.TwoWaits(0.1f));
        r.Stop();
        t.StepSeconds(1);
        Assert.Equal(["start"], s.Steps);
    }
}
