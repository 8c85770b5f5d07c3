using System.Globalization;
using Hauler.Engine.Core;
using Xunit;

namespace Hauler.Testing;

/// <summary>The frame lengths a window gives, none of which divides the 0.01 s physics step, and a seeded jitter.</summary>
public static class FrameRates
{
    public static TheoryData<string> Window => new("1/30", "1/60", "1/144", "jitter");

    /// <summary>The headless frame first, then the window's.</summary>
    public static TheoryData<string> All => new("0.01", "1/30", "1/60", "1/144", "jitter");

    /// <summary>A fresh source for <paramref name="name"/>: "0.01", "1/N" or "jitter" (5-25 ms, seeded).</summary>
    public static FrameLengths Of(string name) => name switch
    {
        "0.01" => FrameLengths.Headless,
        "jitter" => FrameLengths.Jittered(7),
        _ => FrameLengths.Fixed(1f / float.Parse(name[2..], CultureInfo.InvariantCulture)),
    };
}
