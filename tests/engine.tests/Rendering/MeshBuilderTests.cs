/*
 * Checks the geometry MeshBuilder produces: winding, normals, bounds, submesh slots and
 * transforms. Make builds one named shape, and the winding test runs over each name in Shapes, so
 * a new shape needs both an entry there and a case in Make. The other tests build their own meshes
 * and compare them with sizes worked out by hand.
 */
using System.Numerics;
using Hauler.Engine.Rendering;

namespace Hauler.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "turned box", "cylinder x", "cylinder y", "cylinder z", "wedge", "plane" };

    static Mesh Make(string shape)
    {
        var b = new MeshBuilder(shape);
        // Away from the origin, so a test that took the origin as the shape's middle would fail.
        var at = new Vector3(1, 2, 3);
        switch (shape)
        {
            case "box": b.Box(0, new Vector3(2, 4, 6), at); break;
            case "turned box": b.Box(0, new Vector3(2, 4, 6), at, Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f)); break;
            case "cylinder x": b.Cylinder(0, 0.5f, 2f, Axis.X, at, 10); break;
            case "cylinder y": b.Cylinder(0, 0.5f, 2f, Axis.Y, at, 10); break;
            case "cylinder z": b.Cylinder(0, 0.5f, 2f, Axis.Z, at, 10); break;
            case "wedge": b.Wedge(0, new Vector3(2, 1, 4), at); break;
            case "plane": b.Plane(0, new Vector2(2, 4), at); break;
        }
        return b.Build();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards_the_way_its_normals_point(string shape)
    {
        var mesh = Make(shape);
        // The solids are convex, so this point lies inside them and "outwards" can be measured
        // from it.
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2;
        Assert.NotEmpty(mesh.Submeshes[0]);
        var s = mesh.Submeshes[0];
        for (int i = 0; i < s.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[s[i]], mesh.Positions[s[i + 1]], mesh.Positions[s[i + 2]]);
            // Points to the side from which the corners run anticlockwise; its length is twice the
            // triangle's area, so near zero means degenerate.
            var geometric = Vector3.Cross(b - a, c - a);
            Assert.True(geometric.Length() > 1e-6f, $"{shape}: triangle {i / 3} is degenerate");
            var n = mesh.Normals[s[i]] + mesh.Normals[s[i + 1]] + mesh.Normals[s[i + 2]];
            Assert.True(Vector3.Dot(geometric, n) > 0, $"{shape}: triangle {i / 3} winds against its normals");
            // A flat plane contains its own centre, which leaves no inside to face away from.
            if (shape != "plane")
                Assert.True(Vector3.Dot(geometric, (a + b + c) / 3 - centre) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// Expected values are half extents: a length of 4 gives 2 along the axis, and the radius of
    /// 0.5 shows on the other two.
    /// </summary>
    [Theory]
    [InlineData(Axis.X, 2f, 0.5f, 0.5f)]
    [InlineData(Axis.Y, 0.5f, 2f, 0.5f)]
    [InlineData(Axis.Z, 0.5f, 0.5f, 2f)]
    public void A_cylinder_runs_along_the_chosen_axis(Axis axis, float hx, float hy, float hz)
    {
        var mesh = new MeshBuilder("c").Cylinder(0, 0.5f, 4f, axis, Vector3.Zero, 16).Build();
        var half = (mesh.BoundsMax - mesh.BoundsMin) / 2;
        Assert.Equal(hx, half.X, 3);
        Assert.Equal(hy, half.Y, 3);
        Assert.Equal(hz, half.Z, 3);
    }

    [Fact]
    public void Parts_land_in_their_slots_with_their_own_and_the_group_transform()
    {
        var b = new MeshBuilder("merged");
        b.Box(2, Vector3.One, Vector3.Zero);
        // Applies to parts added from here on; the box already in slot 2 stays at the origin.
        b.Transform = Matrix4x4.CreateTranslation(10, 0, 0);
        b.Box(0, Vector3.One, new Vector3(0, 5, 0));
        var wheel = new MeshBuilder("w").Cylinder(0, 1, 1, Axis.X, Vector3.Zero).Cylinder(1, 0.5f, 1.1f, Axis.X, Vector3.Zero).Build();
        // The wheel's slots 0 and 1 land in 3 and 4, which makes five submeshes, with slot 1 left
        // empty.
        b.Merge(wheel, Matrix4x4.CreateTranslation(0, 0, -20), slotOffset: 3);
        var mesh = b.Build();

        Assert.Equal(5, mesh.SubmeshCount);
        // Six faces of two triangles, three indices each.
        Assert.Equal(36, mesh.Submeshes[0].Length);
        Assert.Empty(mesh.Submeshes[1]);
        Assert.Equal(36, mesh.Submeshes[2].Length);
        Assert.Equal(wheel.Submeshes[0].Length, mesh.Submeshes[3].Length);
        Assert.Equal(wheel.Submeshes[1].Length, mesh.Submeshes[4].Length);
        Assert.All(mesh.Submeshes[0], i => Assert.InRange(mesh.Positions[i].Y, 4.5f, 5.5f));
        Assert.All(mesh.Submeshes[0], i => Assert.InRange(mesh.Positions[i].X, 9.5f, 10.5f));
        Assert.All(mesh.Submeshes[3], i => Assert.InRange(mesh.Positions[i].Z, -21f, -19f));
        // X comes from the box in slot 2, Y and Z from the wheel of radius 1 at Z -20. The wheel's
        // wider part is 1.1 long, so X would be -0.55 if the merge had ignored the group
        // transform.
        Assert.Equal(new Vector3(-0.5f, -1f, -21f), mesh.BoundsMin);
    }

    [Fact]
    public void A_wedge_is_full_height_at_its_front_and_flat_at_its_back()
    {
        var mesh = new MeshBuilder("ramp").Wedge(0, new Vector3(2, 1, 4), Vector3.Zero).Build();
        // The wedge is centred: height 1 puts its top at Y 0.5, and depth 4 puts the front at Z 2
        // and the back at Z -2.
        Assert.All(mesh.Positions.Where(p => p.Y > 0.49f), p => Assert.Equal(2f, p.Z, 3));
        Assert.Contains(mesh.Positions, p => p.Z < -1.99f);
        Assert.DoesNotContain(mesh.Positions, p => p.Z < -1.99f && p.Y > -0.49f);
    }

    [Fact]
    public void Bad_parts_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder("x").Box(-1, Vector3.One, Vector3.Zero));
        // Two sides enclose no volume.
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder("x").Cylinder(0, 1, 1, Axis.Y, Vector3.Zero, sides: 2));
    }
}
