/*
 * Holds checked triangle geometry with its bounding box and a process-wide id. The constructor
 * validates the arrays, then computes the local box once; BoundsUnder works from that box alone,
 * without revisiting vertices. The arrays are kept and handed out uncopied, so they must not be
 * written to after construction, or the checks and bounds no longer hold.
 */
using System.Numerics;

namespace Hauler.Engine.Rendering;

/// <summary>
/// Triangles made in code, split into submeshes: submesh n is drawn with material slot n of its
/// renderer. Meshes do not change once built, so hosts can upload them once.
/// </summary>
public sealed class Mesh
{
    static int s_nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[][] submeshes)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("every position needs a normal");
        foreach (var s in submeshes)
        {
            if (s.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': a submesh's index count must be a multiple of 3");
            // The cast to uint turns a negative index into a huge one, so one comparison rejects
            // both ends of the range.
            foreach (var i in s)
                if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh '{name}': index {i} is out of range");
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Submeshes = submeshes;
        Id = Interlocked.Increment(ref s_nextId);
        // Starting inverted lets the first vertex replace both limits; with no vertices the box
        // becomes zero instead.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[][] Submeshes { get; }
    public int SubmeshCount => Submeshes.Length;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>The axis-aligned box round the mesh's bounds once moved by <paramref name="transform"/>.</summary>
    public (Vector3 Min, Vector3 Max) BoundsUnder(Matrix4x4 transform)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The bits of i pick the corner: 5 (binary 101) takes max X, min Y, max Z. All eight
            // are needed, since a rotation can make any of them the extreme.
            var corner = new Vector3(
                (i & 1) == 0 ? BoundsMin.X : BoundsMax.X,
                (i & 2) == 0 ? BoundsMin.Y : BoundsMax.Y,
                (i & 4) == 0 ? BoundsMin.Z : BoundsMax.Z);
            var p = Vector3.Transform(corner, transform);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
    public int TriangleCount => Submeshes.Sum(s => s.Length) / 3;

    public override string ToString() => Name;
}
