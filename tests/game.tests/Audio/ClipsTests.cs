/*
 * Checks the game's sound clips by measuring their samples, and its songs by reading their
 * notation. The clip tests look a clip up by name in Clips.All and test length, loudness,
 * repetition and the loop point on the raw sample array. The song tests parse the melody text
 * themselves and compare it with the chords and the bar length.
 */
using Hauler.Engine.Audio;
using Hauler.Game.Audio;

namespace Hauler.Game.Tests.Audio;

public sealed class ClipsTests
{
    public static TheoryData<string> ClipNames() => new(Clips.All.Select(c => c.Name));

    /// <summary>
    /// Single throws on a missing name as well as on a duplicate one.
    /// </summary>
    static SoundClip Named(string name) => Clips.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_as_long_as_it_says_audible_and_never_clips(string name)
    {
        var clip = Named(name);
        var s = clip.Samples;
        // Two samples of slack either way absorb the rounding of length times sample rate.
        Assert.InRange(s.Length, (int)(clip.Length * SoundClip.SampleRate) - 2, (int)(clip.Length * SoundClip.SampleRate) + 2);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
        // Samples must hand back the same array on a second read.
        Assert.Same(s, clip.Samples);
    }

    [Theory]
    [Trait("Category", "Long")]
    [InlineData("MenuMusic")]
    [InlineData("SelectionMusic")]
    [InlineData("GameplayMusic")]
    public void Music_is_streamed_and_runs_at_least_20_seconds_without_repeating_itself(string name)
    {
        var clip = Named(name);
        Assert.True(clip.IsMusic);
        // Must come before the scan, which indexes up to 20 seconds into the samples.
        Assert.True(clip.Length >= 20f, $"{name} loops after {clip.Length} s");
        // No stretch of the first 20 s is a copy of its opening four seconds.
        var s = clip.Samples;
        int window = 4 * SoundClip.SampleRate, hop = SoundClip.SampleRate / 4;
        // The window slides in quarter seconds from 0.25 s to 16 s, which makes 64 comparisons.
        for (int start = hop; start + window <= 20 * SoundClip.SampleRate; start += hop)
        {
            double diff = 0, energy = 0;
            // Looking at one sample in seven keeps the scan short.
            for (int i = 0; i < window; i += 7)
            {
                diff += Math.Abs(s[i] - s[start + i]);
                energy += Math.Abs(s[i]);
            }
            // The difference is measured against the opening's own loudness: an exact copy gives
            // 0, whatever its volume.
            Assert.True(diff / energy > 0.3, $"{name} repeats its opening at {start / (double)SoundClip.SampleRate:F2} s");
        }
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("SelectionMusic")]
    [InlineData("GameplayMusic")]
    [InlineData("CraneMotor")]
    [InlineData("Engine")]
    public void Loops_join_without_a_click(string name)
    {
        var s = Named(name).Samples;
        // The step from the last sample back to the first is no bigger than the clip's usual steps.
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => MathF.Abs(s[i] - s[i - 1])).OrderBy(v => v).ToArray();
        // The 99.9th percentile leaves out the few largest steps. Of 5,500 steps it takes index
        // 5494, with five above it.
        float typical = steps[(int)(steps.Length * 0.999)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"{name} jumps by {MathF.Abs(s[0] - s[^1]):F3} at its loop point");
    }

    [Fact]
    public void Only_the_three_pieces_of_music_are_music()
    {
        Assert.Equal(["MenuMusic", "SelectionMusic", "GameplayMusic"], Clips.All.Where(c => c.IsMusic).Select(c => c.Name));
        Assert.Equal(12, Clips.All.Select(c => c.Name).Distinct().Count());
    }
}

public sealed class SongTests
{
    public static TheoryData<string> SongNames() => new("menu", "selection", "gameplay");

    static Song Named(string name) => new[] { Songs.Menu, Songs.Selection, Songs.Gameplay }.Single(s => s.Name == name);

    [Theory]
    [MemberData(nameof(SongNames))]
    public void Each_melody_fills_its_bars_exactly(string name)
    {
        var song = Named(name);
        // Bars are split at '|' and hold tokens of the form note:beats. There must be one bar per
        // chord, and the beats of a bar must add up exactly, without tolerance.
        var bars = song.Melody.Split('|');
        Assert.Equal(song.Chords.Length, bars.Length);
        foreach (var bar in bars)
            Assert.Equal(Song.BeatsPerBar, bar.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Sum(t => double.Parse(t.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: F#5 gives 72 + 6 = 78 and Bb3
    /// gives 48 + 10 = 58.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    public void Note_names_give_midi_numbers(string note, double midi) => Assert.Equal(midi, Song.Midi(note));
}
