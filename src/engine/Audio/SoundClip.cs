namespace Hauler.Engine.Audio;

/// <summary>
/// A sound made in code: a name, its length and the generator of its samples (mono, 44.1 kHz,
/// -1..1). The generator runs only on a host that plays sound.
/// </summary>
public sealed class SoundClip(string name, float lengthSeconds, Func<float[]> synthesize, bool isMusic = false)
{
    public const int SampleRate = 44100;

    public string Name { get; } = name;
    public float Length { get; } = lengthSeconds;

    /// <summary>Long clips are streamed by the host rather than held as one sound.</summary>
    public bool IsMusic { get; } = isMusic;

    Func<float[]> Synthesize { get; } = synthesize;
    float[]? _samples;

    /// <summary>The samples, made on first use and kept.</summary>
    public float[] Samples => _samples ??= Synthesize();

    public override string ToString() => Name;
}
