using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes: flat ground, boxes, volumes.</summary>
internal static class Yard
{
    public static SceneObject Ground(Scene s, float friction = 0.5f)
    {
        var g = s.CreateObject("ground");
        g.AddComponent(new PhysicsBody { IsStatic = true, Friction = friction, Shapes = { new BoxShape(new Vector3(200, 1, 200), new Vector3(0, -0.5f, 0)) } });
        return g;
    }

    public static PhysicsBody Box(Scene s, string name, Vector3 at, float size = 1f, float mass = 10f, string tag = SceneObject.Untagged)
    {
        var o = s.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        return o.AddComponent(new PhysicsBody { Mass = mass, Shapes = { new BoxShape(new Vector3(size)) } });
    }

    public static SceneObject Wall(Scene s, Vector3 center, Vector3 size)
    {
        var w = s.CreateObject("wall");
        w.Transform.Position = center;
        w.AddComponent(new PhysicsBody { IsStatic = true, Shapes = { new BoxShape(size) } });
        return w;
    }
}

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
