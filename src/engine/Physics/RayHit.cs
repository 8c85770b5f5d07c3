using System.Numerics;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Physics;

/// <summary>What a ray cast met: the body and its scene object, the world point and surface normal, the distance.</summary>
public struct RayHit
{
    /// <summary>The scene object carrying the body met.</summary>
    public SceneObject Object;

    /// <summary>The body met.</summary>
    public PhysicsBody Body;

    /// <summary>World point where the ray met the surface.</summary>
    public Vector3 Point;

    /// <summary>World unit normal of the surface there.</summary>
    public Vector3 Normal;

    /// <summary>From the ray's origin to <see cref="Point"/>, world units.</summary>
    public float Distance;
}
