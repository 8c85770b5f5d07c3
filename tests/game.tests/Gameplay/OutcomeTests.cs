/*
 * Covers what happens once a level is won or lost, and what the Next, Restart and Home buttons
 * then do. Playing starts a level over a preference store that records its writes; the tests then
 * call the controller's outcome and button methods directly and check XP, stored levels, sounds,
 * vibration and time scale. The first outcome settles the level and later ones are ignored, so the
 * order of those calls matters. Loading a scene replaces the rig's current one, so tests that look
 * back keep a reference to the old scene.
 */
using System.Numerics;
using Hauler.Engine.Platform;
using Hauler.Game.Levels;
using Hauler.Game.Tests.Fixtures;
using P = Hauler.Game.Progress.Prefs;

namespace Hauler.Game.Tests.Gameplay;

// Next reads the process-wide watch-video flag: its tests stay in this one class, which runs them in turn.
public sealed class OutcomeTests
{
    /// <summary>
    /// The callback fills the store before the rig is built, so the level starts with those values
    /// in place; one frame then runs.
    /// </summary>
    internal static GameplayRig Playing(int level, Action<RecordingPrefs>? prefs = null)
    {
        var store = new RecordingPrefs();
        prefs?.Invoke(store);
        var rig = new GameplayRig(level, prefs: store);
        rig.Step();
        return rig;
    }

    [Fact]
    public void Completing_shows_the_dialog_pays_500_XP_once_and_ignores_every_later_outcome()
    {
        var rig = Playing(3, p => p.SetInt(P.XP, 1200));
        var c = rig.Scene.Controller;
        var sound = rig.Scene.Sound;

        c.level_complete_dailoug();
        c.level_complete_dailoug();
        c.level_fail_dailoug();
        // The flag is a further way to complete the level, acted on when a frame runs, and must be
        // ignored too.
        c.level_complete_test = true;
        rig.Step();

        // 1200 plus a single 500; paying for the second call as well would give 2200.
        Assert.Equal(1700, rig.Xp);
        Assert.True(c.level_complete.ActiveSelf);
        Assert.False(c.level_fail.ActiveSelf);
        Assert.Equal(1, rig.Device.Vibrations);
        Assert.Equal(1, sound.levelComplete!.StartCount);
        Assert.Equal(0, sound.levelFail!.StartCount);
        Assert.Equal(Engine.Audio.PlayState.Paused, sound.gp!.State);
        Assert.False(c.gp_1.ActiveSelf || c.gp_2.ActiveSelf || c.gp_3.ActiveSelf);
        // The fallback of 1 applies only when nothing is stored, so 15 proves a write.
        Assert.Equal(15, rig.Prefs.GetInt(P.UnlockLevel, 1));
        Assert.False(c.isCameraGet);
    }

    [Fact]
    public void Failing_changes_neither_XP_nor_the_level_and_stores_15_unlocked()
    {
        var rig = Playing(6, p => p.SetInt(P.XP, 300));
        var c = rig.Scene.Controller;
        c.level_fail_dailoug();
        c.level_complete_dailoug();

        Assert.Equal(300, rig.Xp);
        Assert.Equal(6, rig.Prefs.GetInt(P.SelectedLevel, 1));
        Assert.True(c.level_fail.ActiveSelf);
        Assert.False(c.level_complete.ActiveSelf);
        // The list must hold exactly one write: failing stores 15 without first raising the count.
        Assert.Equal([15], rig.Prefs.WritesOf(P.UnlockLevel));
        Assert.Equal(1, rig.Scene.Sound.levelFail!.StartCount);
        Assert.Equal(1, rig.Device.Vibrations);
    }

    /// <summary>
    /// Winning the latest unlocked level writes the next number and then 15: level 3 with 3
    /// unlocked writes 4, 15. Level 3 with 15 unlocked is not the latest, so only 15 is written.
    /// With nothing stored the count is taken as 1, which makes level 1 the latest.
    /// </summary>
    [Theory]
    [InlineData(15, 15, new[] { 16, 15 }, 16)]
    [InlineData(3, 3, new[] { 4, 15 }, 4)]
    [InlineData(3, 15, new[] { 15 }, 15)]
    [InlineData(1, null, new[] { 2, 15 }, 2)]
    public void The_unlock_rule_raises_the_count_for_the_latest_level_then_stores_15(int level, int? unlocked, int[] writes, int copy)
    {
        var rig = Playing(level, p => { if (unlocked is { } u) p.SetInt(P.UnlockLevel, u); });
        // Drops writes made during start-up, leaving only those of the completion.
        rig.Prefs.IntWrites.Clear();
        rig.Scene.Controller.level_complete_dailoug();
        Assert.Equal(writes, rig.Prefs.WritesOf(P.UnlockLevel));
        // The controller's copy keeps the raised number, such as 4, although the store ends at 15.
        Assert.Equal(copy, rig.Scene.Controller.unlockedLevel_Prefs);
        Assert.Equal(15, rig.Prefs.GetInt(P.UnlockLevel, 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_seconds_after_either_outcome_the_game_slows_to_a_ten_thousandth(bool complete)
    {
        var rig = Playing(2);
        if (complete) rig.Scene.Controller.level_complete_dailoug();
        else rig.Scene.Controller.level_fail_dailoug();
        // 2.95 s and then 3.05 s bracket the three-second delay.
        rig.Seconds(2.95);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        rig.Seconds(0.1);
        Assert.Equal(0.0001f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_hazard_after_completion_splashes_but_changes_nothing_else()
    {
        // Level 4 has water beside its road.
        var rig = Playing(4);
        var c = rig.Scene.Controller;
        c.level_complete_dailoug();
        var water = rig.Level.Parts.WaterVolumes[0];
        var splash = water.RequireComponent<Engine.Audio.SoundSource>();
        // Hands the water volume an entering car directly, so no driving is needed to cause the
        // contact.
        Engine.Scenes.TriggerReport.Deliver(water, Engine.Scenes.TriggerContact.Entered, rig.Level.Cars[0]);

        Assert.True(splash.IsPlaying);
        Assert.False(c.level_fail.ActiveSelf);
        Assert.True(c.level_complete.ActiveSelf);
        Assert.Equal(1, rig.Device.Vibrations);
        Assert.Equal(0, rig.Scene.Sound.levelFail!.StartCount);
        // Nothing was stored beforehand, so 500 is the completion's reward alone.
        Assert.Equal(500, rig.Xp);
    }

    [Fact]
    public void Next_from_level_7_stores_8_and_the_reloaded_scene_plays_level_8()
    {
        var rig = Playing(7);
        var old = rig.Scene;
        old.Controller.level_complete_dailoug();
        old.Controller.next_button_pressed();

        Assert.Equal(8, rig.Prefs.GetInt(P.SelectedLevel, 1));
        Assert.Equal(8, old.Controller.selectedLevel_Prefs);
        // The new scene is inspected only after a frame has run on it.
        rig.Step();
        Assert.NotSame(old, rig.Scene);
        Assert.Equal("Level1", rig.Engine.ActiveScene!.Name);
        Assert.True(rig.Scene.Levels[8].Root.ActiveSelf);
        Assert.False(rig.Scene.Levels[7].Root.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void Next_raises_the_found_chase_camera_above_the_marker()
    {
        var rig = Playing(7);
        var old = rig.Scene;
        var c = old.Controller;
        // Fetched by hand, because without this call the controller has no chase camera this early
        // and there would be nothing to raise.
        c.ChaseCameraGet();
        old.ChaseRig.Transform.LocalPosition = new Vector3(3f, 1f, 2f);
        rig.Step();
        // The frame has copied the rig's local position to the marker, which gives the height the
        // rise is measured from.
        Assert.Equal(new Vector3(3f, 1f, 2f), c.camPos.Transform.LocalPosition);
        // The rise depends on the last frame's length: 0.01 s gives 0.7, taking Y from 1 to 1.7.
        float rise = rig.Engine.Time.DeltaTime * 70f;
        c.next_button_pressed();
        Assert.Equal(new Vector3(3f, 1f + rise, 2f), old.ChaseRig.Transform.LocalPosition);
    }

    /// <summary>
    /// A stored 15 still advances to 16; a stored 16 or 20 stays as it is and loads nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 2, true)]
    [InlineData(15, 16, true)]
    [InlineData(16, 16, false)]
    [InlineData(20, 20, false)]
    public void Next_stores_the_following_level_unless_the_stored_one_is_above_15(int? stored, int after, bool loads)
    {
        // An absent level plays level 1; the guard reads it as 0 and lets Next go on.
        var rig = new GameplayRig(stored, levels: GameplayRig.Beyond(1, 16));
        int builds = rig.Builds;
        var sound = rig.Scene.Sound;

        // Next has to work before any chase camera has been found.
        Assert.Null(rig.Scene.Controller.chaseCamera);
        rig.Scene.Controller.next_button_pressed();

        // The click is heard even in the cases where no scene is loaded.
        Assert.Equal(1, sound.buttonClicked!.StartCount);
        Assert.Equal(after, rig.Prefs.GetInt(P.SelectedLevel, 1));
        Assert.Equal(loads ? builds + 1 : builds, rig.Builds);
    }

    [Theory]
    [InlineData(14, true, true)]
    [InlineData(15, true, false)]
    [InlineData(15, false, false)]
    public void The_last_levels_dialogs_offer_no_Next(int level, bool complete, bool nextShown)
    {
        var rig = Playing(level);
        var c = rig.Scene.Controller;
        if (complete) c.level_complete_dailoug();
        else c.level_fail_dailoug();
        var dialog = complete ? c.level_complete : c.level_fail;
        // The pattern is false both when the button is missing and when it or a parent is switched
        // off.
        Assert.Equal(nextShown, dialog.FindDescendant("Next") is { ActiveInHierarchy: true });
        Assert.True(dialog.FindDescendant("Restart")!.ActiveInHierarchy);
        Assert.True(dialog.FindDescendant("Home")!.ActiveInHierarchy);
    }

    [Fact]
    public void Restart_reloads_the_same_level_at_full_speed_and_keeps_progress()
    {
        var rig = Playing(9);
        rig.Scene.Controller.level_complete_dailoug();
        // Waits until the slow-down has set in, so that the full speed checked after the restart
        // must have been restored.
        rig.Seconds(3.1);
        Assert.Equal(0.0001f, rig.Engine.Time.TimeScale);
        rig.Scene.Controller.restart_game_play();
        // Counts the first build and the reload.
        Assert.Equal(2, rig.Builds);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(9, rig.Prefs.GetInt(P.SelectedLevel, 1));
        Assert.Equal(500, rig.Xp);
        Assert.True(rig.Scene.Levels[9].Root.ActiveSelf);
        // The rebuilt controller starts with no outcome, so the level can be won or lost again.
        Assert.False(rig.Scene.Controller.level_complete_or_fail_event);
    }

    [Fact]
    public void Home_loads_the_main_menu_at_full_speed()
    {
        var rig = Playing(9);
        var click = rig.Scene.Sound.buttonClicked!;
        // Pausing first changes the time scale, so Home has something to restore. It also accounts
        // for one of the two clicks expected below.
        rig.Scene.Controller.pause_game_play();
        rig.Scene.Controller.home();
        Assert.Equal("Main_Menu", rig.Engine.ActiveScene!.Name);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(2, click.StartCount);
    }
}

/// <summary>Outcomes that read the process-wide watch-video flag, which menu scenes loading in other tests clear.</summary>
[Collection(nameof(Hauler.Game.Tests.Menus.ProcessWideStateTests))]
public sealed class OutcomeWithWatchVideoFlagTests
{
    /// <summary>
    /// With the flag set, Next leaves the stored level at 4 instead of moving to 5. The flag is
    /// static and outlives the rig, so it is cleared in a finally block even when the call throws.
    /// </summary>
    [Fact]
    public void Next_while_the_watch_video_flag_is_set_loads_build_index_1_and_keeps_the_level()
    {
        var rig = OutcomeTests.Playing(4);
        GlobalVariables.isWatchVideoLevel = true;
        try
        {
            rig.Scene.Controller.next_button_pressed();
        }
        finally
        {
            GlobalVariables.isWatchVideoLevel = false;
        }
        Assert.Equal(1, rig.Engine.ActiveScene!.BuildIndex);
        Assert.Equal(4, rig.Prefs.GetInt(P.SelectedLevel, 1));
    }
}
