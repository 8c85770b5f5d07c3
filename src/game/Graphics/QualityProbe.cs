using System.Globalization;

namespace Hauler.Game.Graphics;

/// <summary>How one preset ran while it was measured.</summary>
public readonly record struct ProbeFigures(GraphicsQuality Quality, int Frames, double MedianFps, double WorstTenthFps, bool Holds)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Quality} {MedianFps:0} fps median, {WorstTenthFps:0} in the worst tenth over {Frames} frames ({(Holds ? "holds" : "too slow")})");
}

/// <summary>
/// Picks the first run's quality preset from measured frame lengths: the best preset whose frames
/// hold the game's 100 frames per second. High is tried first, for a second of warm-up and then
/// three seconds of frames; if it is too slow, Medium the same way; if that is too slow as well,
/// Low, which is not measured because nothing is left to fall back to. Fed uncapped frames (no
/// frame-rate target, no vsync) so the figures are what the machine can draw.
/// </summary>
public sealed class QualityProbe
{
    public const int TargetFps = 100;

    /// <summary>The worst tenth of the frames may be this much slower: a busy moment of the machine is not the game's pace.</summary>
    public const int WorstTenthFps = 85;

    public const double WarmUpSeconds = 1.0;
    public const double MeasureSeconds = 3.0;

    /// <summary>A frame longer than this is a hitch (a scene building, the window moving) and is not counted.</summary>
    public const double LongestCountedFrame = 0.25;

    readonly List<float> _frames = new();
    readonly List<ProbeFigures> _figures = new();
    double _warmed;
    double _measured;

    /// <summary>The scenes that draw the 3D world, whose frames tell what play costs; the start-up screens do not.</summary>
    public static bool MeasuresIn(string sceneName) => sceneName is SceneCatalogue.MainMenu or SceneCatalogue.Gameplay;

    /// <summary>The preset to draw with now.</summary>
    public GraphicsQuality Trying { get; private set; } = GraphicsQuality.High;

    /// <summary>The preset chosen, once the measurement is over.</summary>
    public GraphicsQuality? Chosen { get; private set; }

    /// <summary>The measured presets, in the order they were tried.</summary>
    public IReadOnlyList<ProbeFigures> Figures => _figures;

    /// <summary>One frame of <paramref name="seconds"/> real time drawn with <see cref="Trying"/>.</summary>
    public void Add(float seconds)
    {
        if (Chosen is not null || !float.IsFinite(seconds) || seconds <= 0f) return;
        if (seconds > LongestCountedFrame)
        {
            Restart();
            return;
        }
        if (_warmed < WarmUpSeconds)
        {
            _warmed += seconds;
            return;
        }
        _frames.Add(seconds);
        _measured += seconds;
        if (_measured < MeasureSeconds) return;

        var figures = Measure(Trying, _frames);
        _figures.Add(figures);
        if (figures.Holds) Chosen = Trying;
        else if (Trying == GraphicsQuality.High) Next(GraphicsQuality.Medium);
        else Chosen = GraphicsQuality.Low;
    }

    /// <summary>The frames drawn so far with this preset do not count (a scene was loaded): warm up again.</summary>
    public void Restart()
    {
        _frames.Clear();
        _warmed = 0;
        _measured = 0;
    }

    void Next(GraphicsQuality quality)
    {
        Trying = quality;
        Restart();
    }

    /// <summary>Whether frames of these lengths hold the target: the median at 100 fps and the worst tenth at 85.</summary>
    public static bool Holds(IReadOnlyList<float> frameSeconds) => Measure(GraphicsQuality.High, frameSeconds).Holds;

    /// <summary>The median and the worst tenth's frame rate of <paramref name="frameSeconds"/>; no frames never hold.</summary>
    public static ProbeFigures Measure(GraphicsQuality quality, IReadOnlyList<float> frameSeconds)
    {
        if (frameSeconds.Count == 0) return new ProbeFigures(quality, 0, 0, 0, false);
        var sorted = frameSeconds.Order().ToArray();
        double median = sorted[(sorted.Length - 1) / 2];
        // The frame that a tenth of the frames are as slow as or slower than.
        double worstTenth = sorted[Math.Max(0, (int)Math.Ceiling(sorted.Length * 0.9) - 1)];
        double medianFps = 1.0 / median, worstFps = 1.0 / worstTenth;
        bool holds = medianFps >= TargetFps && worstFps >= WorstTenthFps;
        return new ProbeFigures(quality, sorted.Length, medianFps, worstFps, holds);
    }
}
