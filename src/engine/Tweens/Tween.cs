using Hauler.Engine.Scenes;

namespace Hauler.Engine.Tweens;

/// <summary>
/// A running motion of one scene object, advanced in game time by its scene's tween system:
/// rotation tweens in the frame stage, path movement in the fixed physics step (before the
/// physics world, so a kinematic body follows it in the same step). A tween whose object is
/// inactive waits; one whose object is destroyed ends.
/// </summary>
public sealed class Tween
{
    readonly TweenMotion _motion;
    bool _paused;
    bool _drawnAhead;
    int _drawnVersion;

    internal Tween(SceneObject target, TweenMotion motion, TweenKind kind, TweenArgs? args, bool inFixedStep)
    {
        Target = target;
        _motion = motion;
        Kind = kind;
        Args = args;
        InFixedStep = inFixedStep;
    }

    /// <summary>The object the tween moves.</summary>
    public SceneObject Target { get; }

    double _elapsed;

    /// <summary>Seconds of game time this tween has advanced (not counting pauses).</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Advancing: neither paused nor finished.</summary>
    public bool IsPlaying => !IsFinished && !_paused;

    /// <summary>Held by <see cref="Pause"/> and not finished.</summary>
    public bool IsPaused => _paused && !IsFinished;

    /// <summary>Completed or killed; a finished tween never moves again.</summary>
    public bool IsFinished { get; private set; }


    internal TweenKind Kind { get; }
    internal TweenArgs? Args { get; }
    internal bool InFixedStep { get; }

    /// <summary>Holds the object where it stands until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Goes on from where the tween was paused; does nothing to a finished tween.</summary>
    public void Play() => _paused = false;

    /// <summary>Ends the tween where it stands, without completing it.</summary>
    public void Kill()
    {
        Restore();
        IsFinished = true;
    }

    /// <summary>Frame stage: shows the object where the motion will be <paramref name="ahead"/> seconds on.</summary>
    internal void DrawAhead(float ahead)
    {
        if (!IsPlaying || Target.IsDestroyed || !Target.ActiveInHierarchy) return;
        if (!_motion.DrawAhead(Target, ahead)) return;
        _drawnAhead = true;
        _drawnVersion = Target.Transform.Version;
    }

    /// <summary>Frame start: back to where the motion stands, unless a script has moved the object since.</summary>
    internal void Restore()
    {
        if (!_drawnAhead) return;
        _drawnAhead = false;
        if (Target.IsDestroyed || Target.Transform.Version != _drawnVersion) return;
        _motion.Restore(Target);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        if (Target.IsDestroyed)
        {
            Kill();
            return;
        }
        if (!Target.ActiveInHierarchy) return;
        _elapsed += dt;
        if (!_motion.Step(Target, dt, _elapsed)) return;
        IsFinished = true;
    }
}

internal enum TweenKind
{
    RotateTo,
    RotateFrom,
    Path,
}

/// <summary>What a tween does to its object each time it advances.</summary>
internal abstract class TweenMotion
{
    /// <summary>Frame times add up a hair short of a whole duration; this much short still counts as done.</summary>
    public const double EndTolerance = 1e-4;

    /// <summary>Applies the motion after <paramref name="elapsed"/> seconds; true when it has reached its end.</summary>
    public abstract bool Step(SceneObject target, float dt, double elapsed);

    /// <summary>Poses the object where the motion will be <paramref name="ahead"/> seconds on, without advancing; false if it does not.</summary>
    public virtual bool DrawAhead(SceneObject target, float ahead) => false;

    /// <summary>Poses the object where the motion stands.</summary>
    public virtual void Restore(SceneObject target) { }
}
