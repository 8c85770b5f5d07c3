/*
 * Covers what the gameplay scene does from loading to its first seconds: choosing the stored
 * level, collecting listeners, starting music, reacting to Escape and to outcome requests, and
 * linking the marker to the chase camera. Each test builds a rig for a stored level, steps frames
 * by hand and reads the controller's fields. Several results depend on the frame or the second in
 * which they appear, so tests check the state just before and just after the moment of change.
 */
using System.Numerics;
using Hauler.Engine.Audio;
using Hauler.Engine.Platform;
using Hauler.Engine.Ui;
using Hauler.Game.Gameplay;
using Hauler.Game.Tests.Fixtures;

namespace Hauler.Game.Tests.Gameplay;

public sealed class StartUpTests
{
    /// <summary>
    /// The log and the activation can disagree. Stored 16 with 16 entries logs its selection but
    /// activates nothing; with 17 entries a root for 16 exists and comes on. Stored 17 stops after
    /// its first line even with a root of its own, and -2 logs all its lines without a root. An
    /// expected value of -1 means no root is on and the notice shows instead.
    /// </summary>
    [Theory]
    [InlineData(null, 16, 1, new[] { "level 1", "levelNumber = 1", "in if statement16", "Selected1" })]
    [InlineData(3, 16, 3, new[] { "level 3", "levelNumber = 3", "in if statement16", "Selected3" })]
    [InlineData(16, 16, -1, new[] { "level 16", "levelNumber = 16", "in if statement16", "Selected16" })]
    [InlineData(16, 17, 16, new[] { "level 16", "levelNumber = 16", "in if statement17", "Selected16" })]
    [InlineData(17, 18, -1, new[] { "level 17" })]
    [InlineData(-2, 16, -1, new[] { "level -2", "levelNumber = -2", "in if statement16", "Selected-2" })]
    public void Start_up_activates_the_stored_levels_root_and_logs_its_lines(int? stored, int entries, int activated, string[] log)
    {
        // Entries past the shipped fifteen get roots built from level 1's data.
        var levels = GameplayRig.Beyond(1, [.. Enumerable.Range(16, entries - 16)]);
        // Loading is held back so that the time scale can be changed first; the later check for 1
        // then proves that start-up resets a scale left over from before.
        var rig = new GameplayRig(stored, load: false, levels: levels);
        rig.Engine.Time.TimeScale = 0.5f;
        rig.Load();

        Assert.Equal(log, rig.Log.Lines);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        foreach (var (n, parts) in rig.Scene.Levels)
            Assert.Equal(n == activated, parts.Root.ActiveSelf);
        var c = rig.Scene.Controller;
        Assert.Equal(stored ?? 1, c.selectedLevel_Prefs);
        Assert.Equal(activated >= 0, c.LevelActivated);
        Assert.Equal(activated < 0, c.missingLevelNotice!.ActiveSelf);
    }

    [Fact]
    public void A_stored_level_without_a_root_says_so_offers_home_and_never_fails_by_time()
    {
        var rig = new GameplayRig(17);
        var notice = rig.Scene.Controller.missingLevelNotice!;
        Assert.True(notice.ActiveSelf);
        Assert.Equal(
            "Level 17 is not part of this game. Go back to the menu and choose a level from 1 to 15.",
            notice.GetComponentInChildren<TextLabel>()!.Text);
        Assert.False(rig.Scene.Controller.gp_1.ActiveSelf);

        // Ninety-five seconds of play without a level must not end in the fail dialog, which would
        // cover the one way out that the notice offers.
        rig.Seconds(95);
        Assert.False(rig.Scene.Controller.level_fail.ActiveSelf);

        notice.GetComponentInChildren<Button>()!.Click();
        rig.Step();
        Assert.Equal("Main_Menu", rig.Engine.ActiveScene!.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_cameras_listeners_are_collected_in_camera_order(int cameras)
    {
        var rig = new GameplayRig(1, adjust: GameplayRig.FirstCameras(cameras));
        var audio = rig.Scene.Controller.audio;
        Assert.Equal(cameras, audio.Length);
        // Compares by identity and index, so a listener in the wrong place fails even when the
        // number is right.
        for (int i = 0; i < cameras; i++)
            Assert.Same(rig.Scene.Cameras[i].GetComponent<SoundListener>(), audio[i]);
    }

    [Fact]
    public void The_first_frame_starts_the_gameplay_music()
    {
        var rig = new GameplayRig(1);
        var gp = rig.Scene.Sound.gp!;
        // Loading alone leaves the music silent; a test that needs it playing has to step once
        // first.
        Assert.False(gp.IsPlaying);
        rig.Step();
        Assert.True(gp.IsPlaying);
        Assert.Equal(0.6f, gp.Volume);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("pause")]
    [InlineData("complete")]
    public void Escape_pauses_in_every_state(string shown)
    {
        var rig = new GameplayRig(2);
        rig.Step();
        var c = rig.Scene.Controller;
        if (shown == "pause") c.pause_game_play();
        if (shown == "complete") c.level_complete_dailoug();
        // Counted after the set-up, because opening the pause dialog makes a click of its own; the
        // check below is for exactly one more.
        int clicks = rig.Scene.Sound.buttonClicked!.StartCount;

        rig.Engine.Input.Tap(Control.Back);
        rig.Step();

        Assert.True(c.pause_dailoug.ActiveSelf);
        Assert.Equal(Gameplay_Script_Handler.PausedTimeScale, rig.Engine.Time.TimeScale);
        Assert.Equal(clicks + 1, rig.Scene.Sound.buttonClicked.StartCount);
        // Pausing over the complete dialog leaves that dialog open underneath.
        Assert.Equal(shown == "complete", c.level_complete.ActiveSelf);
    }

    [Fact]
    public void Both_request_flags_in_one_frame_open_only_the_complete_dialog()
    {
        var rig = new GameplayRig(2);
        rig.Step();
        var c = rig.Scene.Controller;
        c.level_complete_test = true;
        c.level_fail_test = true;
        rig.Step();

        // Both flags are cleared in the same frame, so the fail request is dropped and not kept
        // for the next one. The 500 XP, the single vibration and the silent fail sound confirm
        // that just one outcome ran.
        Assert.False(c.level_complete_test || c.level_fail_test);
        Assert.True(c.level_complete.ActiveSelf);
        Assert.False(c.level_fail.ActiveSelf);
        Assert.Equal(500, rig.Xp);
        Assert.Equal(0, rig.Scene.Sound.levelFail!.StartCount);
        Assert.Equal(1, rig.Device.Vibrations);
    }

    [Fact]
    public void The_marker_follows_the_chase_camera_only_from_the_lookup_after_OK()
    {
        var rig = new GameplayRig(2);
        var c = rig.Scene.Controller;
        var marker = c.camPos;
        var chase = rig.Scene.ChaseRig;
        Assert.True(rig.Until(() => c.objective_dailoug.ActiveSelf, 1000));
        c.Ok_dailoug_pressed();
        // The lookup comes about one second after OK: at 0.9 seconds nothing is linked yet, and
        // 0.2 seconds later the camera is found and the flag is on.
        rig.Seconds(0.9);
        Assert.Equal(Vector3.Zero, marker.Transform.LocalPosition);
        Assert.Null(c.chaseCamera);

        rig.Seconds(0.2);
        Assert.Same(chase, c.chaseCamera);
        Assert.True(c.isCameraGet);
        // The copy runs in the frame step, before the chase camera moves later in the frame.
        for (int i = 0; i < 3; i++)
        {
            // A new position for each frame, so a marker that copied once or lagged a frame behind
            // would be caught.
            chase.Transform.LocalPosition = new Vector3(i, 6f, 7f);
            rig.Step();
            Assert.Equal(new Vector3(i, 6f, 7f), marker.Transform.LocalPosition);
        }
    }

    [Fact]
    public void A_resume_before_the_chase_camera_was_found_leaves_the_marker_alone()
    {
        var rig = new GameplayRig(2);
        rig.Step();
        var c = rig.Scene.Controller;
        c.pause_game_play();
        c.resume_game_play();
        rig.Step(5);
        // The resume turns the flag on without finding a camera. The per-frame copy therefore has
        // to cope with the flag set and the camera still null, which the five steps exercise.
        Assert.True(c.isCameraGet);
        Assert.Null(c.chaseCamera);
        Assert.Equal(Vector3.Zero, c.camPos.Transform.LocalPosition);
    }

    [Fact]
    public void Without_a_tagged_chase_camera_the_lookup_changes_nothing()
    {
        var rig = new GameplayRig(2);
        // The lookup goes by tag, so changing the tag hides a camera that is still in the scene.
        // The method is called directly to avoid waiting for the OK routine.
        rig.Scene.ChaseRig.Tag = "Untagged";
        rig.Scene.Controller.ChaseCameraGet();
        Assert.False(rig.Scene.Controller.isCameraGet);
        Assert.Null(rig.Scene.Controller.chaseCamera);
    }

    [Fact]
    public void The_horn_plays_the_horn_and_no_click()
    {
        var rig = new GameplayRig(2);
        rig.Scene.Controller.HornSoundClicked();
        Assert.True(rig.Scene.Controller.HornSound!.IsPlaying);
        Assert.Equal(0, rig.Scene.Sound.buttonClicked!.StartCount);
    }
}
