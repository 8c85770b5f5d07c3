using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Hauler.Desktop.Rendering;

/// <summary>
/// Gathers triangles (optionally moved into world space) and uploads them as raylib meshes of at
/// most 65,535 vertices each, the limit of raylib's 16-bit indices.
/// </summary>
sealed class MeshAccumulator
{
    const int MaxVertices = ushort.MaxValue;

    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<ushort> _indices = new();
    readonly List<Color> _colors = new();
    bool _anyColor;
    readonly Dictionary<int, int> _remap = new();
    readonly List<RlMesh> _done = new();

    /// <summary>
    /// Adds the triangles <paramref name="indices"/> of a mesh, moved by <paramref name="world"/>
    /// unless it is null, painted <paramref name="color"/> per vertex when one is given (white otherwise).
    /// </summary>
    public void Add(Vector3[] positions, Vector3[] normals, int[] indices, Matrix4x4? world, Color? color = null)
    {
        var paint = color ?? Color.White;
        _anyColor |= color is not null;
        Matrix4x4 m = world ?? Matrix4x4.Identity;
        Matrix4x4 normalMatrix = Matrix4x4.Identity;
        if (world is not null && Matrix4x4.Invert(m, out var inv)) normalMatrix = Matrix4x4.Transpose(inv);
        _remap.Clear();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            if (_positions.Count + 3 > MaxVertices)
            {
                Flush();
                _remap.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = indices[t + k];
                if (!_remap.TryGetValue(src, out int dst))
                {
                    dst = _positions.Count;
                    _remap[src] = dst;
                    _colors.Add(paint);
                    if (world is null)
                    {
                        _positions.Add(positions[src]);
                        _normals.Add(normals[src]);
                    }
                    else
                    {
                        _positions.Add(Vector3.Transform(positions[src], m));
                        var n = Vector3.TransformNormal(normals[src], normalMatrix);
                        _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                    }
                }
                _indices.Add((ushort)dst);
            }
        }
    }

    /// <summary>Uploads what is left and hands over every mesh made; the accumulator starts empty again.</summary>
    public List<RlMesh> Finish()
    {
        Flush();
        var list = new List<RlMesh>(_done);
        _done.Clear();
        return list;
    }

    unsafe void Flush()
    {
        if (_indices.Count == 0) return;
        var mesh = new RlMesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        if (_anyColor)
        {
            mesh.AllocColors();
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors).CopyTo(mesh.ColorsAs<Color>());
        }
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions).CopyTo(mesh.VerticesAs<Vector3>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals).CopyTo(mesh.NormalsAs<Vector3>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _done.Add(mesh);
        _positions.Clear();
        _normals.Clear();
        _indices.Clear();
        _colors.Clear();
        _anyColor = false;
    }
}
