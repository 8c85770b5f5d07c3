/*
 * Loads the gameplay scene from an in-memory store seeded with values outside the expected range,
 * then checks what the player sees and hears. Each test must fill the store before calling
 * Gameplay, because that helper builds the engine and loads the scene in one go. The scene's parts
 * are then reached through the GameplayHandle on the "GamePlay" object.
 */
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;
using Hauler.Game.Audio;
using Hauler.Game.Progress;
using Hauler.Game.Scenes;

namespace Hauler.Game.Tests.Reliability;

/// <summary>Stored values no menu would write still give a working game.</summary>
public sealed class OutOfRangeProgressTests
{
    static (GameEngine, MemoryLog) Gameplay(MemoryPreferenceStore prefs)
    {
        var log = new MemoryLog();
        // Rethrowing makes an exception inside a game script fail the test instead of passing
        // unnoticed.
        var engine = new GameEngine(new EngineServices { Prefs = prefs, Log = log, Scenes = HaulerGame.CreateScenes(new GameOptions()), RethrowScriptErrors = true });
        engine.LoadScene(SceneCatalogue.GameplayIndex);
        return (engine, log);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(-1)]
    public void A_stored_level_with_no_level_shows_the_notice_and_the_way_home_works(int level)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Prefs.SelectedLevel, level);
        var (engine, _) = Gameplay(prefs);
        var parts = engine.ActiveScene!.Find("GamePlay")!.RequireComponent<GameplayHandle>().Parts!;
        engine.StepSeconds(3);

        Assert.True(parts.Dialogs.MissingLevel.ActiveInHierarchy);
        // A null slot in Levels counts as inactive, so the check covers the slots that do hold a
        // level.
        Assert.All(parts.Levels, l => Assert.False(l?.Root.ActiveSelf ?? false));
        parts.Dialogs.MissingHome.Click();
        engine.Step(2);
        Assert.Equal(SceneCatalogue.MainMenu, engine.ActiveScene!.Name);
    }

    [Fact]
    public void Volumes_stored_above_one_play_at_full_volume()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Prefs.SelectedLevel, 1);
        prefs.SetFloat(Prefs.MusicValue, 1.7f);
        prefs.SetFloat(Prefs.FXValue, 40f);
        var (engine, _) = Gameplay(prefs);
        engine.Step(5);
        var sound = engine.ActiveScene!.Find("GamePlay")!.RequireComponent<GameplayHandle>().Parts!.Sound;
        Assert.True(sound.gp!.IsPlaying);
        // The stored 1.7 must come out as 1; the effects value of 40 is checked the same way
        // below, once a click has been played.
        Assert.Equal(1f, sound.gp.Volume);
        sound.playButtonClickedSound();
        Assert.Equal(1f, sound.buttonClicked!.Volume);
    }
}
