using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hauler.Engine.Physics;

/// <summary>
/// A collision shape as data, placed in its object's local space by <see cref="Center"/> and
/// <see cref="Rotation"/>. Sizes are in world units; the object's scale is not applied.
/// </summary>
public abstract record Collider
{
    /// <summary>Where the shape's centre sits in its object's local space.</summary>
    public abstract Vector3 Center { get; init; }

    /// <summary>The shape's turn in its object's local space.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>The physics library's shape, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateRaw();
}
