using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Voxel;

/// <summary>
/// A built voxel mesh as plain arrays, in grid units. Four vertices and six 32-bit indices per
/// quad, never shared between quads, so normals are flat per face. For each triangle (a, b, c),
/// cross(b − a, c − a) points out of the solid, the engine's front-face convention. The views
/// may sit at the front of larger pooled arrays (<see cref="Source"/>), which go back to the pool
/// once the mesh is no longer shown.
/// </summary>
public sealed class VoxelMeshData
{
    /// <summary>The most vertices a mesh with 16-bit indices can address.</summary>
    public const int MaxUInt16Vertices = 65535;

    private static readonly Vector2[] QuadUvs = { new(0, 0), new(0, 1), new(1, 0), new(1, 1) };

    private Vector2[]? _uvs;

    internal VoxelMeshData(Vector3[] vertices, Vector3[] normals, Rgba32[] colors, int[] indices, Vector3 boundsMin, Vector3 boundsMax)
        : this(vertices, normals, colors, indices, vertices.Length / 4, boundsMin, boundsMax, null)
    {
    }

    internal VoxelMeshData(Vector3[] vertices, Vector3[] normals, Rgba32[] colors, int[] indices, int quads,
        Vector3 boundsMin, Vector3 boundsMax, MeshArrays? source)
    {
        _vertices = vertices;
        _normals = normals;
        _colors = colors;
        _indices = indices;
        QuadCount = quads;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        Source = source;
    }

    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly Rgba32[] _colors;
    private readonly int[] _indices;

    public static VoxelMeshData Empty => new(Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Rgba32>(), Array.Empty<int>(), default, default);

    public ArraySegment<Vector3> Vertices => new(_vertices, 0, QuadCount * 4);
    public ArraySegment<Vector3> Normals => new(_normals, 0, QuadCount * 4);
    public ArraySegment<Rgba32> Colors => new(_colors, 0, QuadCount * 4);
    public ArraySegment<int> Indices => new(_indices, 0, QuadCount * 6);
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>The pooled buffers the views sit in; none for data made outside a pool.</summary>
    public MeshArrays? Source { get; }

    /// <summary>The unit square on every quad; made on first use, since the engine mesh does not take them.</summary>
    public Vector2[] Uvs => _uvs ??= MakeUvs(QuadCount);

    public int QuadCount { get; }

    /// <summary>No vertices or no triangles: nothing solid is left.</summary>
    public bool IsEmpty => QuadCount == 0;

    /// <summary>Too many vertices for 16-bit indices; draw it through <see cref="SplitForUInt16"/> on such a path.</summary>
    public bool NeedsUInt32Indices => QuadCount * 4 > MaxUInt16Vertices;

    public static VoxelMeshData FromQuads(ReadOnlySpan<MeshQuad> quads)
    {
        if (quads.Length == 0) return Empty;
        var palette = new List<Vector4> { default };
        var packed = new PackedQuad[quads.Length];
        for (int q = 0; q < quads.Length; q++)
        {
            palette.Add(quads[q].mask.color);
            packed[q] = Pack(quads[q], q + 1);
        }
        var colors = VertexColors(palette.ToArray());
        var arrays = new MeshArrays(quads.Length);
        var (min, max) = arrays.Write(packed, 0, colors);
        return arrays.ToMeshData(quads.Length, min, max);
    }

    /// <summary>The vertex colour of each palette entry, as the GPU takes it.</summary>
    public static Rgba32[] VertexColors(Vector4[] palette)
    {
        var colors = new Rgba32[palette.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = Rgba32.From(new Rgba(palette[i].X, palette[i].Y, palette[i].Z, palette[i].W));
        return colors;
    }

    private static PackedQuad Pack(in MeshQuad quad, int colorId)
    {
        int d = quad.Axis, u = (d + 1) % 3, v = (d + 2) % 3;
        var bl = quad.bottomLeft;
        var size = quad.topRight - bl;
        int side = quad.mask.normal > 0 ? 1 : 0;
        return new PackedQuad((int)MathF.Round(bl[d] + 0.5f), (int)MathF.Round(bl[u] + 0.5f), (int)MathF.Round(bl[v] + 0.5f),
            (int)MathF.Round(size[u]), (int)MathF.Round(size[v]), ((colorId << 1 | side) << 2) | d);
    }

    private static Vector2[] MakeUvs(int quads)
    {
        var uvs = new Vector2[quads * 4];
        for (int i = 0; i < uvs.Length; i++) uvs[i] = QuadUvs[i & 3];
        return uvs;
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
            for (int i = 0; i < indices.Length; i++) indices[i] = _indices[first * 6 + i] - v0;
            var vertices = _vertices.AsSpan(v0, vn).ToArray();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in vertices) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            parts.Add(new VoxelMeshData(vertices, _normals.AsSpan(v0, vn).ToArray(), _colors.AsSpan(v0, vn).ToArray(), indices, min, max));
        }
        return parts;
    }

    /// <summary>
    /// An engine mesh of this data, vertex-coloured, with 32-bit indices: the window backend cuts
    /// it into 16-bit chunks on upload, so a mesh of any size draws whole. The mesh takes these
    /// arrays as they are, without a copy.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        WriteTo(mesh);
        return mesh;
    }

    /// <summary>
    /// Puts this data into <paramref name="mesh"/> without a copy or a check: the builders write
    /// whole, finite quads with their bounds, so the main thread makes no pass over the arrays.
    /// </summary>
    public void WriteTo(Mesh mesh) =>
        mesh.SetBuiltData(_vertices, _normals, _colors, _indices, QuadCount * 4, QuadCount * 6, BoundsMin, BoundsMax);
}
