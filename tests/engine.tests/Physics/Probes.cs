using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Tests.Physics;

/// <summary>Moves its object by a fixed velocity every fixed step, as a script driving a kinematic body.</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 Velocity;

    protected internal override void OnFixedStep() => Transform.Position += Velocity * Time.DeltaTime;
}

/// <summary>Writes every trigger contact it hears.</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<(string Contact, SceneObject Other, long Step)> Contacts = new();

    long StepNow => PhysicsWorld.Of(Object.Scene).StepCount;

    protected internal override void OnTriggerEntered(SceneObject other) => Contacts.Add(("entered", other, StepNow));
    protected internal override void OnTriggerStaying(SceneObject other) => Contacts.Add(("staying", other, StepNow));
    protected internal override void OnTriggerLeft(SceneObject other) => Contacts.Add(("left", other, StepNow));

    public int Count(string contact, SceneObject? other = null) =>
        Contacts.Count(c => c.Contact == contact && (other is null || c.Other == other));
}

/// <summary>A script that reacts only to bodies tagged exactly "Player", as the game's volumes do.</summary>
internal sealed class PlayerCounter : Behaviour
{
    public int Players;

    protected internal override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == "Player") Players++;
    }
}
