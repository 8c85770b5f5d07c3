using System.Numerics;
using Hauler.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Hauler.Desktop.Rendering;

/// <summary>
/// Scenery that never moves, merged once into a few big meshes with its colours per vertex: one
/// per kind of surface (lit, glowing, water, see-through), per shadow flag and per 250 m square of
/// ground, so all of it costs a handful of draws and whole squares out of view are skipped. The merge is redone only when the set of live static renderers changes
/// (a level root switched on, a paint change), which the renderer sees as a new signature.
/// </summary>
sealed class StaticBatches : IDisposable
{
    const float Cell = 250f;

    public sealed class Batch(Engine.Rendering.Material material, bool castsShadows, bool transparent, List<RlMesh> meshes, Vector3 center, float radius)
    {
        /// <summary>White, with the shading of its surfaces: the colours are in the vertices.</summary>
        public Engine.Rendering.Material Material { get; } = material;
        public bool Transparent { get; } = transparent;
        public bool CastsShadows { get; } = castsShadows;
        public List<RlMesh> Meshes { get; } = meshes;
        public Vector3 Center { get; } = center;
        public float Radius { get; } = radius;
    }

    readonly List<Batch> _batches = new();
    readonly MeshAccumulator _accumulator = new();
    long _signature = long.MinValue;

    public IReadOnlyList<Batch> Batches => _batches;

    public void Invalidate() => _signature = long.MinValue;

    /// <summary>Rebuilds the merged meshes when <paramref name="signature"/> differs from the one they were built for.</summary>
    public void Update(long signature, List<MeshRenderer> renderers, Engine.Rendering.Material fallback)
    {
        if (signature == _signature) return;
        _signature = signature;
        Clear();

        var groups = new Dictionary<(Shading, float, bool, bool, int, int, float), List<(Engine.Rendering.Mesh, int, Matrix4x4, Color)>>();
        var bounds = new Dictionary<(Shading, float, bool, bool, int, int, float), (Vector3 Min, Vector3 Max)>();
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2, world);
            int cx = (int)MathF.Floor(center.X / Cell), cz = (int)MathF.Floor(center.Z / Cell);
            var (lo, hi) = mesh.BoundsUnder(world);
            for (int s = 0; s < mesh.SubmeshCount; s++)
            {
                if (mesh.Submeshes[s].Length == 0) continue;
                var mat = r.MaterialAt(s) ?? fallback;
                bool shadows = r.CastsShadows && mat.Shading == Shading.Lit;
                var key = (mat.Shading, mat.Shading == Shading.Unlit ? mat.Glow : 0f, shadows, mat.Color.A < 255, cx, cz, mat.Fog);
                if (!groups.TryGetValue(key, out var list)) groups[key] = list = new();
                list.Add((mesh, s, world, mat.Color.ToColor()));
                bounds[key] = bounds.TryGetValue(key, out var b) ? (Vector3.Min(b.Min, lo), Vector3.Max(b.Max, hi)) : (lo, hi);
            }
        }
        foreach (var (key, parts) in groups)
        {
            foreach (var (mesh, s, world, color) in parts) _accumulator.Add(mesh.Positions, mesh.Normals, mesh.Submeshes[s], world, color);
            var (min, max) = bounds[key];
            var look = new Engine.Rendering.Material("merged scenery", Rgba.White, key.Item1, key.Item2, key.Item7);
            _batches.Add(new Batch(look, key.Item3, key.Item4, _accumulator.Finish(), (min + max) / 2, (max - min).Length() / 2));
        }
    }

    void Clear()
    {
        foreach (var b in _batches)
            foreach (var m in b.Meshes) Raylib.UnloadMesh(m);
        _batches.Clear();
    }

    public void Dispose() => Clear();
}
