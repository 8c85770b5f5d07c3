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

    float _frameDelta;
    double _frameTime, _stepTime;

    /// <summary>
    /// Seconds of game time since the previous frame (scaled and clamped); inside a fixed step,
    /// the fixed step, so what runs there moves by game time whatever the frame rate.
    /// </summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Seconds of real time since the previous frame (clamped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the clock started; inside a fixed step, the time that step reaches.</summary>
    public double Time => InFixedStep ? _stepTime : _frameTime;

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

    /// <summary>True while the engine runs a fixed physics step, when <see cref="DeltaTime"/> and <see cref="Time"/> are the step's.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>
    /// Enters step <paramref name="index"/> of the <paramref name="count"/> this frame owes. The
    /// last one ends where the frame's time is less what it runs past the last step.
    /// </summary>
    internal void BeginFixedStep(int index, int count)
    {
        _stepTime = _frameTime - _fixedAccumulator - (count - 1 - index) * (double)FixedDeltaTime;
        InFixedStep = true;
    }

    internal void EndFixedStep() => InFixedStep = false;

    /// <summary>Advances one frame and returns how many fixed physics steps it owes.</summary>
    internal int Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f)) unscaledDelta = 0f;
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaxFrameDelta);
        _frameDelta = UnscaledDeltaTime * _timeScale;
        _frameTime += _frameDelta;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;

        _fixedAccumulator += _frameDelta;
        // A tiny tolerance so 0.01 s frames give exactly one step despite float rounding.
        int steps = (int)((_fixedAccumulator + 1e-7) / FixedDeltaTime);
        _fixedAccumulator = Math.Max(0, _fixedAccumulator - steps * (double)FixedDeltaTime);
        return steps;
    }
}
