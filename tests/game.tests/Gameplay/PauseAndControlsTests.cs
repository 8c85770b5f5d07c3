/*
 * Exercises pausing, resuming, the camera button and the crane buttons by calling the gameplay
 * controller's handlers on a built scene and then reading back time scale, sounds, dialogs and
 * button groups. Each test owns a fresh rig, so nothing carries over between them. Most start
 * through Playing, which has already run one frame; the waiting-routine test builds its rig
 * directly because it measures time from the very start. Frames advance only when a test steps the
 * rig, so the order of handler calls and steps is the scenario itself.
 */
using Hauler.Engine.Audio;
using Hauler.Game.Tests.Fixtures;

namespace Hauler.Game.Tests.Gameplay;

public sealed class PauseAndControlsTests
{
    /// <summary>
    /// The single step matters: the gameplay music starts in the first frame, and the pause tests
    /// need it running before they pause it. The optional adjust callback goes to the rig's
    /// constructor, ahead of that frame.
    /// </summary>
    static GameplayRig Playing(int level, Action<BuiltScene>? adjust = null)
    {
        var rig = new GameplayRig(level, adjust: adjust);
        rig.Step();
        return rig;
    }

    /// <summary>
    /// The last column is whether the second button group returns: among these rows levels 3 and 13
    /// have it and 4, 8 and 12 do not. Both resume paths appear with either result, so the group
    /// depends on the level and not on the path.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    [InlineData(8, true, false)]
    [InlineData(12, false, false)]
    [InlineData(13, true, true)]
    public void Pause_then_resume_switches_time_music_listeners_dialog_and_groups(int level, bool onSettings, bool secondGroup)
    {
        var rig = Playing(level);
        var c = rig.Scene.Controller;
        var gp = rig.Scene.Sound.gp!;
        // Set by hand because the chase camera lookup has not run yet; otherwise the check that
        // pausing clears the flag would pass on its initial state.
        c.isCameraGet = true;

        c.pause_game_play();
        Assert.Equal(0.00001f, rig.Engine.Time.TimeScale);
        Assert.Equal(PlayState.Paused, gp.State);
        Assert.All(c.audio, l => Assert.False(l!.Enabled));
        Assert.True(c.pause_dailoug.ActiveSelf);
        Assert.False(c.gp_1.ActiveSelf || c.gp_2.ActiveSelf || c.gp_3.ActiveSelf);
        Assert.False(c.isCameraGet);

        if (onSettings) c.resume_on_settings();
        else c.resume_game_play();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.True(gp.IsPlaying);
        // Still one start after the resume: the music continues from its pause and is not started
        // afresh.
        Assert.Equal(1, gp.StartCount);
        Assert.All(c.audio, l => Assert.True(l!.Enabled));
        Assert.False(c.pause_dailoug.ActiveSelf);
        Assert.True(c.gp_1.ActiveSelf && c.gp_3.ActiveSelf);
        Assert.Equal(secondGroup, c.gp_2.ActiveSelf);
        // The two resumes differ here: resuming from settings leaves the marker's follow flag off,
        // while the plain resume turns it on.
        Assert.Equal(!onSettings, c.isCameraGet);
        Assert.Equal(2, rig.Scene.Sound.buttonClicked!.StartCount);
    }

    [Fact]
    public void A_resume_over_an_outcome_dialog_brings_the_buttons_back_at_full_speed()
    {
        var rig = Playing(2);
        var c = rig.Scene.Controller;
        c.level_fail_dailoug();
        // Just past the three-second wait after which an outcome slows the game to 0.0001, a
        // different scale from the pause's 0.00001.
        rig.Seconds(3.1);
        Assert.Equal(0.0001f, rig.Engine.Time.TimeScale);
        c.pause_game_play();
        c.resume_game_play();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.True(c.level_fail.ActiveSelf);
        Assert.True(c.gp_1.ActiveSelf && c.gp_2.ActiveSelf && c.gp_3.ActiveSelf);
    }

    [Fact]
    public void Pause_stretches_every_waiting_routine_and_the_resume_lets_them_finish()
    {
        var rig = new GameplayRig(2);
        var c = rig.Scene.Controller;
        var level = rig.Level;
        rig.Seconds(1.5);
        string label = rig.Scene.Clock.TimerText.Text;
        Assert.True(level.StartCamera().ActiveSelf);

        c.pause_game_play();
        // Thirty seconds of frames at a scale of 0.00001 add only 0.0003 seconds of game time, so
        // no wait ends and the clock label stays the same.
        rig.Seconds(30);
        Assert.False(c.objective_dailoug.ActiveSelf);
        Assert.True(level.StartCamera().ActiveSelf);
        Assert.Equal(label, rig.Scene.Clock.TimerText.Text);

        c.resume_game_play();
        // With the 1.5 seconds before the pause this makes 4.1 seconds of game time, enough for
        // the objective dialog to open.
        rig.Seconds(2.6);
        Assert.True(c.objective_dailoug.ActiveSelf);
        Assert.True(rig.Until(() => !level.StartCamera().ActiveSelf, 200));

        // The OK routines and the outcome's slow-down wait in game time too.
        c.Ok_dailoug_pressed();
        c.level_complete_dailoug();
        c.pause_game_play();
        rig.Seconds(30);
        Assert.Null(c.chaseCamera);
        Assert.Equal(0.00001f, rig.Engine.Time.TimeScale);
        c.resume_on_settings();
        // Hiding the groups undoes what the resume just showed, so their return below can be
        // credited to the OK routine. The waits then end in turn: camera lookup by 1.1 seconds,
        // buttons by 2.1, slow-down by 3.1.
        c.hide_all_game_play_buttons();
        rig.Seconds(1.1);
        Assert.Same(rig.Scene.ChaseRig, c.chaseCamera);
        Assert.False(c.gp_1.ActiveSelf);
        rig.Seconds(1);
        Assert.True(c.gp_1.ActiveSelf);
        rig.Seconds(1);
        Assert.Equal(0.0001f, rig.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Cameras beyond the given count are left out, so the cycle wraps early: with two, second goes
    /// back to main, and with one, main stays. When main and third are both on, the result is
    /// second alone.
    /// </summary>
    [Theory]
    [InlineData(3, "main", "second")]
    [InlineData(3, "second", "third")]
    [InlineData(3, "third", "main")]
    [InlineData(3, "main,third", "second")]
    [InlineData(3, "", "")]
    [InlineData(2, "second", "main")]
    [InlineData(1, "main", "main")]
    public void The_camera_button_cycles_main_second_third_over_the_filled_cameras(int cameras, string active, string after)
    {
        var rig = Playing(2, GameplayRig.FirstCameras(cameras));
        var names = new[] { "main", "second", "third" };
        var cams = rig.Scene.Cameras[..cameras];
        for (int i = 0; i < cams.Length; i++) cams[i].SetActive(active.Split(',').Contains(names[i]));

        rig.Scene.Controller.change_camera_prespective();

        var nowActive = string.Join(",", cams.Select((cam, i) => cam.ActiveSelf ? names[i] : null).Where(n => n is not null));
        Assert.Equal(after, nowActive);
        Assert.Equal(1, rig.Scene.Sound.buttonClicked!.StartCount);
        Assert.All(cams, cam => Assert.True(cam.GetComponent<SoundListener>()!.Enabled));
    }

    [Fact]
    public void The_crane_buttons_forward_to_the_current_level_without_a_click()
    {
        var rig = Playing(2);
        var c = rig.Scene.Controller;
        var crane = rig.Level.Crane;
        c.CraneAnimStart();
        Assert.Equal(1, crane.nextAnimToPlay);
        c.CraneAnimStop();
        Assert.True(crane.stop);
        c.CraneAnimResume();
        Assert.False(crane.stop);
        // Start, stop and resume make no click sound; putting the crane controls away, below,
        // makes one.
        Assert.Equal(0, rig.Scene.Sound.buttonClicked!.StartCount);

        rig.Scene.CraneControls.SetActive(true);
        c.DeActiveCraneControl();
        Assert.False(rig.Scene.CraneControls.ActiveSelf);
        Assert.Equal(2, rig.Level.Script.Counter);
        Assert.Equal(1, rig.Scene.Sound.buttonClicked.StartCount);
    }
}
