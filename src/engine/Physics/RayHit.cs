using System.Numerics;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Physics;

/// <summary>What a ray cast met: the body and its scene object, the world point and surface normal, the distance.</summary>
public struct RayHit
{
    public SceneObject Object;
    public PhysicsBody Body;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}
