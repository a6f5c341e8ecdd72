using System.Numerics;
using Engine.Physics;

namespace Zorvik.Voxel;

/// <summary>Collision shapes of a voxel grid, in the grid units of its mesh (cell centres on whole numbers).</summary>
public static class VoxelColliderShapes
{
    /// <summary>The solid cells as few non-overlapping boxes: the body's compound collider.</summary>
    public static List<CompoundBox> Boxes(VoxelData grid) =>
        VoxelBoxMerger.Merge(grid).Select(b => new CompoundBox(b.Center, b.Extents)).ToList();

    /// <summary>
    /// Corner points whose hull is the hull of every solid cell. A cell with solid cells on both
    /// sides along some axis lies inside their hull, so only cells at the ends of their x, y and z
    /// lines give corners; the result is free of duplicates.
    /// </summary>
    public static List<Vector3> HullPoints(VoxelData grid)
    {
        var s = grid.Size;
        var ends = new LineEnds(grid);
        var points = new HashSet<Vector3>();
        for (int z = 0; z < s.z; z++)
            for (int y = 0; y < s.y; y++)
                for (int x = 0; x < s.x; x++)
                {
                    if (!grid.Blocks[grid.Index(x, y, z)].active || !ends.IsEnd(x, y, z)) continue;
                    for (int c = 0; c < 8; c++)
                        points.Add(new Vector3(x + ((c & 1) - 0.5f), y + (((c >> 1) & 1) - 0.5f), z + (((c >> 2) & 1) - 0.5f)));
                }
        return points.ToList();
    }

    /// <summary>The lowest and highest solid coordinate of every grid line along x, y and z.</summary>
    private sealed class LineEnds
    {
        private readonly Int3 _s;
        private readonly int[] _minX, _maxX, _minY, _maxY, _minZ, _maxZ;

        public LineEnds(VoxelData grid)
        {
            _s = grid.Size;
            _minX = Filled(_s.y * _s.z, int.MaxValue); _maxX = Filled(_s.y * _s.z, -1);
            _minY = Filled(_s.x * _s.z, int.MaxValue); _maxY = Filled(_s.x * _s.z, -1);
            _minZ = Filled(_s.x * _s.y, int.MaxValue); _maxZ = Filled(_s.x * _s.y, -1);
            for (int z = 0; z < _s.z; z++)
                for (int y = 0; y < _s.y; y++)
                    for (int x = 0; x < _s.x; x++)
                    {
                        if (!grid.Blocks[grid.Index(x, y, z)].active) continue;
                        Widen(_minX, _maxX, y + _s.y * z, x);
                        Widen(_minY, _maxY, x + _s.x * z, y);
                        Widen(_minZ, _maxZ, x + _s.x * y, z);
                    }
        }

        public bool IsEnd(int x, int y, int z) =>
            End(_minX, _maxX, y + _s.y * z, x) && End(_minY, _maxY, x + _s.x * z, y) && End(_minZ, _maxZ, x + _s.x * y, z);

        private static bool End(int[] min, int[] max, int line, int at) => min[line] == at || max[line] == at;

        private static void Widen(int[] min, int[] max, int line, int at)
        {
            if (at < min[line]) min[line] = at;
            if (at > max[line]) max[line] = at;
        }

        private static int[] Filled(int n, int value)
        {
            var a = new int[n];
            Array.Fill(a, value);
            return a;
        }
    }
}
