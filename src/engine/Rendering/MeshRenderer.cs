using Hauler.Engine.Scenes;

namespace Hauler.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per submesh. <see cref="Materials"/> hands out a copy and takes
/// a whole new list back, so a script swaps paint by reading, changing a slot, and writing back.
/// </summary>
public sealed class MeshRenderer : Component
{
    Material[] _materials = [];

    public Mesh? Mesh { get; set; }
    public bool CastsShadows { get; set; } = true;

    /// <summary>Does not move for the whole scene: hosts may merge it with other static meshes.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Bumped on every material write, so hosts see paint changes at once.</summary>
    public int MaterialVersion { get; private set; }

    public Material[] Materials
    {
        get => (Material[])_materials.Clone();
        set
        {
            _materials = (Material[])value.Clone();
            MaterialVersion++;
        }
    }

    /// <summary>The first material, as a single-material renderer sees it.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null) return;
            if (_materials.Length == 0) Materials = [value];
            else
            {
                var m = Materials;
                m[0] = value;
                Materials = m;
            }
        }
    }

    /// <summary>Material slot <paramref name="slot"/> without copying the list; for hosts.</summary>
    public Material? MaterialAt(int slot) => _materials.Length == 0 ? null : _materials[Math.Min(slot, _materials.Length - 1)];
    public int MaterialCount => _materials.Length;
}
