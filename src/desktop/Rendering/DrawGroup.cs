using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Hauler.Desktop.Rendering;

/// <summary>Every copy of one submesh with one material this frame: drawn in one instanced call when there are several.</summary>
sealed class DrawGroup(List<RlMesh> chunks, Engine.Rendering.Material material)
{
    public List<RlMesh> Chunks { get; } = chunks;
    public Engine.Rendering.Material Material { get; } = material;

    /// <summary>World matrices in raylib's (transposed) form: those in view, and those casting into the shadow box.</summary>
    public Matrix4x4[] Visible = new Matrix4x4[4];
    public int VisibleCount;
    public Matrix4x4[] Casters = new Matrix4x4[4];
    public int CasterCount;

    public void Reset() => VisibleCount = CasterCount = 0;

    public static void Push(ref Matrix4x4[] array, ref int count, in Matrix4x4 m)
    {
        if (count == array.Length) Array.Resize(ref array, array.Length * 2);
        array[count++] = m;
    }
}
