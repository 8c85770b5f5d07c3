using System.Numerics;
using Hauler.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Hauler.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    SceneObject? _rayIgnore;
    RayMask _rayMask;

    /// <summary>
    /// The nearest body along a ray from <paramref name="origin"/> in direction <paramref name="dir"/>
    /// (any length) within <paramref name="maxDist"/> units. Volumes are never hit. Bodies of
    /// <paramref name="ignore"/> and of objects below it are passed through, as is a body the ray
    /// starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDist, out RayHit hit, SceneObject? ignore = null, RayMask mask = RayMask.All)
    {
        hit = default;
        float len = dir.Length();
        if (!(len > 1e-9f) || !(maxDist > 0f)) return false;
        var unit = dir / len;
        _rayIgnore = ignore;
        _rayMask = mask;
        bool found = _world.DynamicTree.RayCast(Conv.J(origin), Conv.J(unit), maxDist, _rayPre, _rayPost,
            out IDynamicTreeProxy? proxy, out var normal, out float lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody body }) return false;
        hit.Body = body;
        hit.Object = body.Object;
        hit.Distance = lambda;
        hit.Point = origin + unit * lambda;
        hit.Normal = Conv.N(normal);
        return true;
    }

    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape { RigidBody: { IsValid: true, Tag: PhysicsBody body } rb }) return false;
        var kind = rb.MotionType switch
        {
            MotionType.Static => RayMask.Static,
            MotionType.Kinematic => RayMask.Kinematic,
            _ => RayMask.Dynamic,
        };
        if ((_rayMask & kind) == 0) return false;
        return _rayIgnore is null || !RidesOn(body.Object, _rayIgnore);
    }

    // The library reports a ray starting inside a shape as a hit with no normal: look past it.
    static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0.5f;
}
