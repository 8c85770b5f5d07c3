/*
 * Checks the settings panel that gameplay builds, using a small scene with one music source and
 * its sound manager. Loading the scene runs the builder, which fills the fixture's panel and music
 * references, so they are usable only after the constructor finishes. The tests then show the
 * panel, step a frame and compare sliders, stored values and live volume.
 */
using System.Numerics;
using Hauler.Engine.Audio;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Game.Audio;
using Hauler.Game.Menus;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Menus;

public sealed class GameplaySettingsPanelTests
{
    sealed class Fixture
    {
        public readonly TestGame Game;
        public readonly MemoryPreferenceStore Prefs = new();
        public SettingsPanelParts Panel = null!;
        public SoundSource Music = null!;
        public int Closed;

        public Fixture(float? storedMusic = null)
        {
            // The store field of the same name hides the key class in here, hence the full name.
            // Null stores nothing, so the manager falls back to 0.6.
            if (storedMusic is float m) Prefs.SetFloat(Hauler.Game.Progress.Prefs.MusicValue, m);
            var scenes = new SceneRegistry().Add(SceneCatalogue.Gameplay, SceneCatalogue.GameplayIndex, s =>
            {
                var o = s.CreateObject("SoundManager");
                Music = s.CreateObject("gp", o).AddComponent(new SoundSource { Loop = true });
                var manager = o.AddComponent(new soundManagerGamePlay { gp = Music });
                Panel = SettingsPanel.BuildForGameplay(s, manager, () => Closed++);
            });
            Game = new TestGame(scenes, Prefs);
            Game.Load(SceneCatalogue.Gameplay);
        }
    }

    [Theory]
    [InlineData(null, 0.6f)]
    [InlineData(0.35f, 0.35f)]
    public void The_panel_shows_the_managers_volumes_without_storing_them(float? stored, float shown)
    {
        var f = new Fixture(stored);
        // Counted after loading but before showing, so a write caused by opening the panel would
        // change it.
        int keys = f.Prefs.Values.Count;
        f.Panel.Root.SetActive(true);
        f.Game.Step();

        Assert.Equal(shown, f.Panel.MusicSlider.Value, 3);
        Assert.Equal(0.6f, f.Panel.SoundSlider.Value, 3);
        Assert.Equal(keys, f.Prefs.Values.Count);
    }

    [Fact]
    public void Sliding_the_music_changes_the_gameplay_music_at_once_and_close_resumes()
    {
        var f = new Fixture();
        f.Panel.Root.SetActive(true);
        f.Game.Step();
        var r = f.Panel.MusicSlider.Rect;
        // A press one fifth along the slider means 0.2.
        f.Game.ClickAt(new Vector2(r.X + r.Width * 0.2f, r.Center.Y));

        Assert.Equal(0.2f, f.Prefs.GetFloat(Prefs.MusicValue, -1f), 2);
        Assert.Equal(0.2f, f.Music.Volume, 2);

        f.Game.ClickOn(f.Panel.Close);
        Assert.False(f.Panel.Root.ActiveSelf);
        Assert.Equal(1, f.Closed);
    }
}
