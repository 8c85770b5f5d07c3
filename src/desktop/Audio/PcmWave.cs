using Hauler.Engine.Audio;

namespace Hauler.Desktop.Audio;

/// <summary>Turns a clip's float samples into 16-bit PCM and a RIFF/WAVE image in memory.</summary>
static class PcmWave
{
    public static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return pcm;
    }

    /// <summary>A mono 16-bit WAV file image in a pinned array (a music stream reads it in place).</summary>
    public static byte[] ToWav(float[] samples)
    {
        var pcm = ToPcm(samples);
        int dataBytes = pcm.Length * 2;
        var bytes = GC.AllocateArray<byte>(44 + dataBytes, pinned: true);
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SoundClip.SampleRate);
        w.Write(SoundClip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in pcm) w.Write(s);
        return bytes;
    }
}
