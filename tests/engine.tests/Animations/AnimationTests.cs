/*
 * Checks clip playback and the Animator on a small headless scene. Crane builds a crane, arm and
 * hook with two clips and an event log, and steps the engine once; each test then plays clips,
 * advances simulated time with StepSeconds and looks at the logged events and the hook's position.
 * Since "1st" lifts the hook from z 0 to 10 in two seconds and "2nd" takes it back in one,
 * position and event counts show how far a clip has come.
 */
using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Animations;

public sealed class AnimationTests
{
    static Keyframe At(float time, float z) => new(time, new Vector3(0, 0, z), Quaternion.Identity);

    sealed class Rig
    {
        public required HeadlessHost T;
        public required Animation Anim;
        public required EventLog Events;
        public required SceneObject Hook;
    }

    /// <summary>
    /// The setUp action runs while the scene is still being built, so clips, a default clip or an
    /// Animator added there are in place before the first step.
    /// </summary>
    static Rig Crane(Action<Animation>? setUp = null)
    {
        // Assigned inside the scene callback, which Stage.Load must have run by the time it
        // returns; hence the null-forgiving operators below.
        Animation? anim = null;
        EventLog? log = null;
        SceneObject? hook = null;
        var t = Stage.Load(s =>
        {
            var crane = s.CreateObject("crane");
            var arm = s.CreateObject("Arm", crane);
            hook = s.CreateObject("Hook", arm);
            log = crane.AddComponent<EventLog>();
            anim = crane.AddComponent<Animation>();
            anim.AddClip(new AnimationClip("1st", 2f)
                .AddTrack("Arm/Hook", [At(0, 0), At(2, 10)])
                .AddEvent(1f, "Middle")
                .AddEvent(2f, "End"));
            anim.AddClip(new AnimationClip("2nd", 1f).AddTrack("Arm/Hook", [At(0, 10), At(1, 0)]).AddEvent(1f, "Next"));
            setUp?.Invoke(anim);
        });
        t.Step();
        return new Rig { T = t, Anim = anim!, Events = log!, Hook = hook! };
    }

    [Theory]
    [InlineData(1.0f, 1.0, 2.0)]
    [InlineData(0.6f, 1.0 / 0.6, 2.0 / 0.6)]
    [InlineData(2.0f, 0.5, 1.0)]
    public void Clip_events_fire_once_per_play_at_clip_time_scaled_by_speed(float speed, double middleAt, double endAt)
    {
        var r = Crane();
        double start = r.T.Engine.Time.Time;
        Assert.True(r.Anim.Play("1st"));
        // Set after Play, so the speed has to affect a clip that is already running. At 0.6 the
        // events at 1 s and 2 s are due after 1.67 s and 3.33 s.
        r.Anim["1st"].Speed = speed;
        r.T.StepSeconds(10);

        Assert.Equal(1, r.Events.Count("Middle"));
        Assert.Equal(1, r.Events.Count("End"));
        Assert.Equal(middleAt, r.Events.Calls.Single(c => c.Name == "Middle").At - start, 1);
        double end = r.Events.Calls.Single(c => c.Name == "End").At - start;
        // An event fires on a step, so it may come slightly after its due time; the lower bound
        // allows just rounding error.
        Assert.InRange(end, endAt - 1e-4, endAt + 0.011);
        Assert.False(r.Anim.IsPlaying("1st"));
        Assert.Equal(10f, r.Hook.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void An_end_event_can_chain_the_next_clip_and_each_fires_once()
    {
        var r = Crane();
        // Starts the second clip from inside the first one's event, while the Animation is still
        // handling that step.
        r.Events.Then = name => { if (name == "End") r.Anim.Play("2nd"); };
        r.Anim.Play("1st");
        // "1st" ends at 2 s, which leaves "2nd" half way through its single second.
        r.T.StepSeconds(2.5);
        Assert.True(r.Anim.IsPlaying("2nd"));
        Assert.False(r.Anim.IsPlaying("1st"));
        r.T.StepSeconds(3);
        Assert.Equal([1, 1, 1], new[] { r.Events.Count("Middle"), r.Events.Count("End"), r.Events.Count("Next") });
        Assert.Equal(0f, r.Hook.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Playing_the_clip_that_plays_lets_it_go_on_and_a_finished_clip_plays_again_from_its_start()
    {
        var r = Crane();
        r.Anim.Play("1st");
        r.T.StepSeconds(1.5);
        float z = r.Hook.Transform.LocalPosition.Z;
        r.Anim.Play("1st");
        Assert.Equal(z, r.Hook.Transform.LocalPosition.Z);
        // Brings the total to 2.5 s, past the end. Had the second Play restarted the clip, it
        // would stand at 1 s, with "Middle" fired twice and "End" not at all.
        r.T.StepSeconds(1);
        Assert.Equal(1, r.Events.Count("Middle"));
        Assert.Equal(1, r.Events.Count("End"));

        r.Anim.Play("1st");
        // No step has run since Play, so Play itself must have put the hook back at the first key.
        Assert.Equal(0f, r.Hook.Transform.LocalPosition.Z, 3);
        r.T.StepSeconds(2.1);
        Assert.Equal(2, r.Events.Count("End"));
    }

    [Fact]
    public void A_clip_that_starts_from_the_current_pose_does_not_jump()
    {
        var r = Crane(a => a.AddClip(new AnimationClip("lower", 1f) { StartsFromCurrentPose = true }
            .AddTrack("Arm/Hook", [At(0, 0), At(1, 10)])));
        // Must come before Play, which takes this pose as the start in place of the first key.
        r.Hook.Transform.LocalPosition = new Vector3(4, 0, 6);
        r.Anim.Play("lower");
        Assert.Equal(new Vector3(4, 0, 6), r.Hook.Transform.LocalPosition);
        r.T.StepSeconds(0.5);
        var p = r.Hook.Transform.LocalPosition;
        // Half way from (4, 0, 6) to (0, 0, 10) is (2, 0, 8).
        Assert.Equal(2f, p.X, 2);
        Assert.Equal(8f, p.Z, 2);
        r.T.StepSeconds(0.5);
        Assert.Equal(new Vector3(0, 0, 10), r.Hook.Transform.LocalPosition);
    }

    [Fact]
    public void Stop_halts_every_clip_where_it_stands_and_the_default_clip_loops_from_activation()
    {
        var r = Crane(a =>
        {
            a.AddClip(new AnimationClip("spin", 1f) { Loop = true }
                .AddTrack("", [new Keyframe(0, Vector3.Zero, Quaternion.Identity), new Keyframe(1, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3f))])
                .AddEvent(0.5f, "Middle"));
            a.DefaultClip = "spin";
        });
        Assert.True(r.Anim.IsPlaying("spin"));
        r.T.StepSeconds(3.2);
        // The one-second loop passes 0.5 at 0.5, 1.5 and 2.5 s; the next pass would be at 3.5 s.
        Assert.Equal(3, r.Events.Count("Middle"));

        r.Anim.Stop();
        var held = r.Anim.Object.Transform.LocalRotation;
        r.T.StepSeconds(1);
        Assert.Equal(held, r.Anim.Object.Transform.LocalRotation);
        Assert.False(r.Anim.IsAnyPlaying);

        // Without a name, Play starts the default clip. An unknown name makes Play return false,
        // whereas the indexer throws.
        Assert.True(r.Anim.Play());
        Assert.True(r.Anim.IsPlaying("spin"));
        Assert.False(r.Anim.Play("missing"));
        Assert.Throws<KeyNotFoundException>(() => r.Anim["missing"]);
    }

    [Fact]
    public void Clips_stand_still_at_time_scale_zero_and_while_their_object_is_inactive()
    {
        var r = Crane();
        r.Anim.Play("1st");
        r.T.Engine.Time.TimeScale = 0f;
        r.T.StepSeconds(5);
        Assert.Empty(r.Events.Calls);
        r.T.Engine.Time.TimeScale = 1f;
        r.Anim.Object.SetActive(false);
        r.T.StepSeconds(5);
        Assert.Empty(r.Events.Calls);
        r.Anim.Object.SetActive(true);
        // The whole two seconds are still to be played, as neither wait moved the clip on, and
        // reactivating the object resumes it without another Play.
        r.T.StepSeconds(2.01);
        Assert.Equal(1, r.Events.Count("End"));
    }

    [Fact]
    public void The_animator_plays_the_state_whose_boolean_holds()
    {
        var r = Crane(a => a.Object.AddComponent<Animator>()
            .AddState("1st", "Button", true)
            .AddState("2nd", "Button", false));
        var animator = r.Anim.GetComponent<Animator>()!;
        Assert.False(animator.GetBool("Button"));
        // An unset boolean reads as false, yet the state that wants false is not entered until
        // SetBool is called.
        Assert.Null(animator.CurrentState);

        animator.SetBool("Button", false);
        Assert.True(r.Anim.IsPlaying("2nd"));
        animator.SetBool("Button", true);
        Assert.True(r.Anim.IsPlaying("1st"));
        Assert.False(r.Anim.IsPlaying("2nd"));
        r.T.StepSeconds(1);
        animator.SetBool("Button", true);
        // Still true: the state goes on rather than restarting.
        r.T.StepSeconds(1.01);
        // The clip has run 2.01 s in all, just past "End"; a restart at 1 s would have left it at
        // 1.01 s and the count at 0.
        Assert.Equal(1, r.Events.Count("End"));
        Assert.Equal("1st", animator.CurrentState);
    }
}
