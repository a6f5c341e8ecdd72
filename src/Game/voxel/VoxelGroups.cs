using Engine.Vox;

namespace Zorvik.Voxel;

/// <summary>
/// A model's voxels split into groups that touch (by a face, an edge or a corner), each moved into the
/// smallest box that holds it. A face or a greedy quad never joins two groups, so measuring each
/// group on its own gives the model's figures at a cost that follows its voxels, not its declared size.
/// </summary>
public static class VoxelGroups
{
    public sealed record Group(VoxModel Model, long Cells);

    public static List<Group> Of(VoxModel model)
    {
        // The voxel that ends up in each cell: later voxels at the same cell overwrite earlier ones.
        var cellOf = new Dictionary<int, int>();
        var voxels = model.Voxels;
        for (int i = 0; i < voxels.Length; i++)
        {
            var v = voxels[i];
            if (v.X >= model.SizeX || v.Y >= model.SizeY || v.Z >= model.SizeZ) continue;
            cellOf[Key(v.X, v.Y, v.Z)] = i;
        }
        var keys = cellOf.Keys.ToArray();
        Array.Sort(keys);
        var slot = new Dictionary<int, int>(keys.Length);
        for (int i = 0; i < keys.Length; i++) slot[keys[i]] = i;
        var parent = Enumerable.Range(0, keys.Length).ToArray();
        for (int i = 0; i < keys.Length; i++)
        {
            var (x, y, z) = Unkey(keys[i]);
            for (int dz = -1; dz <= 1; dz++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy, nz = z + dz;
                        if (nx < 0 || ny < 0 || nz < 0 || nx > 255 || ny > 255 || nz > 255) continue;
                        if (slot.TryGetValue(Key(nx, ny, nz), out int j)) Union(parent, i, j);
                    }
        }
        var members = new SortedDictionary<int, List<int>>();
        for (int i = 0; i < keys.Length; i++)
        {
            int root = Find(parent, i);
            if (!members.TryGetValue(root, out var list)) members[root] = list = new List<int>();
            list.Add(i);
        }
        var groups = new List<Group>(members.Count);
        foreach (var list in members.Values) groups.Add(Boxed(list.Select(i => voxels[cellOf[keys[i]]]).ToList()));
        return groups;
    }

    private static Group Boxed(List<VoxVoxel> group)
    {
        int x0 = group.Min(v => v.X), y0 = group.Min(v => v.Y), z0 = group.Min(v => v.Z);
        int sx = group.Max(v => v.X) - x0 + 1, sy = group.Max(v => v.Y) - y0 + 1, sz = group.Max(v => v.Z) - z0 + 1;
        var moved = group.Select(v => v with { X = (byte)(v.X - x0), Y = (byte)(v.Y - y0), Z = (byte)(v.Z - z0) }).ToArray();
        return new Group(new VoxModel(sx, sy, sz, moved), VoxelBudget.Cells(sx, sy, sz));
    }

    private static int Key(int x, int y, int z) => (z << 16) | (y << 8) | x;

    private static (int X, int Y, int Z) Unkey(int key) => (key & 0xFF, (key >> 8) & 0xFF, key >> 16);

    private static int Find(int[] parent, int i)
    {
        while (parent[i] != i) i = parent[i] = parent[parent[i]];
        return i;
    }

    private static void Union(int[] parent, int a, int b)
    {
        int ra = Find(parent, a), rb = Find(parent, b);
        if (ra != rb) parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
    }
}
