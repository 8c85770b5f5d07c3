using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;

namespace Hauler.Engine.Cameras;

/// <summary>
/// The camera rig that follows the vehicle last set as its <see cref="Target"/>: behind and above
/// it, easing after it in game time in the late frame step, looking at it. The gameplay cameras
/// are its children; whichever of them draws is kept out of
/// walls, the ground and every <see cref="CameraBlocker"/> by a ray from the target, and above
/// every <see cref="CameraFloor"/>, and so is the rig itself.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>Metres behind the target; 0 takes its vehicle tuning's (7 m without one).</summary>
    public float Distance;

    /// <summary>Metres above the target; 0 takes its vehicle tuning's (3 m without one).</summary>
    public float Height;

    /// <summary>Height above the target's origin the camera looks at, metres.</summary>
    public float LookHeight = 1.2f;

    /// <summary>How quickly the camera closes on where it should be, per second.</summary>
    public float FollowSharpness = 4f;

    /// <summary>How quickly it swings round behind a turning target, per second.</summary>
    public float TurnSharpness = 3f;

    /// <summary>Space kept between a camera and a wall or the ground, metres.</summary>
    public float WallMargin = 0.4f;

    /// <summary>Space kept between a camera and a floor such as water under it, metres.</summary>
    public float FloorMargin = 1.5f;

    readonly List<Camera> _views = new();
    VehicleController? _target;
    SceneObject? _targetObject;
    Vector3 _heading = Vector3.UnitZ;
    bool _snap = true;

    /// <summary>The vehicle followed; setting it makes the camera jump behind the new target at the next frame.</summary>
    public VehicleController? Target
    {
        get => _target;
        set
        {
            _target = value;
            _targetObject = value?.Object;
            _snap = true;
        }
    }

    /// <summary>The object followed (a vehicle's, or any object).</summary>
    public SceneObject? TargetObject => _targetObject;

    /// <summary>Follows this object from now on; its vehicle controller, if any, becomes <see cref="Target"/>.</summary>
    public void SetTarget(SceneObject? target)
    {
        _target = target?.GetComponent<VehicleController>();
        _targetObject = target;
        _snap = true;
    }

    /// <summary>Whether an active chase camera of <paramref name="vehicle"/>'s scene follows it.</summary>
    public static bool IsFollowed(VehicleController vehicle)
    {
        var set = vehicle.Object.Scene.GetSystem<ChaseCameraSet>();
        if (set is null) return false;
        foreach (var c in set.Cameras)
            if (c._target == vehicle && c.IsActiveAndEnabled) return true;
        return false;
    }

    protected internal override void OnCreated()
    {
        Object.Scene.GetOrAddSystem(static _ => new ChaseCameraSet()).Cameras.Add(this);
        Object.GetComponentsInChildren(_views);
    }

    protected internal override void OnDestroyed() => Object.Scene.GetSystem<ChaseCameraSet>()?.Cameras.Remove(this);

    protected internal override void OnBecameActive() => _snap = true;

    protected internal override void OnLateFrame()
    {
        var target = _targetObject;
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        float distance = Distance > 0f ? Distance : _target?.CameraDistance ?? 7f;
        float height = Height > 0f ? Height : _target?.CameraHeight ?? 3f;
        var tt = target.Transform;
        var look = tt.Position + Vector3.UnitY * LookHeight;
        // A target under water is watched from the surface over it, looking down at it.
        var pivot = AboveFloor(look);

        var flat = tt.Forward;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-6f) flat = Vector3.Normalize(flat);
        else flat = _heading;
        float dt = Time.DeltaTime;
        if (_snap) _heading = flat;
        else
        {
            var turned = Vector3.Lerp(_heading, flat, 1f - MathF.Exp(-TurnSharpness * dt));
            if (turned.LengthSquared() > 1e-6f) _heading = Vector3.Normalize(turned);
        }

        // The target's middle and its two ends should stay in sight, of the drawing camera too.
        _look = look;
        _front = pivot + _heading * (distance * EndsShare);
        _back = pivot - _heading * (distance * EndsShare);
        var view = LiveView();
        (Vector3 Position, Quaternion Rotation)? pose = view is not null && view.Object != Object ? Designed(view) : null;
        _viewOffset = pose?.Position;

        var wanted = Unroofed(pivot, pivot - _heading * distance, height, target, sight: true, out _);
        var pos = _snap ? wanted : Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-FollowSharpness * dt));
        _snap = false;
        pos = AboveFloor(Settle(pivot, pos, target));
        StandAt(pos, look);

        // The drawing camera may sit away from the rig's origin. Where that place is not clear (a
        // top view under a deck or over a crane, a view behind a wall), it draws from the rig's
        // own place, which was chosen to see the target, rather than pressed against the roof or
        // the target.
        if (pose is { } p && view is not null)
        {
            var eye = pos + Vector3.Transform(p.Position, Transform.Rotation);
            bool clear = AboveFloor(Settle(pivot, eye, target)) == eye && Sees(eye, target) && SeesLow(eye, target);
            if (!clear)
            {
                // The rig's place was chosen for the view's sight; now it must see for itself.
                _viewOffset = null;
                StandAt(AboveFloor(Settle(pivot, Unroofed(pivot, pivot - _heading * distance, height, target, sight: true, out _), target)), look);
            }
            view.Transform.LocalPosition = clear ? p.Position : Vector3.Zero;
            view.Transform.LocalRotation = clear ? p.Rotation : Quaternion.Identity;
        }
    }

    void StandAt(Vector3 pos, Vector3 look)
    {
        Transform.Position = pos;
        if (Vector3.DistanceSquared(look, pos) > 1e-6f) Transform.Rotation = Transform.LookRotation(look - pos, Vector3.UnitY);
    }

    readonly Dictionary<Camera, (Vector3 Position, Quaternion Rotation)> _designed = new();

    /// <summary>Where a view was set on the rig before the rig ever moved it.</summary>
    (Vector3 Position, Quaternion Rotation) Designed(Camera view)
    {
        if (!_designed.TryGetValue(view, out var pose))
            _designed[view] = pose = (view.Transform.LocalPosition, view.Transform.LocalRotation);
        return pose;
    }

    /// <summary>How far ahead of and behind the target's middle, as a share of the camera's distance, its ends should stay in sight.</summary>
    const float EndsShare = 0.25f;

    Vector3 _look, _front, _back;
    Vector3? _viewOffset;

    Vector3 AboveFloor(Vector3 point)
    {
        if (CameraFloor.HeightAt(Object.Scene, point) is { } floor && point.Y < floor + FloorMargin) point.Y = floor + FloorMargin;
        return point;
    }

    static readonly float[] LowerHeights = [2f / 3f, 1f / 3f, 0f];

    /// <summary>
    /// Where the camera should be: <paramref name="height"/> above <paramref name="behind"/>, or
    /// lower when something overhead (a deck above the target, a beam, a hook over a car just set
    /// down) stands in the way or hides the target, so that it keeps its distance under a low
    /// roof instead of being pulled in against the target or looking at the roof.
    /// </summary>
    Vector3 Unroofed(Vector3 pivot, Vector3 behind, float height, SceneObject target, bool sight, out float reach)
    {
        reach = -1f;
        var choice = behind;
        Vector3? best = null;
        int bestSight = -1;
        for (int i = -1; i < LowerHeights.Length; i++)
        {
            var eye = behind + Vector3.UnitY * (height * (i < 0 ? 1f : LowerHeights[i]));
            float r = ClearReach(pivot, eye, target);
            if (r >= 1f)
            {
                int seen = sight ? Sight(pivot, eye, target) : FullSight;
                if (seen == FullSight)
                {
                    reach = r;
                    return eye;
                }
                if (seen > bestSight) (best, bestSight) = (eye, seen);
            }
            if (r > reach) (reach, choice) = (r, eye);
        }
        if (best is { } clear)
        {
            reach = 1f;
            return clear;
        }
        return choice;
    }

    const int FullSight = 2;

    /// <summary>
    /// How well the target is seen from the drawing camera that would stand with the rig at
    /// <paramref name="eye"/>: 2, both its ends; 1, the way to its middle is clear at least; 0,
    /// not even that.
    /// </summary>
    int Sight(Vector3 pivot, Vector3 eye, SceneObject target)
    {
        if (_viewOffset is not { } offset || Vector3.DistanceSquared(_look, eye) < 1e-6f) return Sees(eye, target) ? FullSight : 1;
        // What is drawn counts: the drawing camera's sight, not the rig's.
        var view = eye + Vector3.Transform(offset, Transform.LookRotation(_look - eye, Vector3.UnitY));
        if (ClearReach(pivot, view, target) < 1f) return 0;
        return Sees(view, target) ? FullSight : 1;
    }

    /// <summary>Whether the target's body below the look point, its middle and both ends, is in sight from <paramref name="eye"/>.</summary>
    bool SeesLow(Vector3 eye, SceneObject target)
    {
        var down = Vector3.UnitY * (LookHeight * 0.5f);
        return ClearReach(_look - down, eye, target) >= 1f && ClearReach(_front - down, eye, target) >= 1f && ClearReach(_back - down, eye, target) >= 1f;
    }

    bool Sees(Vector3 eye, SceneObject target) => ClearReach(_front, eye, target) >= 1f && ClearReach(_back, eye, target) >= 1f;

    /// <summary>
    /// <paramref name="point"/> itself when the way to it from the pivot is clear; otherwise the
    /// same spot lowered towards the pivot's height until it is (under a roof), and failing that
    /// the point short of the wall or ground on the way that reaches furthest.
    /// </summary>
    Vector3 Settle(Vector3 pivot, Vector3 point, SceneObject target)
    {
        float rise = point.Y - pivot.Y;
        float reach;
        if (rise > 0f) point = Unroofed(pivot, new Vector3(point.X, pivot.Y, point.Z), rise, target, sight: false, out reach);
        else reach = ClearReach(pivot, point, target);
        return reach >= 1f ? point : pivot + (point - pivot) * reach;
    }

    /// <summary>How much of the way from the pivot to <paramref name="eye"/> is clear, 0..1 (1: all of it).</summary>
    float ClearReach(Vector3 pivot, Vector3 eye, SceneObject target)
    {
        var ray = eye - pivot;
        float len = ray.Length();
        if (len < 1e-4f) return 1f;
        float reach = len + WallMargin;
        var world = Object.Scene.GetSystem<PhysicsWorld>();
        if (world is not null && world.Raycast(pivot, ray / len, reach, out var hit, target, RayMask.Static)) reach = hit.Distance;
        if (CameraBlocker.Raycast(Object.Scene, pivot, ray / len, reach, out float blocked)) reach = blocked;
        return reach >= len + WallMargin ? 1f : MathF.Max(0f, reach - WallMargin) / len;
    }

    Camera? LiveView()
    {
        Camera? best = null;
        foreach (var c in _views)
            if (c.IsLive && (best is null || c.Priority >= best.Priority)) best = c;
        return best;
    }

    sealed class ChaseCameraSet : ISceneSystem
    {
        public readonly List<ChaseCamera> Cameras = new();
    }
}
