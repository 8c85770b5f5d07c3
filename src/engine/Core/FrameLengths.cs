using System.Globalization;

namespace Hauler.Engine.Core;

/// <summary>
/// Where a headless run takes the real-time length of each frame from: one fixed length, or a
/// seeded jitter between two lengths the way a busy window's frames come.
/// </summary>
public sealed class FrameLengths
{
    /// <summary>Shortest and longest frame a headless run takes, seconds: 1000 frames a second down to the clock's cap on a frame.</summary>
    public const float Shortest = 0.001f, Longest = GameClock.MaxFrameDelta;

    readonly float _min, _max;
    readonly Random? _random;

    FrameLengths(float min, float max, Random? random, string name)
    {
        _min = min;
        _max = max;
        _random = random;
        Name = name;
    }

    /// <summary>The headless default: one 0.01 s physics step per frame.</summary>
    public static FrameLengths Headless { get; } = Fixed(FrameDriver.HeadlessFrame);

    /// <summary>Every frame <paramref name="seconds"/> long.</summary>
    public static FrameLengths Fixed(float seconds)
    {
        if (!(seconds is >= Shortest and <= Longest))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"a frame is {Shortest} to {Longest} s");
        return new FrameLengths(seconds, seconds, null, string.Create(CultureInfo.InvariantCulture, $"{seconds:0.#####} s frames"));
    }

    /// <summary>
    /// Frames of any length from <paramref name="min"/> to <paramref name="max"/> seconds, the same
    /// sequence for the same seed. It draws as it goes, so each run takes a source of its own.
    /// </summary>
    public static FrameLengths Jittered(int seed, float min = 0.005f, float max = 0.025f)
    {
        if (!(min is >= Shortest and <= Longest) || !(max >= min && max <= Longest))
            throw new ArgumentOutOfRangeException(nameof(min), $"frames of {min} to {max} s");
        return new FrameLengths(min, max, new Random(seed), string.Create(CultureInfo.InvariantCulture, $"{min * 1000:0.#}-{max * 1000:0.#} ms frames (seed {seed})"));
    }

    /// <summary>How the frames come, for a report line.</summary>
    public string Name { get; }

    /// <summary>The next frame's length, seconds.</summary>
    public float Next() => _random is null ? _min : _min + (float)_random.NextDouble() * (_max - _min);

    public override string ToString() => Name;
}
