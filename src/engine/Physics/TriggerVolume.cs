using Hauler.Engine.Scenes;
using Jitter2.Collision.Shapes;

namespace Hauler.Engine.Physics;

/// <summary>
/// A non-solid volume on a scene object: nothing bumps into it and rays pass through it. After
/// each fixed step it reports, to every behaviour on its object, each body that entered it, each
/// body still inside (once per step, from the step after it entered) and each body that left,
/// passing the body's scene object. A body deactivated or destroyed inside counts as having left
/// (reported at the next step). It never reports the body of its own object or of an object it
/// rides on, and static bodies (ground, walls) only when <see cref="ReportsStaticBodies"/> is set.
/// </summary>
public sealed class TriggerVolume : Component
{
    internal readonly List<RigidBodyShape> RawShapes = new();
    internal readonly List<PhysicsBody> Inside = new();
    internal readonly List<PhysicsBody> Next = new();
    internal readonly List<PhysicsBody> Previous = new();
    internal PhysicsWorld? World;

    /// <summary>The volume's shapes; more than one makes a compound volume. Changes apply on the next activation.</summary>
    public List<Collider> Shapes { get; init; } = new();

    /// <summary>
    /// Also report static bodies, as a volume riding on a crane hook must to find a static drop
    /// place below it. Off by default, so a volume lying on the ground does not report the ground.
    /// </summary>
    public bool ReportsStaticBodies { get; set; }

    /// <summary>The bodies inside after the last step, in the order they were found.</summary>
    public IReadOnlyList<PhysicsBody> BodiesInside => Inside;

    protected internal override void OnBecameActive() => PhysicsWorld.Of(Object.Scene).Add(this);

    protected internal override void OnBecameInactive() => World?.Remove(this);

    protected internal override void OnDestroyed() => World?.Remove(this);
}
