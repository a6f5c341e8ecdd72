using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Voxel;

/// <summary>
/// A built voxel mesh as plain arrays, in grid units. Four vertices and six 32-bit indices per
/// quad, never shared between quads, so normals are flat per face. For each triangle (a, b, c),
/// cross(b − a, c − a) points out of the solid, the engine's front-face convention.
/// </summary>
public sealed class VoxelMeshData
{
    /// <summary>The most vertices a mesh with 16-bit indices can address.</summary>
    public const int MaxUInt16Vertices = 65535;

    private static readonly Vector2[] QuadUvs = { new(0, 0), new(0, 1), new(1, 0), new(1, 1) };

    private VoxelMeshData(Vector3[] vertices, Vector3[] normals, Vector4[] colors, Vector2[] uvs, int[] indices)
    {
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        if (vertices.Length == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in vertices) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = min;
        BoundsMax = max;
    }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector4[] Colors { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public int QuadCount => Vertices.Length / 4;

    /// <summary>No vertices or no triangles: nothing solid is left.</summary>
    public bool IsEmpty => Vertices.Length == 0 || Indices.Length == 0;

    /// <summary>Too many vertices for 16-bit indices; draw it through <see cref="SplitForUInt16"/> on such a path.</summary>
    public bool NeedsUInt32Indices => Vertices.Length > MaxUInt16Vertices;

    public static VoxelMeshData FromQuads(ReadOnlySpan<MeshQuad> quads)
    {
        int count = quads.Length;
        var vertices = new Vector3[count * 4];
        var normals = new Vector3[count * 4];
        var colors = new Vector4[count * 4];
        var uvs = new Vector2[count * 4];
        var indices = new int[count * 6];
        for (int q = 0; q < count; q++)
        {
            var quad = quads[q];
            int b = q * 4, t = q * 6, n = quad.mask.normal;
            vertices[b] = quad.bottomLeft;
            vertices[b + 1] = quad.bottomRight;
            vertices[b + 2] = quad.topLeft;
            vertices[b + 3] = quad.topRight;
            indices[t] = b;
            indices[t + 1] = b + 2 - n;
            indices[t + 2] = b + 2 + n;
            indices[t + 3] = b + 3;
            indices[t + 4] = b + 1 + n;
            indices[t + 5] = b + 1 - n;
            var normal = quad.OutwardNormal;
            for (int k = 0; k < 4; k++)
            {
                normals[b + k] = normal;
                colors[b + k] = quad.mask.color;
                uvs[b + k] = QuadUvs[k];
            }
        }
        return new VoxelMeshData(vertices, normals, colors, uvs, indices);
    }

    /// <summary>
    /// Parts of at most 16,383 quads (65,532 vertices) each, indices rebased to the part, for a
    /// renderer that only takes 16-bit indices. Quads share no vertices, so a split is exact.
    /// </summary>
    public IReadOnlyList<VoxelMeshData> SplitForUInt16()
    {
        const int quadsPerPart = MaxUInt16Vertices / 4;
        if (QuadCount <= quadsPerPart) return new[] { this };
        var parts = new List<VoxelMeshData>();
        for (int first = 0; first < QuadCount; first += quadsPerPart)
        {
            int quads = Math.Min(quadsPerPart, QuadCount - first);
            int v0 = first * 4, vn = quads * 4;
            var indices = new int[quads * 6];
            for (int i = 0; i < indices.Length; i++) indices[i] = Indices[first * 6 + i] - v0;
            parts.Add(new VoxelMeshData(Vertices.AsSpan(v0, vn).ToArray(), Normals.AsSpan(v0, vn).ToArray(),
                Colors.AsSpan(v0, vn).ToArray(), Uvs.AsSpan(v0, vn).ToArray(), indices));
        }
        return parts;
    }

    /// <summary>
    /// An engine mesh of this data, vertex-coloured, with 32-bit indices: the window backend cuts
    /// it into 16-bit chunks on upload, so a mesh of any size draws whole.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        var colors = new Rgba[Colors.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = new Rgba(Colors[i].X, Colors[i].Y, Colors[i].Z, Colors[i].W);
        string? error = mesh.SetData(Vertices, Normals, colors, Indices);
        if (error != null) throw new InvalidOperationException(error);
        return mesh;
    }
}
