using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hauler.Engine.Physics;

/// <summary>A cylinder standing on its local Y axis; turn it with <see cref="Collider.Rotation"/> to lay it down.</summary>
public sealed record CylinderShape(float Radius, float Height, Vector3 Center = default) : Collider
{
    public override Vector3 Center { get; init; } = Center;

    internal override RigidBodyShape CreateRaw() =>
        new Jitter2.Collision.Shapes.CylinderShape(MathF.Max(Height, 0.01f), MathF.Max(Radius, 0.01f));
}
