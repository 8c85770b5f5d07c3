/*
 * Builds the game's short effects and machine loops as arrays of samples. Each generator sizes a
 * buffer from its length constant, fills it, and ends in Synth.Normalize, so the levels inside a
 * method only set the balance between its layers. Clips hands the same constants to its
 * SoundClips, which keeps the stated length and the sample count together. The jingles mix notes
 * through Instruments.Add with wrapping off, while the others compute every sample themselves.
 * CraneMotor and Engine must also end where they began, because they repeat.
 */
namespace Hauler.Game.Audio;

/// <summary>The short sounds and the machine loops, each made from oscillators and noise.</summary>
internal static class Effects
{
    public const double ClickLength = 0.08;
    public const double CompleteLength = 2.6;
    public const double FailedLength = 2.0;
    public const double ChimeLength = 1.4;
    public const double HornLength = 0.8;
    public const double CraneLength = 2.0;
    public const double SplashLength = 1.4;
    public const double SquealLength = 1.0;
    public const double EngineLength = 1.0;

    /// <summary>A short, bright tick with a falling pitch.</summary>
    public static float[] Click()
    {
        var s = Synth.Silence(ClickLength);
        var noise = Synth.Noise(s.Length, 5);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // The pitch changes over time, so phase is summed sample by sample; multiplying the
            // current frequency by t would bend the pitch wrongly. It starts at 700 + 900 = 1600
            // Hz and sinks towards 700 Hz.
            phase += (700 + 900 * Math.Exp(-t * 60)) / Synth.Rate;
            s[i] = Synth.Sin(phase) * (float)Math.Exp(-t / 0.014) + (t < 0.003 ? noise[i] * 0.6f : 0f);
        }
        return Synth.Normalize(s, 0.85f);
    }

    /// <summary>A rising major arpeggio that lands on a full, ringing chord.</summary>
    public static float[] LevelComplete()
    {
        var s = Synth.Silence(CompleteLength);
        string[] run = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < run.Length; i++)
            Instruments.Add(s, false, Instruments.Kind.EPiano, i * 0.11, 0.2, Song.Midi(run[i]), 0.35);
        foreach (var n in new[] { "C5", "E5", "G5", "C6", "E6" })
            Instruments.Add(s, false, Instruments.Kind.EPiano, 0.5, 1.2, Song.Midi(n), 0.22);
        // The bell would ring until 0.5 + 0.8 + 1.6 = 2.9 s, but Add stops at the buffer's end at
        // 2.6 s, when its main partial has decayed to about 0.5%. The chord above ends exactly
        // there: 0.5 + 1.2 + 0.9 = 2.6 s.
        Instruments.Add(s, false, Instruments.Kind.Bell, 0.5, 0.8, Song.Midi("G6"), 0.18);
        Instruments.Add(s, false, Instruments.Kind.Bass, 0.5, 1.0, Song.Midi("C3"), 0.35);
        return Synth.Normalize(s, 0.8f);
    }

    /// <summary>Four falling notes, the last one long and wobbling.</summary>
    public static float[] LevelFailed()
    {
        var s = Synth.Silence(FailedLength);
        string[] fall = ["G4", "F#4", "F4"];
        // Notes start 0.32 s apart but sound for 0.28 + 0.12 = 0.4 s, so each overlaps the next
        // slightly. The final note starts at 3 * 0.32 = 0.96 s.
        for (int i = 0; i < fall.Length; i++)
            Instruments.Add(s, false, Instruments.Kind.Lead, i * 0.32, 0.28, Song.Midi(fall[i]), 0.35);
        Instruments.Add(s, false, Instruments.Kind.Lead, 0.96, 0.85, Song.Midi("E4"), 0.35);
        Instruments.Add(s, false, Instruments.Kind.Bass, 0.96, 0.85, Song.Midi("E2"), 0.3);
        return Synth.Normalize(s, 0.7f);
    }

    /// <summary>Two bell strokes, a fifth apart.</summary>
    public static float[] ObjectiveChime()
    {
        var s = Synth.Silence(ChimeLength);
        Instruments.Add(s, false, Instruments.Kind.Bell, 0, 0.2, Song.Midi("E6"), 0.4);
        Instruments.Add(s, false, Instruments.Kind.Bell, 0.16, 0.2, Song.Midi("B6"), 0.35);
        return Synth.Normalize(s, 0.7f);
    }

    /// <summary>A two-tone truck horn: two buzzy notes a major third apart.</summary>
    public static float[] Horn()
    {
        var s = Synth.Silence(HornLength);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            float v = 0;
            for (int h = 1; h <= 8; h++)
            {
                // Higher harmonics get weaker: the second has a weight of about 0.44, the eighth
                // about 0.08.
                float w = 1f / MathF.Pow(h, 1.2f);
                v += w * (Synth.Sin(349.2 * h * t) + Synth.Sin(440.0 * h * t));
            }
            s[i] = v * Synth.Gate(t, HornLength, 0.02, 0.06);
        }
        Synth.LowPass(s, 3200, loop: false);
        return Synth.Normalize(s, 0.75f);
    }

    /// <summary>An electric winch: a low hum, a gear whine that rises and falls, and rumble. Loops.</summary>
    public static float[] CraneMotor()
    {
        // Every periodic term below completes whole cycles in 2 s (100 Hz gives 200, the 1 Hz
        // wobble gives 2), so the last sample leads back into the first. A new frequency must be a
        // multiple of 0.5 Hz or the loop clicks.
        int n = Synth.Samples(CraneLength);
        var rumble = Synth.LoopedNoise(n, 11);
        // The noise is already joined end to end; filtering with loop set carries the filter's
        // state from the end into the start, which keeps that join.
        Synth.LowPass(rumble, 300, loop: true);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double wobble = 1 + 0.04 * Math.Sin(2 * Math.PI * 1.0 * t);
            float hum = Synth.Sin(100 * t) + 0.5f * Synth.Sin(200 * t) + 0.3f * Synth.Sin(300 * t) + 0.2f * Synth.Sin(400 * t);
            // The sine inside the phase is divided by 2 pi because Synth.Sin counts in turns. The
            // resulting pitch is 800 + 4 * cos(2 pi t), so it sways between 796 and 804 Hz, while
            // wobble moves the loudness by 4%.
            float whine = 0.25f * Synth.Sin(800 * t + 4 * Math.Sin(2 * Math.PI * 1.0 * t) / (2 * Math.PI)) * (float)wobble;
            s[i] = 0.5f * hum + whine + 2.5f * rumble[i];
        }
        return Synth.Normalize(s, 0.5f);
    }

    /// <summary>A body hitting water: a burst of noise turning dull, then bubbles.</summary>
    public static float[] WaterSplash()
    {
        var s = Synth.Silence(SplashLength);
        var noise = Synth.Noise(s.Length, 23);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double cutoff = 300 + 5000 * Math.Exp(-t * 5);
            // The cutoff falls from 5300 Hz towards 300 Hz, so the filter coefficient is
            // recomputed for each sample; Synth.LowPass takes only one fixed cutoff. The running
            // value y must survive between samples.
            float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Synth.Rate));
            y += a * (noise[i] - y);
            s[i] = y * (float)(Math.Min(1, t / 0.006) * Math.Exp(-t * 3.2)) * 2.2f;
        }
        // The fixed seed keeps the bubbles repeatable. Each one draws start, pitch and length in
        // that order, so an added or moved draw changes all the bubbles after it.
        var rng = new Random(7);
        for (int b = 0; b < 10; b++)
        {
            double start = 0.15 + rng.NextDouble() * 0.9, f0 = 500 + rng.NextDouble() * 900, len = 0.04 + rng.NextDouble() * 0.05;
            int first = Synth.Samples(start), count = Synth.Samples(len);
            double phase = 0;
            for (int i = 0; i < count && first + i < s.Length; i++)
            {
                double t = i / (double)Synth.Rate;
                // The pitch climbs from f0 to 3.5 times f0 over the bubble: 1000 Hz ends near 3500
                // Hz. The half-sine envelope on the next line is zero at both ends, so bubbles
                // enter and leave without clicks.
                phase += f0 * (1 + 2.5 * t / len) / Synth.Rate;
                s[first + i] += 0.18f * Synth.Sin(phase) * (float)Math.Sin(Math.PI * t / len);
            }
        }
        return Synth.Normalize(s, 0.8f);
    }

    /// <summary>Tyres locking up: a high, wavering screech with hiss.</summary>
    public static float[] HandbrakeSqueal()
    {
        var s = Synth.Silence(SquealLength);
        var hiss = Synth.Noise(s.Length, 31);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // The centre slides from 2100 to 1850 Hz over the second, with a waver of 70 Hz either
            // way, 13 times a second. The overtones below reuse multiples of this phase and so
            // stay in tune with it.
            phase += (2100 + 70 * Math.Sin(2 * Math.PI * 13 * t) - 250 * t) / Synth.Rate;
            float tone = Synth.Sin(phase) + 0.3f * Synth.Sin(2 * phase) + 0.12f * Synth.Sin(3 * phase);
            s[i] = (tone + 0.35f * hiss[i]) * Synth.Gate(t, SquealLength, 0.03, 0.35);
        }
        return Synth.Normalize(s, 0.55f);
    }

    /// <summary>A diesel idling: a pulsing low note rich in harmonics, with some rattle. Loops; pitch follows speed.</summary>
    public static float[] Engine()
    {
        int n = Synth.Samples(EngineLength);
        var rattle = Synth.LoopedNoise(n, 41);
        Synth.LowPass(rattle, 900, loop: true);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            float v = 0;
            // Harmonics of 50 Hz up to 600 Hz, each weighted 1/h. The constant h * 0.37 staggers
            // their starting phases without affecting the loop, since whole-number frequencies
            // still close after exactly 1 s.
            for (int h = 1; h <= 12; h++) v += Synth.Sin(50 * h * t + h * 0.37) / h;
            // Loudness swings between 0.5 and 1 at 25 Hz, half the base note's rate, so alternate
            // cycles differ in strength and the sound pulses.
            float chug = 0.75f + 0.25f * Synth.Sin(25 * t);
            s[i] = v * chug * 0.6f + 0.4f * Synth.Sin(25 * t) + 1.6f * rattle[i] * chug;
        }
        return Synth.Normalize(s, 0.6f);
    }
}
