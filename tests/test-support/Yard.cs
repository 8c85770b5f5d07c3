/*
 * Creates objects with physics bodies in the scene a test passes in; ground and walls are static,
 * while boxes have mass and can move.
 */
using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;

namespace Hauler.Testing;

/// <summary>Builders for small physics scenes: flat ground, boxes, volumes.</summary>
public static class Yard
{
    public static SceneObject Ground(Scene s, float friction = 0.5f)
    {
        var g = s.CreateObject("ground");
        // The box is 1 thick and centred at -0.5, so its top face lies at y = 0.
        g.AddComponent(new PhysicsBody { IsStatic = true, Friction = friction, Shapes = { new BoxShape(new Vector3(200, 1, 200), new Vector3(0, -0.5f, 0)) } });
        return g;
    }

    public static PhysicsBody Box(Scene s, string name, Vector3 at, float size = 1f, float mass = 10f, string tag = SceneObject.Untagged)
    {
        var o = s.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        // The shape has no offset, so the position is the box's centre: a box of size 1 rests on
        // the ground at y = 0.5.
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
