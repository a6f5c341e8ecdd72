/*
 * Keeps one entry per mesh object, holding its uploaded chunks and the mesh version they were made
 * from. Get uploads again when the versions differ and stamps the entry with the current frame.
 * BeginFrame advances that frame count and sweeps out entries that have gone unused, so eviction
 * depends on it being called once per frame.
 */
using System.Numerics;
using Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Engine.Presentation.Raylib;

/// <summary>
/// GPU copies of run-time meshes, uploaded on first draw and again when a mesh changes. Meshes
/// not drawn for a while are released, so thrown-away voxel chunks do not pile up in video memory.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const long EvictAfterFrames = 300;

    private sealed class Entry
    {
        /// <summary>
        /// -1 marks an entry with nothing uploaded, so the version check in Get sends it to Upload.
        /// </summary>
        public long Version = -1;
        public readonly List<RlMesh> Chunks = new();
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        // Sweeping only every 60th frame means an unused mesh goes 301 to 360 frames after its
        // last use.
        if (_frame % 60 != 0) return;
        List<Mesh>? stale = null;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) (stale ??= new()).Add(mesh);
        if (stale == null) return;
        foreach (var m in stale) { Release(_entries[m]); _entries.Remove(m); }
    }

    /// <summary>The drawable chunks of <paramref name="mesh"/>, uploading them first when needed.</summary>
    public List<RlMesh> Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e)) _entries[mesh] = e = new Entry();
        e.LastUsed = _frame;
        if (e.Version != mesh.Version)
        {
            // The old chunks are freed before the list is refilled. Get returns this same list, so
            // callers should not hold it beyond the frame.
            Release(e);
            foreach (var chunk in MeshSplitter.Split(mesh)) e.Chunks.Add(Upload(chunk));
            e.Version = mesh.Version;
        }
        return e.Chunks;
    }

    private static unsafe RlMesh Upload(MeshChunk chunk)
    {
        var m = new RlMesh(chunk.VertexCount, chunk.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        m.AllocTexCoords();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        var col = m.ColorsAs<byte>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < chunk.VertexCount; i++)
        {
            pos[i] = chunk.Positions[i];
            nrm[i] = chunk.Normals[i];
            var c = chunk.Colors[i];
            col[i * 4] = c.R8; col[i * 4 + 1] = c.G8; col[i * 4 + 2] = c.B8; col[i * 4 + 3] = c.A8;
        }
        // Indices are 16 bits wide, so a chunk can address at most 65,536 vertices; this is why
        // meshes are split before upload.
        chunk.Indices.CopyTo(idx);
        // False asks for static buffers: a changed mesh is released and uploaded anew, not updated
        // in place.
        RL.UploadMesh(ref m, false);
        return m;
    }

    private static void Release(Entry e)
    {
        foreach (var m in e.Chunks) RL.UnloadMesh(m);
        e.Chunks.Clear();
        e.Version = -1;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
