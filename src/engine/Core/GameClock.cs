namespace Hauler.Engine.Core;

/// <summary>
/// The one clock the engine reads. The host feeds it unscaled frame time; the time scale is applied
/// here once, so routines, delayed calls, tweens and animation only ever read scaled time.
/// </summary>
public sealed class GameClock
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedDeltaTime = 0.01f;

    /// <summary>
    /// Longest unscaled frame the clock accepts, in seconds. A stall longer than this is cut so a
    /// hitch runs at most ten physics steps instead of hundreds.
    /// </summary>
    public const float MaxFrameDelta = 0.1f;

    float _timeScale = 1f;
    double _fixedAccumulator;

    /// <summary>Factor from real time to game time. 0 stops game time; negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number >= 0");
            _timeScale = value;
        }
    }

    /// <summary>Seconds of game time since the previous frame (scaled and clamped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since the previous frame (clamped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the clock started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the clock started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames advanced so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// Seconds of game time this frame has run past the last physics step (under one fixed step;
    /// 0 when frames land on steps, as headless frames do). Drawing shows moving bodies this far
    /// ahead so motion looks even when frames and steps do not line up.
    /// </summary>
    public float SinceFixedStep => (float)_fixedAccumulator;

    /// <summary>True while the engine runs fixed physics steps, when <see cref="DeltaTime"/> is the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Advances one frame and returns how many fixed physics steps it owes.</summary>
    internal int Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f)) unscaledDelta = 0f;
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaxFrameDelta);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;

        _fixedAccumulator += DeltaTime;
        // A tiny tolerance so 0.01 s frames give exactly one step despite float rounding.
        int steps = (int)((_fixedAccumulator + 1e-7) / FixedDeltaTime);
        _fixedAccumulator = Math.Max(0, _fixedAccumulator - steps * (double)FixedDeltaTime);
        return steps;
    }
}
