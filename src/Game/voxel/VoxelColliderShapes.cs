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
    /// lines give corners. Of those, a corner on the inner side of a line end lies on the segment to
    /// the line's other end and adds nothing, so only outward corners are kept (all eight for a
    /// cell alone on its line). The result is free of duplicates and a fraction of all the corners,
    /// which the physics pays for on every hull rebuild.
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
                    if (!grid.Cells[grid.Index(x, y, z)].active || !ends.IsEnd(x, y, z)) continue;
                    int sidesX = ends.Sides(0, x, y, z), sidesY = ends.Sides(1, x, y, z), sidesZ = ends.Sides(2, x, y, z);
                    for (int c = 0; c < 8; c++)
                    {
                        int cx = c & 1, cy = (c >> 1) & 1, cz = (c >> 2) & 1;
                        if ((sidesX & (1 << cx)) == 0 || (sidesY & (1 << cy)) == 0 || (sidesZ & (1 << cz)) == 0) continue;
                        points.Add(new Vector3(x + (cx - 0.5f), y + (cy - 0.5f), z + (cz - 0.5f)));
                    }
                }
        return points.ToList();
    }

    /// <summary>
    /// Mass properties of the solid cells themselves (unit cubes on whole-number centres), for the body
    /// of a hull collider: exact for the cells, and cheap, where working them out from the hull is not.
    /// </summary>
    public static SolidMass CellMass(VoxelData grid)
    {
        var s = grid.Size;
        int n = 0;
        double sx = 0, sy = 0, sz = 0, sxx = 0, syy = 0, szz = 0, sxy = 0, sxz = 0, syz = 0;
        for (int z = 0; z < s.z; z++)
            for (int y = 0; y < s.y; y++)
                for (int x = 0; x < s.x; x++)
                {
                    if (!grid.Cells[grid.Index(x, y, z)].active) continue;
                    n++;
                    sx += x; sy += y; sz += z;
                    sxx += x * x; syy += y * y; szz += z * z;
                    sxy += x * y; sxz += x * z; syz += y * z;
                }
        if (n == 0) return default;
        double cx = sx / n, cy = sy / n, cz = sz / n;
        // Second moments about the centre; a unit cube adds 1/12 along each axis of its own.
        double xx = sxx - n * cx * cx + n / 12.0, yy = syy - n * cy * cy + n / 12.0, zz = szz - n * cz * cz + n / 12.0;
        double xy = sxy - n * cx * cy, xz = sxz - n * cx * cz, yz = syz - n * cy * cz;
        return new SolidMass(n, new Vector3((float)cx, (float)cy, (float)cz),
            new Vector3((float)(yy + zz), (float)(xx + zz), (float)(xx + yy)),
            new Vector3((float)-xy, (float)-xz, (float)-yz));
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
                        if (!grid.Cells[grid.Index(x, y, z)].active) continue;
                        Widen(_minX, _maxX, y + _s.y * z, x);
                        Widen(_minY, _maxY, x + _s.x * z, y);
                        Widen(_minZ, _maxZ, x + _s.x * y, z);
                    }
        }

        public bool IsEnd(int x, int y, int z) =>
            End(_minX, _maxX, y + _s.y * z, x) && End(_minY, _maxY, x + _s.x * z, y) && End(_minZ, _maxZ, x + _s.x * y, z);

        /// <summary>
        /// The corner sides along <paramref name="axis"/> worth keeping for an end cell: bit 0 the
        /// lower side (at the line's low end), bit 1 the upper side (at its high end); both for a lone cell.
        /// </summary>
        public int Sides(int axis, int x, int y, int z)
        {
            var (min, max, line, at) = axis switch
            {
                0 => (_minX, _maxX, y + _s.y * z, x),
                1 => (_minY, _maxY, x + _s.x * z, y),
                _ => (_minZ, _maxZ, x + _s.x * y, z),
            };
            return (min[line] == at ? 1 : 0) | (max[line] == at ? 2 : 0);
        }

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
