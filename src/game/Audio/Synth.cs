namespace Hauler.Game.Audio;

/// <summary>
/// Small building blocks for making sound in code: pitches, a sine table, noise that is the same
/// on every run, envelopes, filters and seamless loops. All samples are mono at 44.1 kHz in -1..1.
/// </summary>
internal static class Synth
{
    public const int Rate = Engine.Audio.SoundClip.SampleRate;
    const int TableSize = 4096;
    static readonly float[] SineTable = MakeSine();

    static float[] MakeSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase in turns (1 = a full cycle), from a table.</summary>
    public static float Sin(double turns)
    {
        double f = turns - Math.Floor(turns);
        double x = f * TableSize;
        int i = (int)x;
        float frac = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Linear rise over <paramref name="attack"/> seconds and a fall over the last <paramref name="release"/>.</summary>
    public static float Gate(double t, double length, double attack, double release)
    {
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        double r = release > 0 ? Math.Clamp((length - t) / release, 0, 1) : 1;
        return (float)(a * r);
    }

    /// <summary>Scales the samples so the loudest one is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>Gentle saturation that keeps quiet parts linear and rounds off peaks.</summary>
    public static void SoftClip(float[] s, float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) / norm;
    }

    /// <summary>White noise from a fixed seed: the same samples on every run.</summary>
    public static float[] Noise(int count, uint seed)
    {
        var n = new float[count];
        uint x = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < count; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            n[i] = (x / (float)uint.MaxValue) * 2f - 1f;
        }
        return n;
    }

    /// <summary>One-pole low-pass in place; on a loop it runs twice round so the start matches the end.</summary>
    public static void LowPass(float[] s, double cutoffHz, bool loop)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / Rate));
        float y = 0;
        int passes = loop ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < s.Length; i++)
            {
                y += a * (s[i] - y);
                if (p == passes - 1) s[i] = y;
            }
    }

    /// <summary>Noise that loops without a click: the tail is cross-faded into the head.</summary>
    public static float[] LoopedNoise(int count, uint seed, int fade = 2205)
    {
        var raw = Noise(count + fade, seed);
        var n = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (i < fade)
            {
                float w = i / (float)fade;
                n[i] = raw[count + i] * (1 - w) + raw[i] * w;
            }
            else n[i] = raw[i];
        }
        return n;
    }

    public static float[] Silence(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);
}
