/*
 * Starts the gameplay scene from stored preferences outside the usable range and checks that it
 * still runs. A level number without a level leads to a notice whose home button returns to the
 * main menu, and volumes above one are played at exactly 1.
 */
using Hauler.Engine.Storage;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Progress;

/// <summary>Stored values no menu would write still give a working game.</summary>
public sealed class OutOfRangeProgressTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(-1)]
    public void A_stored_level_with_no_level_shows_the_notice_and_the_way_home_works(int level)
    {
        var game = TestGame.Gameplay(level);
        var parts = game.Parts;
        game.StepSeconds(3);

        Assert.True(parts.Dialogs.MissingLevel.ActiveInHierarchy);
        // A slot in the level list may be null, which counts as not active, so the check holds for
        // empty slots and built levels alike.
        Assert.All(parts.Levels, l => Assert.False(l?.Root.ActiveSelf ?? false));
        parts.Dialogs.MissingHome.Click();
        game.Step(2);
        Assert.Equal(SceneCatalogue.MainMenu, game.Scene.Name);
    }

    [Fact]
    public void Volumes_stored_above_one_play_at_full_volume()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat(Prefs.MusicValue, 1.7f);
        prefs.SetFloat(Prefs.FXValue, 40f);
        var game = TestGame.Gameplay(1, prefs: prefs);
        game.Step(5);
        var sound = game.Parts.Sound;
        Assert.True(sound.gp!.IsPlaying);
        Assert.Equal(1f, sound.gp.Volume);
        sound.playButtonClickedSound();
        Assert.Equal(1f, sound.buttonClicked!.Volume);
    }
}
