using Raylib_cs;
using EngineMesh = Hauler.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Hauler.Desktop.Rendering;

/// <summary>
/// The engine's meshes on the GPU, uploaded once each (meshes never change once built), one set
/// of raylib meshes per submesh. Meshes not drawn in the frame before a scene load are let go then.
/// </summary>
sealed class GpuMeshCache : IDisposable
{
    sealed class Entry(List<RlMesh>[] submeshes)
    {
        public List<RlMesh>[] Submeshes { get; } = submeshes;
        public long LastUsedFrame;
    }

    readonly Dictionary<int, Entry> _entries = new();
    readonly MeshAccumulator _accumulator = new();
    readonly List<int> _evict = new();

    /// <summary>The uploaded chunks of each submesh of <paramref name="mesh"/>.</summary>
    public List<RlMesh>[] Get(EngineMesh mesh, long frame)
    {
        if (!_entries.TryGetValue(mesh.Id, out var e))
        {
            var subs = new List<RlMesh>[mesh.SubmeshCount];
            for (int s = 0; s < subs.Length; s++)
            {
                _accumulator.Add(mesh.Positions, mesh.Normals, mesh.Submeshes[s], world: null);
                subs[s] = _accumulator.Finish();
            }
            e = new Entry(subs);
            _entries.Add(mesh.Id, e);
        }
        e.LastUsedFrame = frame;
        return e.Submeshes;
    }

    /// <summary>Unloads every mesh that was not drawn since <paramref name="frame"/>.</summary>
    public void EvictUnusedSince(long frame)
    {
        _evict.Clear();
        foreach (var (id, e) in _entries)
            if (e.LastUsedFrame < frame) _evict.Add(id);
        foreach (var id in _evict)
        {
            Unload(_entries[id]);
            _entries.Remove(id);
        }
    }

    static void Unload(Entry e)
    {
        foreach (var list in e.Submeshes)
            foreach (var m in list) Raylib.UnloadMesh(m);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
