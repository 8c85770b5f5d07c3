/*
 * Builds box meshes as arrays of positions, normals and per-submesh triangle indices. Both public
 * methods collect their data through AddBox, which appends six separate quads, so that every face
 * can have its own flat normal; a box takes 24 vertices and 36 indices. Parts keeps one vertex
 * list for all its boxes but starts a new index list for each.
 */
using System.Numerics;
using Hauler.Engine.Rendering;

namespace Hauler.Desktop.Tests;

/// <summary>Plain meshes for the demo scene: boxes with one submesh per material slot.</summary>
static class TestMeshes
{
    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, all in slot 0.</summary>
    public static Mesh Box(string name, Vector3 size, Vector3 center = default)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        AddBox(p, n, idx, size, center);
        return new Mesh(name, p.ToArray(), n.ToArray(), [idx.ToArray()]);
    }

    /// <summary>Several boxes, box k drawn with slot k.</summary>
    public static Mesh Parts(string name, params (Vector3 Size, Vector3 Center)[] boxes)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var subs = new int[boxes.Length][];
        for (int i = 0; i < boxes.Length; i++)
        {
            var idx = new List<int>();
            AddBox(p, n, idx, boxes[i].Size, boxes[i].Center);
            subs[i] = idx.ToArray();
        }
        return new Mesh(name, p.ToArray(), n.ToArray(), subs);
    }

    static void AddBox(List<Vector3> p, List<Vector3> n, List<int> idx, Vector3 size, Vector3 c)
    {
        var h = size / 2;
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        // In each row U x V equals N, so both triangles of a face wind counter-clockwise seen from
        // outside; swapping U and V would turn them inward.
        foreach (var (fn, u, v) in faces)
        {
            // Indices count from the start of the shared vertex list, so the base is read before
            // the corners are added: a second box starts at 24.
            int b = p.Count;
            // The product is per component, so an axis keeps just its own half size: size (2, 4,
            // 6) puts the +X face 1 from the centre.
            var center = c + fn * h;
            var du = u * h;
            var dv = v * h;
            p.Add(center - du - dv);
            p.Add(center + du - dv);
            p.Add(center + du + dv);
            p.Add(center - du + dv);
            for (int k = 0; k < 4; k++) n.Add(fn);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
    }
}
