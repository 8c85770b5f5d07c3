using System.Globalization;
using Hauler.Engine.Storage;

namespace Hauler.Game.Graphics;

/// <summary>The three looks a player can trade for speed; High is the game's full look.</summary>
public enum GraphicsQuality
{
    Low,
    Medium,
    High,
}

/// <summary>
/// What the player chose on the graphics screen, as the preference store keeps it. Every value
/// read back is held to what the screen can offer, so a hand-edited or damaged file never gives
/// the window something it cannot do.
/// </summary>
public readonly record struct GraphicsSettings(GraphicsQuality Quality, int RenderScalePercent, bool FullScreen, bool Vsync, int FrameCap)
{
    /// <summary>The quality preset, 0 Low, 1 Medium, 2 High. Absent until chosen or measured on the first run.</summary>
    public const string QualityKey = "graphicsQuality";

    /// <summary>The share of the window the 3D view is drawn at, in percent (50 to 100).</summary>
    public const string RenderScaleKey = "graphicsRenderScale";

    /// <summary>1 for full screen, 0 for a window.</summary>
    public const string FullScreenKey = "graphicsFullScreen";

    /// <summary>1 to wait for the screen's refresh, 0 not to.</summary>
    public const string VsyncKey = "graphicsVsync";

    /// <summary>Frames per second at most, one of <see cref="FrameCaps"/>; 0 leaves the game's own target.</summary>
    public const string FrameCapKey = "graphicsFrameCap";

    public const int MinRenderScale = 50;
    public const int MaxRenderScale = 100;
    public const int RenderScaleStep = 5;

    /// <summary>The caps the screen offers; 0 is no cap of the player's own.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [0, 30, 60, 120, 144];

    /// <summary>A first run before anything is measured or chosen: the full look in a window.</summary>
    public static GraphicsSettings Default { get; } = new(GraphicsQuality.High, DefaultRenderScale(GraphicsQuality.High), false, false, 0);

    /// <summary>The render scale a preset brings with it; the player may change it afterwards.</summary>
    public static int DefaultRenderScale(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => 50,
        GraphicsQuality.Medium => 75,
        _ => 100,
    };

    /// <summary>The share of the window's size the 3D view is drawn at, 0.5 to 1.</summary>
    public float RenderScale => RenderScalePercent / 100f;

    /// <summary>A preset chosen: its own render scale comes with it.</summary>
    public GraphicsSettings WithQuality(GraphicsQuality quality) =>
        this with { Quality = quality, RenderScalePercent = DefaultRenderScale(quality) };

    /// <summary>A render scale held to 50..100 % in steps of 5.</summary>
    public static int SnapRenderScale(float percent)
    {
        if (!float.IsFinite(percent)) return MaxRenderScale;
        float held = Math.Clamp(percent, MinRenderScale, MaxRenderScale);
        return (int)MathF.Round(held / RenderScaleStep) * RenderScaleStep;
    }

    /// <summary>True once a preset has been measured or chosen: the first-run measurement never runs again.</summary>
    public static bool QualityStored(IPreferenceStore prefs) => prefs.HasKey(QualityKey);

    /// <summary>
    /// The stored settings. A value that is not one the screen offers reads as its default (an
    /// out-of-range render scale is held to 50..100 %); each such value is named in
    /// <paramref name="problems"/> when given. Nothing is written.
    /// </summary>
    public static GraphicsSettings Read(IPreferenceStore prefs, List<string>? problems = null)
    {
        int q = prefs.GetInt(QualityKey, (int)GraphicsQuality.High);
        var quality = GraphicsQuality.High;
        if (q is >= (int)GraphicsQuality.Low and <= (int)GraphicsQuality.High) quality = (GraphicsQuality)q;
        else problems?.Add(Problem(QualityKey, q, "High"));

        int defaultScale = DefaultRenderScale(quality);
        int scale = prefs.GetInt(RenderScaleKey, defaultScale);
        if (scale is < MinRenderScale or > MaxRenderScale)
        {
            int held = Math.Clamp(scale, MinRenderScale, MaxRenderScale);
            problems?.Add(Problem(RenderScaleKey, scale, held.ToString(CultureInfo.InvariantCulture) + " %"));
            scale = held;
        }

        bool fullScreen = Flag(prefs, FullScreenKey, problems);
        bool vsync = Flag(prefs, VsyncKey, problems);

        int cap = prefs.GetInt(FrameCapKey, 0);
        if (!FrameCaps.Contains(cap))
        {
            problems?.Add(Problem(FrameCapKey, cap, "off"));
            cap = 0;
        }
        return new GraphicsSettings(quality, scale, fullScreen, vsync, cap);
    }

    /// <summary>Stores every value; the window takes them from the next frame.</summary>
    public void Write(IPreferenceStore prefs)
    {
        prefs.SetInt(QualityKey, (int)Quality);
        prefs.SetInt(RenderScaleKey, Math.Clamp(RenderScalePercent, MinRenderScale, MaxRenderScale));
        prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        prefs.SetInt(VsyncKey, Vsync ? 1 : 0);
        prefs.SetInt(FrameCapKey, FrameCaps.Contains(FrameCap) ? FrameCap : 0);
    }

    /// <summary>Stores a preset with its own render scale, leaving the other choices as they are (the first run's measurement).</summary>
    public static void WriteQuality(IPreferenceStore prefs, GraphicsQuality quality)
    {
        prefs.SetInt(QualityKey, (int)quality);
        prefs.SetInt(RenderScaleKey, DefaultRenderScale(quality));
    }

    /// <summary>Stores only the full-screen choice (the full-screen key toggles it outside the screen).</summary>
    public static void WriteFullScreen(IPreferenceStore prefs, bool fullScreen) => prefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);

    static bool Flag(IPreferenceStore prefs, string key, List<string>? problems)
    {
        int v = prefs.GetInt(key, 0);
        if (v is 0 or 1) return v == 1;
        problems?.Add(Problem(key, v, "off"));
        return false;
    }

    static string Problem(string key, int value, string used) =>
        $"stored \"{key}\" {value.ToString(CultureInfo.InvariantCulture)} is not a value the graphics screen offers; it reads as {used}";
}
