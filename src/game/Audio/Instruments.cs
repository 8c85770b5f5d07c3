/*
 * Synthesizes single notes and drum hits and mixes them into a buffer owned by the caller. Effects
 * calls Add with wrapping off for one-shot jingles, and SongRenderer calls it with wrapping on for
 * music loops. Samples are added to what is already there, so notes can overlap in any order, and
 * the sum may pass 1 until the caller normalizes it. The two noise tables are the only shared
 * state and are only read after they are filled.
 */
namespace Hauler.Game.Audio;

/// <summary>
/// The voices the music and jingles are played on. Each adds one note into a buffer; on a loop
/// buffer the note's tail wraps round to the start, so the loop joins without a seam.
/// </summary>
internal static class Instruments
{
    public enum Kind { EPiano, Marimba, Pad, Bass, Lead, Bell, Kick, Snare, Hat }

    /// <summary>
    /// One second of noise per drum, made once and reused, so repeated hits sound identical.
    /// </summary>
    static readonly float[] HatNoise = Synth.Noise(Synth.Rate, 77);
    static readonly float[] SnareNoise = Synth.Noise(Synth.Rate, 91);

    /// <summary>How long each voice rings on after its note ends, in seconds.</summary>
    static double Tail(Kind k) => k switch
    {
        Kind.EPiano => 0.9,
        Kind.Marimba => 0.5,
        Kind.Pad => 0.6,
        Kind.Bass => 0.08,
        Kind.Lead => 0.12,
        Kind.Bell => 1.6,
        _ => 0.0,
    };

    /// <summary>Adds a note of <paramref name="kind"/> at <paramref name="start"/> seconds lasting <paramref name="length"/> seconds.</summary>
    public static void Add(float[] buffer, bool wrap, Kind kind, double start, double length, double midi, double amp)
    {
        double freq = Synth.Hz(midi);
        // Drums have fixed durations and ignore length and midi. Other voices ring past their
        // written length: an EPiano note of 0.2 s takes 0.2 + 0.9 = 1.1 s.
        double total = kind switch
        {
            Kind.Kick => 0.45,
            Kind.Snare => 0.25,
            Kind.Hat => 0.06,
            _ => length + Tail(kind),
        };
        int first = (int)Math.Round(start * Synth.Rate);
        int count = Synth.Samples(total);
        // Used only by Lead and Kick, whose pitch moves during the note; the fixed-pitch voices
        // take their phase straight from t.
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            // A wrapped buffer must not be empty, because the remainder would divide by zero.
            // Without wrapping, later samples lie even further past the end, so the loop can stop.
            if (wrap) at %= buffer.Length;
            else if (at >= buffer.Length) break;
            // C# remainders keep their sign, so a note starting before zero is still negative
            // here; that part is skipped and the rest plays.
            if (at < 0) continue;
            double t = i / (double)Synth.Rate;
            float v;
            switch (kind)
            {
                case Kind.EPiano:
                    {
                        // Modulation depth falls from 1.22 towards 0.12, giving a bright attack
                        // and a mellow ring. It is in radians, hence the division by 2 pi before
                        // Synth.Sin.
                        double index = 1.1 * Math.Exp(-t * 5) + 0.12;
                        double p = freq * t;
                        v = Synth.Sin(p + index * Synth.Sin(p) / (2 * Math.PI)) + 0.12f * Synth.Sin(2 * p) * (float)Math.Exp(-t * 8);
                        v *= (float)Math.Exp(-t * 2.2) * Synth.Gate(t, total, 0.004, Math.Min(0.25, Tail(kind)));
                        break;
                    }
                case Kind.Marimba:
                    {
                        double p = freq * t;
                        v = Synth.Sin(p) * (float)Math.Exp(-t * 6) + 0.25f * Synth.Sin(4 * p) * (float)Math.Exp(-t * 22);
                        v *= Synth.Gate(t, total, 0.002, 0.05);
                        break;
                    }
                case Kind.Pad:
                    {
                        // Two copies detuned by 0.3% each way beat slowly against each other: at
                        // 440 Hz they differ by 2.64 Hz.
                        double p1 = freq * 1.003 * t, p2 = freq * 0.997 * t;
                        v = 0;
                        for (int h = 1; h <= 4; h++)
                            v += (Synth.Sin(h * p1) + Synth.Sin(h * p2)) / (h * h);
                        v *= 0.5f * Synth.Gate(t, total, 0.35, Tail(kind));
                        break;
                    }
                case Kind.Bass:
                    {
                        double p = freq * t;
                        v = Synth.Sin(p) + 0.35f * Synth.Sin(2 * p) + 0.12f * Synth.Sin(3 * p);
                        // The release equals the tail, so the fade begins exactly when the written
                        // length ends.
                        v *= (float)(0.55 + 0.45 * Math.Exp(-t * 6)) * Synth.Gate(t, total, 0.006, Tail(kind));
                        break;
                    }
                case Kind.Lead:
                    {
                        // Vibrato waits 0.15 s, so short notes stay mostly steady. Summing phase
                        // keeps the wave continuous when it sets in.
                        double vib = t > 0.15 ? 0.0035 * Math.Sin(2 * Math.PI * 5.5 * t) : 0;
                        phase += freq * (1 + vib) / Synth.Rate;
                        v = Synth.Sin(phase) + Synth.Sin(3 * phase) / 4.5f + Synth.Sin(5 * phase) / 12f + Synth.Sin(2 * phase) / 6f;
                        v *= (float)(0.7 + 0.3 * Math.Exp(-t * 8)) * Synth.Gate(t, total, 0.015, Tail(kind));
                        break;
                    }
                case Kind.Bell:
                    {
                        double p = freq * t;
                        // The partials are not whole multiples of the base pitch, which makes the
                        // tone metallic; higher ones die sooner.
                        v = Synth.Sin(p) * (float)Math.Exp(-t * 2.5)
                            + 0.5f * Synth.Sin(2.76 * p) * (float)Math.Exp(-t * 5)
                            + 0.25f * Synth.Sin(5.4 * p) * (float)Math.Exp(-t * 9)
                            + 0.12f * Synth.Sin(8.93 * p) * (float)Math.Exp(-t * 14);
                        v *= Synth.Gate(t, total, 0.002, 0.1);
                        break;
                    }
                case Kind.Kick:
                    {
                        // The pitch drops from 135 Hz towards 45 Hz, and a 4 ms transient below
                        // adds the knock of the beater.
                        double f = 45 + 90 * Math.Exp(-t * 28);
                        phase += f / Synth.Rate;
                        v = Synth.Sin(phase) * (float)Math.Exp(-t * 8) + (t < 0.004 ? 0.3f * (1 - (float)(t / 0.004)) : 0f);
                        break;
                    }
                case Kind.Snare:
                    v = SnareNoise[i % SnareNoise.Length] * 0.65f * (float)Math.Exp(-t * 20)
                        + 0.45f * Synth.Sin(185 * t) * (float)Math.Exp(-t * 28);
                    break;
                default:
                    // Subtracting neighbouring noise samples removes the lows and leaves a hiss;
                    // halving keeps the difference within -1..1.
                    v = (HatNoise[(i + 1) % HatNoise.Length] - HatNoise[i % HatNoise.Length]) * 0.5f * (float)Math.Exp(-t * 55);
                    break;
            }
            buffer[at] += (float)(v * amp);
        }
    }
}
