/*
 * Tests the crane's chain of twelve clips on a gameplay scene built by the game and stepped
 * headlessly. Starting the first clip shows the crane camera, and the clips then follow one
 * another at speed 0.6 unless a stop is pending. A stop never cuts a clip short: the playing one
 * ends, nextAnimToPlay names the clip that was held back, and resumeIt clears the flag and plays
 * it. The tests share no state, since each builds its own Crane fixture.
 */
using Hauler.Game.Crane;
using Hauler.Game.Tests.Fixtures;

namespace Hauler.Game.Tests.Crane;

public sealed class CraneSequencerTests
{
    sealed class Crane
    {
        public readonly GameplayRig Rig = new(2);
        public BuiltLevel L => Rig.Level;
        public animationhandler Seq => L.Crane;

        /// <summary>
        /// Runs one frame so that the loaded scene has been stepped once before a test touches the
        /// sequencer.
        /// </summary>
        public Crane() => Rig.Step();

        /// <summary>The clips playing now, by name.</summary>
        public string[] Playing => animationhandler.ClipNames.Skip(1).Where(L.CraneAnimation.IsPlaying).ToArray();

        /// <summary>Frames enough for the whole chain: the twelve clips at the crane's speed of 0.6, and a margin.</summary>
        public static int ChainFrames => (int)(Enumerable.Range(1, 12).Sum(CranePath.Length) / 0.6f * 100f) + 500;

        public void UntilPlaying(string clip) => Assert.True(Rig.Until(() => L.CraneAnimation.IsPlaying(clip), ChainFrames), clip + " never played");

        /// <summary>
        /// An idle crane satisfies this at once, so a clip must have been started for the wait to
        /// prove anything.
        /// </summary>
        public void UntilQuiet() => Assert.True(Rig.Until(() => Playing.Length == 0, ChainFrames));
    }

    [Fact]
    public void The_first_clip_shows_the_crane_camera_and_the_chain_plays_all_twelve_at_speed_06_in_order()
    {
        var c = new Crane();
        Assert.False(c.L.CraneCamera.ActiveSelf);
        c.Seq.playfirstAnim();
        Assert.True(c.L.CraneCamera.ActiveSelf);
        var order = new List<string>();
        // Bounded by scene time as well as by count, at 100 frames a second, so a broken chain
        // ends the loop and fails on the comparison below instead of hanging.
        while (order.Count < 12 && c.Rig.Engine.Time.Time < Crane.ChainFrames / 100f)
        {
            // A clip plays for many frames, so a name is added only when it differs from the last
            // one recorded.
            foreach (var p in c.Playing)
                if (order.Count == 0 || order[^1] != p)
                {
                    order.Add(p);
                    Assert.Equal(0.6f, c.L.CraneAnimation[p].Speed);
                }
            c.Rig.Step();
        }
        Assert.Equal(animationhandler.ClipNames.Skip(1), order);
        c.UntilQuiet();
        Assert.Equal(12, c.Seq.nextAnimToPlay);
        Assert.Empty(c.Playing);
    }

    [Fact]
    public void Stopping_during_clip_3_lets_it_finish_halts_at_4_and_resume_plays_4th()
    {
        var c = new Crane();
        c.Seq.playfirstAnim();
        c.UntilPlaying("3rd");
        c.Seq.StopAnim();
        Assert.True(c.L.CraneAnimation.IsPlaying("3rd"));
        c.UntilQuiet();
        // The counter has moved on to 4 although the 4th clip has not played; resumeIt relies on
        // that value.
        Assert.Equal(4, c.Seq.nextAnimToPlay);
        c.Rig.Seconds(2);
        Assert.Empty(c.Playing);

        c.Seq.resumeIt();
        Assert.False(c.Seq.stop);
        Assert.Equal(["4th"], c.Playing);
        Assert.Equal(0.6f, c.L.CraneAnimation["4th"].Speed);
        c.UntilPlaying("5th");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    public void Resume_does_nothing_unless_stopped_and_plays_nothing_before_any_clip_was_asked_for(bool stopped, int next)
    {
        var c = new Crane();
        c.Seq.stop = stopped;
        c.Seq.resumeIt();
        Assert.False(c.Seq.stop);
        Assert.Equal(next, c.Seq.nextAnimToPlay);
        Assert.Empty(c.Playing);
        Assert.False(c.L.CraneCamera.ActiveSelf);
    }

    [Fact]
    public void The_twelfth_plays_even_while_stopped_and_resume_plays_it_once_more()
    {
        var c = new Crane();
        c.Seq.playfirstAnim();
        c.UntilPlaying("11th");
        c.Seq.StopAnim();
        c.UntilPlaying("12th");
        // The flag survives the twelfth clip, which is why resumeIt still acts and plays it again.
        Assert.True(c.Seq.stop);
        c.UntilQuiet();
        c.Seq.resumeIt();
        Assert.Equal(["12th"], c.Playing);
        c.UntilQuiet();
        Assert.False(c.Seq.stop);
    }

    [Fact]
    public void A_new_stage_while_stopped_shows_the_camera_and_halts_at_the_first_clip()
    {
        var c = new Crane();
        c.Seq.StopAnim();
        c.Seq.playfirstAnim();
        Assert.True(c.L.CraneCamera.ActiveSelf);
        Assert.Equal(1, c.Seq.nextAnimToPlay);
        c.Rig.Seconds(1);
        Assert.Empty(c.Playing);
        c.Seq.resumeIt();
        Assert.Equal(["1st"], c.Playing);
    }

    [Fact]
    public void The_crane_buttons_stop_and_resume_the_crane_sound_with_the_crane()
    {
        var c = new Crane();
        c.L.Script.StartCraneAnim();
        Assert.True(c.L.CraneSound.IsPlaying);
        c.Rig.Scene.Controller.CraneAnimStop();
        Assert.False(c.L.CraneSound.IsPlaying);
        c.UntilQuiet();
        // Stopped during the 1st clip, so the 2nd is the one held back.
        Assert.Equal(2, c.Seq.nextAnimToPlay);
        c.Rig.Scene.Controller.CraneAnimResume();
        Assert.True(c.L.CraneSound.IsPlaying);
        Assert.Equal(["2nd"], c.Playing);
    }
}
