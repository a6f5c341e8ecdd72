using System.Buffers;
using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// Greedy meshing of a culled grid, one plane of faces at a time. A plane of axis d lies between
/// cell layers p and p + 1 (p = −1 .. S[d] − 1; cells outside the grid are empty). Its faces are
/// merged into maximal rectangles of equal colour and direction: first wide along u = d + 1, then
/// tall along v = d + 2. All three builders run this same code, so they give the same quads.
/// </summary>
public static class GreedyMesher
{
    /// <summary>Planes of all three axes: S.x + 1, S.y + 1 and S.z + 1.</summary>
    public static int SliceCount(Int3 size) => size.x + size.y + size.z + 3;

    /// <summary>The axis and lower cell layer of plane number <paramref name="index"/> in [0, SliceCount).</summary>
    public static (int Axis, int Layer) Slice(Int3 size, int index)
    {
        if (index <= size.x) return (0, index - 1);
        if (index < size.x + size.y + 2) return (1, index - (size.x + 2));
        return (2, index - (size.x + size.y + 3));
    }

    /// <summary>Every cell of the grid as meshing input; nothing is culled.</summary>
    public static TempBlock[] CullVoxels(VoxelData chunk)
    {
        var result = new TempBlock[chunk.Blocks.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var cell = chunk.Blocks[i];
            if (cell.active) result[i] = new TempBlock(cell.color, 1, 0);
        }
        return result;
    }

    public static void MeshAll<TSink>(TempBlock[] blocks, Int3 size, TSink sink) where TSink : IQuadSink
    {
        for (int d = 0; d < 3; d++) SweepAxis(blocks, size, d, sink);
    }

    public static void SweepAxis<TSink>(TempBlock[] blocks, Int3 size, int d, TSink sink) where TSink : IQuadSink
    {
        var mask = RentMask(size, d);
        try
        {
            for (int layer = -1; layer < size[d]; layer++) SweepPlane(blocks, size, d, layer, mask, sink);
        }
        finally { ArrayPool<TempBlock>.Shared.Return(mask); }
    }

    public static void SweepSlice<TSink>(TempBlock[] blocks, Int3 size, int index, TSink sink) where TSink : IQuadSink
    {
        var (d, layer) = Slice(size, index);
        var mask = RentMask(size, d);
        try { SweepPlane(blocks, size, d, layer, mask, sink); }
        finally { ArrayPool<TempBlock>.Shared.Return(mask); }
    }

    private static TempBlock[] RentMask(Int3 size, int d) =>
        ArrayPool<TempBlock>.Shared.Rent(Math.Max(1, size[(d + 1) % 3] * size[(d + 2) % 3]));

    private static void SweepPlane<TSink>(TempBlock[] blocks, Int3 size, int d, int layer, TempBlock[] mask, TSink sink) where TSink : IQuadSink
    {
        int u = (d + 1) % 3, v = (d + 2) % 3;
        int su = size[u], sv = size[v];
        if (su == 0 || sv == 0) return;
        Span<int> stride = stackalloc int[] { 1, size.x, size.x * size.y };
        int strideD = stride[d], strideU = stride[u], strideV = stride[v];
        bool hasLower = layer >= 0, hasUpper = layer < size[d] - 1;

        int n = 0;
        for (int j = 0; j < sv; j++)
        {
            int row = j * strideV;
            for (int i = 0; i < su; i++, n++)
            {
                int cell = row + i * strideU;
                int a = hasLower ? blocks[cell + layer * strideD].active : 0;
                int b = hasUpper ? blocks[cell + (layer + 1) * strideD].active : 0;
                if (a == b) mask[n] = default;
                else if (a == 1) mask[n] = new TempBlock(blocks[cell + layer * strideD].color, 0, -1);
                else mask[n] = new TempBlock(blocks[cell + (layer + 1) * strideD].color, 0, 1);
            }
        }

        int plane = layer + 1;
        n = 0;
        for (int j = 0; j < sv; j++)
        {
            for (int i = 0; i < su;)
            {
                var face = mask[n];
                if (face.normal == 0) { i++; n++; continue; }

                int w = 1;
                while (i + w < su && mask[n + w].Equals(face)) w++;

                int h = 1;
                for (; j + h < sv; h++)
                {
                    bool rowMatches = true;
                    for (int k = 0; k < w; k++)
                    {
                        var other = mask[n + k + h * su];
                        if (!other.Equals(face) || other.active == 1) { rowMatches = false; break; }
                    }
                    if (!rowMatches) break;
                }

                var corner = new Vector3(-0.5f);
                Set(ref corner, d, plane - 0.5f);
                Set(ref corner, u, i - 0.5f);
                Set(ref corner, v, j - 0.5f);
                var du = Vector3.Zero;
                Set(ref du, u, w);
                var dv = Vector3.Zero;
                Set(ref dv, v, h);
                sink.Emit(new MeshQuad(corner, corner + du, corner + du + dv, corner + dv, face));

                for (int l = 0; l < h; l++)
                    for (int k = 0; k < w; k++) mask[n + k + l * su] = default;
                i += w;
                n += w;
            }
        }
    }

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }
}
