namespace Hauler.Desktop.Rendering;

/// <summary>The three looks a player can trade for speed; High is the game's full look.</summary>
public enum QualityPreset
{
    Low,
    Medium,
    High,
}

/// <summary>How the sun's shadows are filtered where they are sampled.</summary>
public enum ShadowFilter
{
    /// <summary>One comparison per pixel: hard, slightly stepped edges.</summary>
    Hard,

    /// <summary>Four neighbouring texels averaged: soft edges.</summary>
    Soft,
}

/// <summary>
/// What the scene renderer spends its time on. Every value is held to a range the renderer can
/// draw, however it was set, so a damaged settings file or a slider past its end never breaks the
/// frame.
/// </summary>
public sealed record RenderOptions
{
    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;
    public const int MinShadowMapSize = 256;
    public const int MaxShadowMapSize = 4096;
    public const float MinDrawDistance = 60f;

    /// <summary>No limit of its own: the camera's far plane decides.</summary>
    public const float Unlimited = float.PositiveInfinity;

    readonly int _shadowMapSize = 1024;
    readonly float _renderScale = 1f;
    readonly float _drawDistance = Unlimited;

    /// <summary>Texels along each side of the shadow map, a power of two; 0 turns shadows off.</summary>
    public int ShadowMapSize
    {
        get => _shadowMapSize;
        init => _shadowMapSize = value <= 0 ? 0 : (int)Math.Clamp(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value), MinShadowMapSize, MaxShadowMapSize);
    }

    public bool Shadows => ShadowMapSize > 0;

    public ShadowFilter ShadowFilter { get; init; } = ShadowFilter.Soft;

    /// <summary>The share of the window's width and height the 3D view is drawn at (then scaled up); the UI is always drawn at full size.</summary>
    public float RenderScale
    {
        get => _renderScale;
        init => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, MaxRenderScale) : MaxRenderScale;
    }

    /// <summary>Distance fog that blends far things into the sky.</summary>
    public bool Fog { get; init; } = true;

    /// <summary>How far the camera sees, in metres (the nearer of this and the camera's own far plane).</summary>
    public float DrawDistance
    {
        get => _drawDistance;
        init => _drawDistance = float.IsNaN(value) ? Unlimited : MathF.Max(MinDrawDistance, value);
    }

    /// <summary>The size of the view the 3D scene is drawn into for a window, never below one pixel.</summary>
    public (int Width, int Height) ViewSize(int windowWidth, int windowHeight) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * RenderScale)), Math.Max(1, (int)MathF.Round(windowHeight * RenderScale)));

    /// <summary>The game's full look.</summary>
    public static RenderOptions High { get; } = new();

    /// <summary>Coarser shadows from a smaller map, a 75 % view, and a nearer horizon hidden by the fog.</summary>
    public static RenderOptions Medium { get; } = new()
    {
        ShadowMapSize = 512,
        RenderScale = 0.75f,
        DrawDistance = 300f,
    };

    /// <summary>No shadows and no fog, a half-size view and a near horizon: for the weakest machines.</summary>
    public static RenderOptions Low { get; } = new()
    {
        ShadowMapSize = 0,
        RenderScale = 0.5f,
        Fog = false,
        DrawDistance = 200f,
    };

    public static RenderOptions For(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => Low,
        QualityPreset.Medium => Medium,
        _ => High,
    };
}
