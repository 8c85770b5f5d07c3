using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Tweens;

namespace Hauler.Engine.Paths;

/// <summary>
/// Moves its object along a smooth path through <see cref="Waypoints"/> (world positions) at a
/// constant <see cref="Speed"/>, facing along the path, starting at the first waypoint. The
/// movement tween is built when the follower first runs and advances in the fixed physics step;
/// a body on the object is made kinematic, so it follows the object and pushes what it meets.
/// </summary>
public sealed class PathFollower : Behaviour
{
    /// <summary>World positions the path passes through, in order (at least two).</summary>
    public List<Vector3> Waypoints = new();

    /// <summary>Units per second of game time along the path.</summary>
    public float Speed = 5f;

    /// <summary>Closes the path and goes round for ever; otherwise it stops at the last waypoint.</summary>
    public bool Loop = true;

    /// <summary>The waiting flag: set while paused.</summary>
    public bool Waiting;

    /// <summary>Null until the follower first runs with a usable path.</summary>
    public Tween? MovementTween;

    SmoothPath? _path;

    /// <summary>The path built from the waypoints (null until built).</summary>
    public SmoothPath? Path => _path;

    /// <summary>Distance travelled along the path, in world units (wraps on a loop).</summary>
    public float Distance { get; private set; }

    /// <summary>Sets the waiting flag and pauses the movement tween if there is one: the object stays where it is.</summary>
    public void Pause()
    {
        Waiting = true;
        MovementTween?.Pause();
    }

    /// <summary>Clears the waiting flag and plays the movement tween again if there is one: it goes on from where it stood.</summary>
    public void Resume()
    {
        Waiting = false;
        MovementTween?.Play();
    }

    protected internal override void OnFirstRun()
    {
        if (Waypoints.Count < 2)
        {
            Log($"path follower on '{Object.Name}' has {Waypoints.Count} waypoint(s); it needs two or more and stays put");
            return;
        }
        Build();
    }

    /// <summary>Rebuilds the path from <see cref="Waypoints"/> and starts again from the first waypoint.</summary>
    public void Build()
    {
        MovementTween?.Kill();
        _path = new SmoothPath(Waypoints, Loop);
        if (GetComponent<PhysicsBody>() is { IsStatic: false } body) body.IsKinematic = true;
        Distance = 0f;
        Place();
        MovementTween = new Tween(Object, new Motion(this), TweenKind.Path, null, inFixedStep: true);
        if (Waiting) MovementTween.Pause();
        TweenSystem.Of(Object.Scene).Add(MovementTween);
    }

    void Place() => Place(Distance);

    void Place(float distance)
    {
        _path!.Sample(distance, out var pos, out var dir);
        Transform.Position = pos;
        Transform.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
    }

    sealed class Motion(PathFollower follower) : TweenMotion
    {
        public override bool Step(SceneObject target, float dt, double elapsed)
        {
            var path = follower._path!;
            float d = follower.Distance + MathF.Max(0f, follower.Speed) * dt;
            bool end = !path.IsClosed && d >= path.Length;
            follower.Distance = path.IsClosed ? d % path.Length : MathF.Min(d, path.Length);
            follower.Place();
            return end;
        }

        public override bool DrawAhead(SceneObject target, float ahead)
        {
            // The path itself wraps a closed curve and clamps an open one.
            follower.Place(follower.Distance + MathF.Max(0f, follower.Speed) * ahead);
            return true;
        }

        public override void Restore(SceneObject target) => follower.Place();
    }
}
