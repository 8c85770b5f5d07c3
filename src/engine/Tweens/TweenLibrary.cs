using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Tweens;

/// <summary>
/// Rotation tweens on scene objects: world rotation, exponential ease-out, no delay, no loop,
/// advanced in game time in the frame stage. One rotation tween runs per object: a new one
/// replaces the running one, unless it is of the same kind with all named arguments equal, in
/// which case the new one is dropped and the running one goes on.
/// </summary>
public static class TweenLibrary
{
    /// <summary>
    /// Turns <paramref name="target"/> over "time" seconds from its present world rotation to the
    /// one whose named Euler components ("x", "y", "z", degrees) take the given values; the
    /// others keep their present values. Returns the tween that runs (the running one if dropped).
    /// </summary>
    public static Tween RotateTo(SceneObject target, TweenArgs args)
    {
        var system = TweenSystem.Of(target.Scene);
        if (KeepRunning(system, target, TweenKind.RotateTo, args) is { } running) return running;
        var from = target.Transform.Rotation;
        var to = WithNamedAngles(from, args);
        return Start(system, target, TweenKind.RotateTo, args, from, to);
    }

    /// <summary>
    /// Sets the named Euler components of <paramref name="target"/>'s world rotation at once and
    /// turns it back over "time" seconds to the rotation it had when called.
    /// </summary>
    public static Tween RotateFrom(SceneObject target, TweenArgs args)
    {
        var system = TweenSystem.Of(target.Scene);
        if (KeepRunning(system, target, TweenKind.RotateFrom, args) is { } running) return running;
        var to = target.Transform.Rotation;
        var from = WithNamedAngles(to, args);
        target.Transform.Rotation = from;
        return Start(system, target, TweenKind.RotateFrom, args, from, to);
    }

    /// <summary>The tween now rotating <paramref name="target"/>, if any.</summary>
    public static Tween? RunningOn(SceneObject target) => TweenSystem.Of(target.Scene).RotationOn(target);

    /// <summary>Exponential ease-out over t in [0, 1]: fast start, reaching exactly 1 at t = 1.</summary>
    public static float EaseOutExpo(float t) => t >= 1f ? 1f : t <= 0f ? 0f : 1f - MathF.Pow(2f, -10f * t);

    static Tween? KeepRunning(TweenSystem system, SceneObject target, TweenKind kind, TweenArgs args)
    {
        var running = system.RotationOn(target);
        if (running is null) return null;
        if (running.Kind == kind && running.Args is { } a && a.SameAs(args)) return running;
        running.Kill();
        return null;
    }

    static Tween Start(TweenSystem system, SceneObject target, TweenKind kind, TweenArgs args, Quaternion from, Quaternion to)
    {
        var tween = new Tween(target, new RotateMotion(from, to, args.Time), kind, args, inFixedStep: false);
        system.Add(tween);
        return tween;
    }

    static Quaternion WithNamedAngles(Quaternion rotation, TweenArgs args)
    {
        var e = Euler.FromQuaternion(rotation);
        if (args.TryGet("x", out var x)) e.X = x;
        if (args.TryGet("y", out var y)) e.Y = y;
        if (args.TryGet("z", out var z)) e.Z = z;
        return Euler.ToQuaternion(e);
    }

    sealed class RotateMotion(Quaternion from, Quaternion to, float duration) : TweenMotion
    {
        public override bool Step(SceneObject target, float dt, double elapsed)
        {
            bool done = elapsed >= duration - EndTolerance;
            target.Transform.Rotation = done ? to : Quaternion.Slerp(from, to, EaseOutExpo((float)(elapsed / duration)));
            return done;
        }
    }
}
