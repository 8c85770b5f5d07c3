using System.Globalization;

namespace Hauler.Game.Audio;

/// <summary>
/// A looping piece written as text: one chord per bar ("C", "Am", "F#m", "Bb") and a melody of
/// notes with lengths in beats ("E5:1 G5:0.5 r:0.5", r is a rest). The accompaniment comes from
/// the chords in the song's style; the loop's tails wrap round so it repeats without a seam.
/// </summary>
internal sealed record Song(string Name, double Bpm, string[] Chords, string Melody, SongStyle Style)
{
    public const int BeatsPerBar = 4;

    public double BeatSeconds => 60.0 / Bpm;
    public double BarSeconds => BeatSeconds * BeatsPerBar;

    /// <summary>Length of one pass of the loop, in seconds.</summary>
    public double Length => Chords.Length * BarSeconds;

    public static double Midi(string note)
    {
        int i = 0;
        int pc = char.ToUpperInvariant(note[i++]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{note}' is not a note"),
        };
        while (i < note.Length && note[i] is '#' or 'b')
        {
            pc += note[i] == '#' ? 1 : -1;
            i++;
        }
        int octave = int.Parse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }

    /// <summary>The chord's root (as a pitch class 0..11) and whether it is minor.</summary>
    public static (int Root, bool Minor) Chord(string chord)
    {
        bool minor = chord.EndsWith('m');
        var root = minor ? chord[..^1] : chord;
        return (((int)Midi(root + "0") % 12 + 12) % 12, minor);
    }

    /// <summary>The melody as (start beat, length in beats, MIDI note) with rests left out.</summary>
    public IEnumerable<(double Beat, double Length, double Midi)> Notes()
    {
        double beat = 0;
        foreach (var token in Melody.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = token.Split(':');
            double len = double.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] != "r") yield return (beat, len, Midi(parts[0]));
            beat += len;
        }
    }
}
