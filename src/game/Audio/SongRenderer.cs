/*
 * Turns a Song's chords and melody into one mono buffer exactly one pass long. It first walks the
 * bars, adding pad, bass, optional arpeggio and drums as the SongStyle asks, then lays the melody
 * over the whole piece. All notes go through Instruments.Add with wrapping on, so tails from the
 * last bar sound under the first. Saturation and normalizing come last, on the complete mix.
 */
namespace Hauler.Game.Audio;

/// <summary>Plays a <see cref="Song"/> into one seamless loop of samples.</summary>
internal static class SongRenderer
{
    public static float[] Render(Song song)
    {
        var buf = new float[Synth.Samples(song.Length)];
        double beat = song.BeatSeconds;
        var style = song.Style;
        for (int bar = 0; bar < song.Chords.Length; bar++)
        {
            double t0 = bar * song.BarSeconds;
            var (root, minor) = Song.Chord(song.Chords[bar]);
            int third = minor ? 3 : 4;
            // Pad voicing in the octave around middle C, bass two octaves down.
            int padRoot = 48 + root;
            // Folding keeps padRoot within 43..54, so chords stay in one register: C gives 60, 64,
            // 67, while G drops from 55 to 43 and gives 55, 59, 62.
            if (padRoot > 54) padRoot -= 12;
            foreach (var n in new[] { padRoot + 12, padRoot + 12 + third, padRoot + 19 })
                Instruments.Add(buf, true, Instruments.Kind.Pad, t0, song.BarSeconds * 0.98, n, 0.05);

            int bassRoot = 36 + root;
            // Folds at the same pitch class as the pad, so the bass root is always 12 below
            // padRoot.
            if (bassRoot > 42) bassRoot -= 12;
            if (style.DrivingBass)
            {
                for (int e = 0; e < 8; e++)
                    Instruments.Add(buf, true, Instruments.Kind.Bass, t0 + e * beat / 2, beat * 0.42, bassRoot + (e % 2 == 1 ? 12 : 0), 0.24);
            }
            else
            {
                Instruments.Add(buf, true, Instruments.Kind.Bass, t0, beat * 1.4, bassRoot, 0.3);
                Instruments.Add(buf, true, Instruments.Kind.Bass, t0 + 1.5 * beat, beat * 0.45, bassRoot + 7, 0.22);
                Instruments.Add(buf, true, Instruments.Kind.Bass, t0 + 2 * beat, beat * 1.4, bassRoot, 0.28);
                Instruments.Add(buf, true, Instruments.Kind.Bass, t0 + 3.5 * beat, beat * 0.45, bassRoot + 12, 0.2);
            }

            if (style.Arpeggio)
            {
                // Semitones above the chord root, one per half beat; the loop below reads exactly
                // eight entries.
                int[] pattern = [0, third, 7, 12, 7, third, 0, 7];
                for (int e = 0; e < 8; e++)
                    Instruments.Add(buf, true, Instruments.Kind.Marimba, t0 + e * beat / 2, beat / 2, padRoot + 12 + pattern[e], 0.09);
            }

            for (int b = 0; b < Song.BeatsPerBar; b++)
            {
                double tb = t0 + b * beat;
                // Beats count from 0, so the lighter pattern kicks on 0 and 2 and the backbeat
                // snare falls on 1 and 3. Length and note are 0 because drums ignore them.
                if (style.FourOnTheFloor || b % 2 == 0) Instruments.Add(buf, true, Instruments.Kind.Kick, tb, 0, 0, style.FourOnTheFloor ? 0.32 : 0.26);
                if (style.Backbeat && b % 2 == 1) Instruments.Add(buf, true, Instruments.Kind.Snare, tb, 0, 0, 0.17);
                Instruments.Add(buf, true, Instruments.Kind.Hat, tb + beat / 2, 0, 0, style.Backbeat ? 0.16 : 0.1);
                if (style.DrivingBass) Instruments.Add(buf, true, Instruments.Kind.Hat, tb, 0, 0, 0.07);
            }
        }

        // Melody beats run from the start of the song, not of a bar, and notes beyond the last
        // chord wrap to the beginning.
        foreach (var (b, len, midi) in song.Notes())
            Instruments.Add(buf, true, style.Lead, b * beat, len * beat * 0.92, midi, style.LeadLevel);

        // Clipping depends on the level of the mix, so it must precede Normalize, which then sets
        // the final peak to 0.8.
        Synth.SoftClip(buf, 1.2f);
        return Synth.Normalize(buf, 0.8f);
    }
}
