/*
 * Cuts greedily: triangles are taken in order, and a chunk is closed when the next triangle would
 * push it over the vertex limit. Split holds the working state, a map from mesh vertex to chunk
 * vertex, its inverse list and the pending indices; Flush turns that into a MeshChunk and resets
 * it. A last Flush emits the remainder.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>One piece of a mesh small enough for 16-bit indices.</summary>
public sealed class MeshChunk
{
    public MeshChunk(Vector3[] positions, Vector3[] normals, Rgba[] colors, ushort[] indices)
    {
        Positions = positions; Normals = normals; Colors = colors; Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba[] Colors { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>
/// Cuts a mesh with 32-bit indices into chunks the graphics backend can draw with 16-bit ones.
/// Triangles stay whole and keep their order; a vertex shared across a cut is copied into both chunks.
/// </summary>
public static class MeshSplitter
{
    public const int MaxChunkVertices = 65535;

    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxChunkVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "A chunk must hold at least one triangle.");
        // With at most 65535 vertices the highest local index is 65534, so the cast to ushort
        // below cannot wrap.
        maxVertices = Math.Min(maxVertices, MaxChunkVertices);
        var chunks = new List<MeshChunk>();
        if (mesh.TriangleCount == 0) return chunks;

        var indices = mesh.Indices;
        var local = new int[mesh.VertexCount];
        Array.Fill(local, -1);
        var used = new List<int>();        // global index of each local vertex
        var chunkIndices = new List<ushort>();

        for (int t = 0; t < indices.Count; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (local[indices[t + k]] < 0 && !RepeatsEarlierCorner(indices, t, k)) fresh++;
            // With a limit of 4, triangles 0,1,2 and 2,1,3 fill a chunk; 3,4,5 needs two more, so
            // it opens a new one and vertex 3 is copied.
            if (used.Count + fresh > maxVertices)
                Flush(mesh, used, chunkIndices, local, chunks);
            for (int k = 0; k < 3; k++)
            {
                int g = indices[t + k];
                if (local[g] < 0) { local[g] = used.Count; used.Add(g); }
                chunkIndices.Add((ushort)local[g]);
            }
        }
        Flush(mesh, used, chunkIndices, local, chunks);
        return chunks;
    }

    /// <summary>
    /// Keeps a degenerate triangle from being overcounted: 5,5,7 adds at most two new vertices, not
    /// three.
    /// </summary>
    private static bool RepeatsEarlierCorner(IReadOnlyList<int> indices, int t, int k)
    {
        for (int j = 0; j < k; j++)
            if (indices[t + j] == indices[t + k]) return true;
        return false;
    }

    private static void Flush(Mesh mesh, List<int> used, List<ushort> chunkIndices, int[] local, List<MeshChunk> chunks)
    {
        if (chunkIndices.Count == 0) return;
        var positions = new Vector3[used.Count];
        var normals = new Vector3[used.Count];
        var colors = new Rgba[used.Count];
        for (int i = 0; i < used.Count; i++)
        {
            int g = used[i];
            positions[i] = mesh.Positions[g];
            normals[i] = mesh.Normals[g];
            colors[i] = mesh.Colors[g];
            // Resets just the entries this chunk touched, which is cheaper than refilling the
            // whole map; a stale entry would point the next chunk at a vertex it lacks.
            local[g] = -1;
        }
        chunks.Add(new MeshChunk(positions, normals, colors, chunkIndices.ToArray()));
        used.Clear();
        chunkIndices.Clear();
    }
}
