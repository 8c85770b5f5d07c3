/*
 * Plays level 1 up to driving, gives one Back press, and checks that the game answers with a
 * single pause: one more start of the click sound and the time scale at its paused value. The
 * sound backend handed to the game only tallies starts, so the verdict comes from comparing the
 * tally before and after the press.
 */
using Hauler.Engine.Audio;
using Hauler.Game.Audio;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Tests.Gameplay;

public sealed class BackKeyInPlayTests
{
    /// <summary>Counts how often each source is started from its beginning.</summary>
    sealed class StartCounter : ISoundBackend
    {
        public readonly Dictionary<SoundSource, int> Starts = new();
        public void Play(SoundSource source, bool fromStart)
        {
            // Plays with fromStart false are left out; a source not seen before counts up from 0.
            if (fromStart) Starts[source] = Starts.GetValueOrDefault(source) + 1;
        }
        public void Pause(SoundSource source) { }
        public void Stop(SoundSource source) { }
        public void Changed(SoundSource source) { }
        public void Frame(bool hearing, IReadOnlyList<SoundSource> sources) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_escape_press_in_play_pauses_once_with_one_click(bool tappedWithinAFrame)
    {
        var sound = new StartCounter();
        var game = TestGame.Gameplay(1, sound: sound);
        game.StepSeconds(5);
        game.Tap(Control.CarButton); // OK on the objective
        game.StepSeconds(3);
        Assert.True(game.Shown("Pause"));
        var click = game.Get<soundManagerGamePlay>("SoundManager").buttonClicked!;
        // Clicks made on the way here, such as by the OK tap, are in this baseline, so only the
        // difference counts.
        int before = sound.Starts.GetValueOrDefault(click);

        if (tappedWithinAFrame)
        {
            game.Tap(Control.Back);
        }
        else
        {
            // The key stays down over three frames, so acting on every held frame instead of on
            // the press would add clicks.
            game.Engine.Input.SetHeld(Control.Back, true);
            game.Step(3);
            game.Engine.Input.SetHeld(Control.Back, false);
        }
        game.Step(3);

        Assert.Equal(before + 1, sound.Starts.GetValueOrDefault(click));
        Assert.Equal(Gameplay_Script_Handler.PausedTimeScale, game.Engine.Time.TimeScale);
    }
}
