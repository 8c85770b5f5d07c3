using System.Numerics;

namespace Hauler.Engine.Rendering;

/// <summary>An axis a cylinder runs along.</summary>
public enum Axis { X, Y, Z }

/// <summary>
/// Builds low-poly meshes from boxes, cylinders, wedges and planes. Every part names the material
/// slot it is drawn with; <see cref="Build"/> merges all parts into one <see cref="Mesh"/> with one
/// submesh per slot (slot n becomes submesh n, empty slots stay as empty submeshes). Faces are flat
/// shaded except cylinder sides, which are smooth. Triangles wind counter-clockwise seen from
/// outside, so the geometric normal of each triangle points the way its vertex normals do.
/// </summary>
public sealed class MeshBuilder
{
    readonly string _name;
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<List<int>> _slots = new();

    public MeshBuilder(string name) => _name = name;

    /// <summary>
    /// Applied to every part added after it is set (on top of the part's own pose), so a group of
    /// parts can be placed together. Identity by default.
    /// </summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    /// <summary>An axis-aligned box of <paramref name="size"/> around <paramref name="center"/>, optionally turned about its centre.</summary>
    public MeshBuilder Box(int slot, Vector3 size, Vector3 center, Quaternion? rotation = null)
    {
        var h = size / 2;
        var m = PartMatrix(center, rotation);
        // +X, -X, +Y, -Y, +Z, -Z faces, each as (normal, u, v) with u x v = normal.
        Face(slot, m, new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0));
        Face(slot, m, new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        Face(slot, m, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0));
        Face(slot, m, new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        Face(slot, m, new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        Face(slot, m, new Vector3(0, 0, -h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0));
        return this;
    }

    /// <summary>
    /// A cylinder of <paramref name="radius"/> and <paramref name="length"/> along <paramref name="axis"/>,
    /// centred on <paramref name="center"/>, with <paramref name="sides"/> facets and both ends capped.
    /// </summary>
    public MeshBuilder Cylinder(int slot, float radius, float length, Axis axis, Vector3 center, int sides = 12, Quaternion? rotation = null)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "a cylinder needs at least 3 sides");
        var m = AxisFrame(axis) * PartMatrix(center, rotation);
        var idx = Slot(slot);
        float hl = length / 2;
        // Local frame: the cylinder runs along local Y.
        int start = _positions.Count;
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Add(m, n * radius + new Vector3(0, -hl, 0), n);
            Add(m, n * radius + new Vector3(0, hl, 0), n);
        }
        for (int i = 0; i < sides; i++)
        {
            int a = start + i * 2, b = a + 1, c = a + 2, d = a + 3;
            // Seen from outside (along +n) these wind counter-clockwise.
            Tri(idx, a, b, c);
            Tri(idx, c, b, d);
        }
        Cap(idx, m, radius, hl, sides, up: true);
        Cap(idx, m, radius, -hl, sides, up: false);
        return this;
    }

    /// <summary>
    /// A wedge (ramp) filling <paramref name="size"/> around <paramref name="center"/>: full height at
    /// its +Z end, sloping down to nothing at its -Z end. Turn it to point the slope another way.
    /// </summary>
    public MeshBuilder Wedge(int slot, Vector3 size, Vector3 center, Quaternion? rotation = null)
    {
        var h = size / 2;
        var m = PartMatrix(center, rotation);
        var idx = Slot(slot);
        var b0 = new Vector3(-h.X, -h.Y, -h.Z); // low end, bottom
        var b1 = new Vector3(h.X, -h.Y, -h.Z);
        var b2 = new Vector3(h.X, -h.Y, h.Z);   // high end, bottom
        var b3 = new Vector3(-h.X, -h.Y, h.Z);
        var t2 = new Vector3(h.X, h.Y, h.Z);    // high end, top
        var t3 = new Vector3(-h.X, h.Y, h.Z);
        Quad(idx, m, b0, b1, b2, b3, -Vector3.UnitY);
        Quad(idx, m, b3, b2, t2, t3, Vector3.UnitZ);
        var slope = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        Quad(idx, m, b0, t3, t2, b1, slope);
        TriFace(idx, m, b1, t2, b2, Vector3.UnitX);
        TriFace(idx, m, b0, b3, t3, -Vector3.UnitX);
        return this;
    }

    /// <summary>A flat rectangle facing up (+Y), <paramref name="size"/> along X and Z.</summary>
    public MeshBuilder Plane(int slot, Vector2 size, Vector3 center, Quaternion? rotation = null)
    {
        var m = PartMatrix(center, rotation);
        Face(slot, m, Vector3.Zero, new Vector3(0, 0, size.Y / 2), new Vector3(size.X / 2, 0, 0), Vector3.UnitY);
        return this;
    }

    /// <summary>Copies every submesh of <paramref name="mesh"/>, placed by <paramref name="transform"/>, with its slots shifted by <paramref name="slotOffset"/>.</summary>
    public MeshBuilder Merge(Mesh mesh, Matrix4x4 transform, int slotOffset = 0)
    {
        var m = transform * Transform;
        int start = _positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++) Add(m, mesh.Positions[i], mesh.Normals[i]);
        for (int s = 0; s < mesh.SubmeshCount; s++)
        {
            var idx = Slot(s + slotOffset);
            foreach (var i in mesh.Submeshes[s]) idx.Add(start + i);
        }
        return this;
    }

    /// <summary>Merges every part added so far into one mesh.</summary>
    public Mesh Build()
    {
        var subs = new int[_slots.Count][];
        for (int i = 0; i < subs.Length; i++) subs[i] = _slots[i].ToArray();
        return new Mesh(_name, _positions.ToArray(), _normals.ToArray(), subs);
    }

    Matrix4x4 PartMatrix(Vector3 center, Quaternion? rotation) =>
        (rotation is { } r ? Matrix4x4.CreateFromQuaternion(r) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(center) * Transform;

    static Matrix4x4 AxisFrame(Axis axis) => axis switch
    {
        // Local Y onto the chosen axis.
        Axis.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2),
        Axis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2),
        _ => Matrix4x4.Identity,
    };

    List<int> Slot(int slot)
    {
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot), slot, "material slots start at 0");
        while (_slots.Count <= slot) _slots.Add(new List<int>());
        return _slots[slot];
    }

    int Add(Matrix4x4 m, Vector3 p, Vector3 n)
    {
        _positions.Add(Vector3.Transform(p, m));
        var wn = Vector3.TransformNormal(n, m);
        _normals.Add(wn.LengthSquared() > 0 ? Vector3.Normalize(wn) : Vector3.UnitY);
        return _positions.Count - 1;
    }

    static void Tri(List<int> idx, int a, int b, int c)
    {
        idx.Add(a);
        idx.Add(b);
        idx.Add(c);
    }

    // A rectangle at centre c spanned by half-extents u and v (u x v points along the normal).
    void Face(int slot, Matrix4x4 m, Vector3 c, Vector3 u, Vector3 v, Vector3? normal = null)
    {
        var n = normal ?? Vector3.Normalize(c);
        Quad(Slot(slot), m, c - u - v, c + u - v, c + u + v, c - u + v, n);
    }

    // Corners in counter-clockwise order seen from the normal's side.
    void Quad(List<int> idx, Matrix4x4 m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        int ia = Add(m, a, n), ib = Add(m, b, n), ic = Add(m, c, n), id = Add(m, d, n);
        Tri(idx, ia, ib, ic);
        Tri(idx, ia, ic, id);
    }

    void TriFace(List<int> idx, Matrix4x4 m, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Tri(idx, Add(m, a, n), Add(m, b, n), Add(m, c, n));

    void Cap(List<int> idx, Matrix4x4 m, float radius, float y, int sides, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = Add(m, new Vector3(0, y, 0), n);
        int first = _positions.Count;
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            Add(m, new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n);
        }
        for (int i = 0; i < sides; i++)
        {
            if (up) Tri(idx, center, first + i + 1, first + i);
            else Tri(idx, center, first + i, first + i + 1);
        }
    }
}
