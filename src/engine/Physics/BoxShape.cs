using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hauler.Engine.Physics;

/// <summary>A box of full extents <paramref name="Size"/> (not half extents).</summary>
public sealed record BoxShape(Vector3 Size, Vector3 Center = default) : Collider
{
    public override Vector3 Center { get; init; } = Center;

    internal override RigidBodyShape CreateRaw() =>
        new Jitter2.Collision.Shapes.BoxShape(MathF.Max(Size.X, 0.01f), MathF.Max(Size.Y, 0.01f), MathF.Max(Size.Z, 0.01f));
}
