/*
 * Tests the two sound managers side by side on one scene object, where they share a preference
 * store but have separate sources. A Rig registers its scene under the name the test chooses,
 * loads it and steps once, after which both managers are ready. The scene name matters because it
 * decides which music a volume change reaches. Tests then call the managers and read volumes, play
 * states, stored values and log lines. Passing one rig's store to another imitates a later run.
 */
using Hauler.Engine;
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Game.Audio;
using Hauler.Game.Progress;
using Hauler.Testing;

namespace Hauler.Game.Tests.Audio;

public sealed class SoundManagerTests
{
    /// <summary>
    /// Declares a length of 60 s but supplies a single sample; these tests look at volume, state
    /// and position, not at sound.
    /// </summary>
    static readonly SoundClip Tune = new("tune", 60f, static () => new float[1]);

    sealed class Rig
    {
        public readonly MemoryPreferenceStore Prefs;
        public readonly MemoryLog Log;
        public readonly GameEngine Engine;
        public soundManagerGamePlay Gameplay = null!;
        public SoundManager Small = null!;

        public Rig(string sceneName, MemoryPreferenceStore? prefs = null)
        {
            Prefs = prefs ?? new MemoryPreferenceStore();
            // Build is registered under the requested name, so the same objects can stand in any
            // scene. "Other" holds no managers and serves as somewhere to go.
            var scenes = new SceneRegistry().Add(sceneName, 0, Build).Add("Other", 1, static s => s.CreateObject("empty"));
            var host = new HeadlessHost(scenes, Prefs);
            Log = host.Log;
            Engine = host.Engine;
            // Gameplay and Small are null until Build has run through this load.
            Engine.LoadScene(sceneName);
            Engine.Step();
        }

        void Build(Scene s)
        {
            var o = s.CreateObject("Sound");
            SoundSource Source(string name)
            {
                var c = s.CreateObject(name, o).AddComponent(new SoundSource { Clip = Tune });
                return c;
            }
            Gameplay = o.AddComponent(new soundManagerGamePlay
            {
                MainMenuMusic = Source("menu"),
                SelectionScreenMusic = Source("selection"),
                buttonClicked = Source("click"),
                levelComplete = Source("complete"),
                levelFail = Source("fail"),
                gp = Source("gp"),
                objDialogue = Source("objective"),
            });
            // Sources of its own let a test tell which manager changed a volume.
            Small = o.AddComponent(new SoundManager
            {
                MainMenuMusic = Source("menu2"),
                GamePlayMusic = Source("gp2"),
                ButtonClickSound = Source("click2"),
            });
        }
    }

    [Fact]
    public void Fresh_store_gives_each_manager_its_own_defaults_and_stores_nothing()
    {
        var rig = new Rig("Main_Menu");
        Assert.Equal((0.6f, 0.6f), (rig.Gameplay.musicValue, rig.Gameplay.soundValue));
        Assert.Equal((0.4f, 0.8f), (rig.Small.musicValue, rig.Small.soundValue));
        // Falling back to a default must not write it to the store, or one manager's default would
        // become the other's stored value.
        Assert.False(rig.Prefs.HasKey(Prefs.MusicValue));
        Assert.False(rig.Prefs.HasKey(Prefs.FXValue));
        // The log's one line holds the small manager's music and effects values, so the other
        // manager has written nothing.
        Assert.Equal("0.4 0.8", Assert.Single(rig.Log.Lines));

        rig.Gameplay.playButtonClickedSound();
        rig.Gameplay.PlayMainMenuMusic();
        rig.Small.PlayButtonClickSound();
        Assert.Equal(0.6f, rig.Gameplay.buttonClicked!.Volume);
        Assert.Equal(0.6f, rig.Gameplay.MainMenuMusic!.Volume);
        Assert.Equal(0.8f, rig.Small.ButtonClickSound!.Volume);
    }

    [Fact]
    public void Each_play_operation_starts_its_source_at_its_kind_of_volume()
    {
        var rig = new Rig("Main_Menu");
        var m = rig.Gameplay;
        // Setting the fields directly shows that the play methods read them at the moment of the
        // call. Two different values reveal a source played at the wrong kind of volume.
        m.musicValue = 0.3f;
        m.soundValue = 0.7f;
        var cases = new (Action play, SoundSource source, float volume)[]
        {
            (m.PlayMainMenuMusic, m.MainMenuMusic!, 0.3f),
            (m.PlaySelectionScreenMusic, m.SelectionScreenMusic!, 0.3f),
            (() => m.playGp(true), m.gp!, 0.3f),
            (m.dialogueBoxSound, m.objDialogue!, 0.7f),
            (m.playButtonClickedSound, m.buttonClicked!, 0.7f),
            (m.playLevelComplete, m.levelComplete!, 0.7f),
            (m.playLevelFail, m.levelFail!, 0.7f),
        };
        foreach (var (play, source, volume) in cases)
        {
            play();
            Assert.True(source.IsPlaying, source.Object.Name);
            Assert.Equal(volume, source.Volume);
        }
        m.StopMainMenuMusic();
        m.StopSelectionScreenMusic();
        Assert.Equal(PlayState.Stopped, m.MainMenuMusic!.State);
        Assert.Equal(PlayState.Stopped, m.SelectionScreenMusic!.State);
    }

    /// <summary>
    /// The scene name is compared with case, so "level1" behaves like any other scene.
    /// </summary>
    [Theory]
    [InlineData("Level1", true)]
    [InlineData("Main_Menu", false)]
    [InlineData("level1", false)]
    public void Music_change_goes_to_the_gameplay_music_only_in_Level1(string scene, bool gameplay)
    {
        var rig = new Rig(scene);
        var m = rig.Gameplay;
        // Playing both first sets them to the default 0.6, which is then the mark of a source the
        // change did not reach. The selection music has not been played, so its untouched mark is
        // the initial volume of 1.
        m.PlayMainMenuMusic();
        m.playGp(true);
        m.musicValueChanged(0.25f);

        Assert.Equal(0.25f, rig.Prefs.GetFloat(Prefs.MusicValue, -1f));
        Assert.Equal(gameplay ? 0.25f : 0.6f, m.gp!.Volume);
        Assert.Equal(gameplay ? 0.6f : 0.25f, m.MainMenuMusic!.Volume);
        // Outside Level1 the change reaches both the menu and the selection music, even though the
        // latter is not playing.
        Assert.Equal(gameplay ? 1f : 0.25f, m.SelectionScreenMusic!.Volume);
    }

    /// <summary>
    /// This manager looks for another name than the gameplay one does: in Level1 it changes its
    /// menu music. Nothing is played here, so an untouched source still shows 1.
    /// </summary>
    [Theory]
    [InlineData("GamePlay", true)]
    [InlineData("Level1", false)]
    public void Small_manager_tests_for_the_scene_named_GamePlay(string scene, bool gameplay)
    {
        var rig = new Rig(scene);
        rig.Small.musicValueChanged(0.2f);
        Assert.Equal(0.2f, rig.Prefs.GetFloat(Prefs.MusicValue, -1f));
        Assert.Equal(gameplay ? 0.2f : 1f, rig.Small.GamePlayMusic!.Volume);
        Assert.Equal(gameplay ? 1f : 0.2f, rig.Small.MainMenuMusic!.Volume);
    }

    [Fact]
    public void Effects_change_reaches_only_the_next_effect_and_is_stored_unclamped()
    {
        var rig = new Rig("Main_Menu");
        var m = rig.Gameplay;
        m.playButtonClickedSound();
        m.soundValueChanged(0.1f);
        // The source keeps the volume it was started with; the new value takes hold at the next
        // play.
        Assert.Equal(0.6f, m.buttonClicked!.Volume);
        m.playButtonClickedSound();
        Assert.Equal(0.1f, m.buttonClicked.Volume);

        // A value above 1 goes into both the store and the field as it is.
        rig.Small.soundValueChanged(1.5f);
        Assert.Equal(1.5f, rig.Prefs.GetFloat(Prefs.FXValue, -1f));
        Assert.Equal(1.5f, rig.Small.soundValue);
    }

    [Fact]
    public void Gameplay_music_pauses_and_resumes_where_it_stopped_at_the_current_volume()
    {
        var rig = new Rig("Level1");
        var m = rig.Gameplay;
        m.playGp(true);
        rig.Engine.Step(50);
        m.playGp(false);
        float at = m.gp!.Position;
        Assert.Equal(PlayState.Paused, m.gp.State);
        // Changed while paused, so the resume has to apply the new volume.
        m.musicValue = 0.9f;
        rig.Engine.Step(10);
        m.playGp(true);
        Assert.True(m.gp.IsPlaying);
        // Compared before any further step, so the position must match exactly. Together with a
        // start count of 1 this separates resuming from starting over.
        Assert.Equal(at, m.gp.Position);
        Assert.Equal(1, m.gp.StartCount);
        Assert.Equal(0.9f, m.gp.Volume);
    }

    [Fact]
    public void A_stored_volume_is_read_back_by_either_manager_when_the_scene_loads_again()
    {
        var rig = new Rig("Main_Menu");
        // Each value is changed through a different manager, so finding both in either one shows
        // that they pass through the shared store.
        rig.Gameplay.musicValueChanged(0.25f);
        rig.Small.soundValueChanged(0.25f);
        rig.Engine.LoadScene("Other");
        Assert.Equal("0.25 0.25", rig.Log.Lines[^1]);
        // A new engine with new managers over the old store: the stored values now win over both
        // sets of defaults.
        var again = new Rig("Main_Menu", rig.Prefs);
        Assert.Equal((0.25f, 0.25f), (again.Gameplay.musicValue, again.Gameplay.soundValue));
        Assert.Equal((0.25f, 0.25f), (again.Small.musicValue, again.Small.soundValue));
    }
}
