using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Voxel;

/// <summary>
/// The mesh arrays of up to <see cref="Capacity"/> quads: four unshared vertices and six indices
/// each. Disjoint quad ranges may be written from different threads at once. A pool lends them
/// out again once their mesh is replaced, so a rebuild writes into memory that is already mapped.
/// </summary>
public sealed class MeshArrays
{
    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly Rgba32[] _colors;
    private readonly int[] _indices;

    public MeshArrays(int quads)
    {
        Capacity = quads;
        // Every element in use is written, so skip the zeroing.
        _vertices = GC.AllocateUninitializedArray<Vector3>(quads * 4);
        _normals = GC.AllocateUninitializedArray<Vector3>(quads * 4);
        _colors = GC.AllocateUninitializedArray<Rgba32>(quads * 4);
        _indices = GC.AllocateUninitializedArray<int>(quads * 6);
    }

    public int Capacity { get; }

    /// <summary>Writes quads from number <paramref name="firstQuad"/> on; returns their bounds.</summary>
    public (Vector3 Min, Vector3 Max) Write(ReadOnlySpan<PackedQuad> quads, int firstQuad, Rgba32[] palette)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var vertices = _vertices.AsSpan(firstQuad * 4, quads.Length * 4);
        var normals = _normals.AsSpan(firstQuad * 4, quads.Length * 4);
        var colors = _colors.AsSpan(firstQuad * 4, quads.Length * 4);
        var indices = _indices.AsSpan(firstQuad * 6, quads.Length * 6);
        for (int q = 0; q < quads.Length; q++)
        {
            var quad = quads[q];
            int d = quad.Axis, n = quad.Normal;
            float pd = quad.Plane - 0.5f, u0 = quad.U - 0.5f, v0 = quad.V - 0.5f, u1 = u0 + quad.W, v1 = v0 + quad.H;
            var bottomLeft = PackedQuad.Place(d, pd, u0, v0);
            var topRight = PackedQuad.Place(d, pd, u1, v1);
            int v = q * 4;
            vertices[v] = bottomLeft;
            vertices[v + 1] = PackedQuad.Place(d, pd, u0, v1);
            vertices[v + 2] = PackedQuad.Place(d, pd, u1, v0);
            vertices[v + 3] = topRight;
            min = Vector3.Min(min, bottomLeft);
            max = Vector3.Max(max, topRight);

            // Out of the solid: against the side the solid cell lies on.
            var normal = PackedQuad.Place(d, -n, 0f, 0f);
            normals[v] = normal;
            normals[v + 1] = normal;
            normals[v + 2] = normal;
            normals[v + 3] = normal;

            var color = palette[quad.ColorId];
            colors[v] = color;
            colors[v + 1] = color;
            colors[v + 2] = color;
            colors[v + 3] = color;

            int t = q * 6, b = (firstQuad + q) * 4;
            indices[t] = b;
            indices[t + 1] = b + 2 - n;
            indices[t + 2] = b + 2 + n;
            indices[t + 3] = b + 3;
            indices[t + 4] = b + 1 + n;
            indices[t + 5] = b + 1 - n;
        }
        return (min, max);
    }

    public VoxelMeshData ToMeshData(int quads, Vector3 boundsMin, Vector3 boundsMax) =>
        new(_vertices, _normals, _colors, _indices, quads, boundsMin, boundsMax, this);
}
