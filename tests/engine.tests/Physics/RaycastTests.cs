/*
 * Casts rays through one scene and checks what they hit, how far away and from which side. Along
 * +Z from the start stand a trigger volume, a kinematic car and a static wall, so each call shows
 * which of them a ray skips.
 */
using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Physics;

public sealed class RaycastTests
{
    [Fact]
    public void A_ray_meets_the_nearest_body_skips_what_it_is_told_and_passes_through_volumes()
    {
        PhysicsBody? car = null;
        SceneObject? wall = null, ground = null;
        var t = Stage.Load(s =>
        {
            ground = Yard.Ground(s);
            wall = Yard.Wall(s, new Vector3(0, 1, 10), new Vector3(10, 2, 0.5f));
            car = Yard.Box(s, "car", new Vector3(0, 0.5f, 5));
            car.IsKinematic = true;
            var fog = s.CreateObject("fog");
            fog.Transform.Position = new Vector3(0, 0.5f, 2);
            fog.AddComponent(new TriggerVolume { Shapes = { new BoxShape(new Vector3(3, 3, 1)) } });
        });
        var world = PhysicsWorld.Of(t.Engine.ActiveScene!);
        var from = new Vector3(0, 0.5f, 0);

        // The direction has length 2, yet the distance is in metres: the car's near face is at 5 -
        // 0.5 = 4.5. The fog in front of it is not reported.
        Assert.True(world.Raycast(from, new Vector3(0, 0, 2), 50, out var hit));
        Assert.Same(car!.Object, hit.Object);
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        Assert.True(world.Raycast(from, Vector3.UnitZ, 50, out hit, ignore: car.Object));
        Assert.Same(wall, hit.Object);
        // The wall is 0.5 m thick, so its face is at 10 - 0.25.
        Assert.Equal(9.75f, hit.Distance, 2);
        // The mask drops the car because it is kinematic, not static.
        Assert.True(world.Raycast(from, Vector3.UnitZ, 50, out hit, mask: RayMask.Static));
        Assert.Same(wall, hit.Object);

        // The car is 4.5 m away, beyond the limit of 4. A zero direction hits nothing.
        Assert.False(world.Raycast(from, Vector3.UnitZ, 4f, out _));
        Assert.False(world.Raycast(from, Vector3.Zero, 4f, out _));
        // This ray runs straight down beside the car and the wall.
        Assert.True(world.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, 10, out hit));
        Assert.Same(ground, hit.Object);
        Assert.Equal(new Vector3(3, 0, 3), hit.Point);

        // Starting inside the car, the ray looks past it.
        Assert.True(world.Raycast(new Vector3(0, 0.5f, 5), Vector3.UnitZ, 50, out hit));
        Assert.Same(wall, hit.Object);
    }
}
