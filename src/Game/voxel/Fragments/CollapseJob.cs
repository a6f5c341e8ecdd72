namespace Zorvik.Voxel;

/// <summary>
/// Groups the solid cells of a grid into 6-connected parts: every solid cell once, each group
/// followed by −1, groups in the order of their first cell. A visited bitmap and an explicit stack
/// keep the flood flat however large a part is.
/// </summary>
public static class CollapseJob
{
    public static List<int> Execute(int[] voxels, Int3 size)
    {
        var result = new List<int>();
        var visited = new bool[voxels.Length];
        var stack = new Stack<int>();
        int sx = size.x, sxy = size.x * size.y;
        for (int start = 0; start < voxels.Length; start++)
        {
            if (voxels[start] == 0 || visited[start]) continue;
            visited[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                result.Add(c);
                int x = c % sx, y = c % sxy / sx, z = c / sxy;
                if (x + 1 < size.x) Visit(c + 1);
                if (x > 0) Visit(c - 1);
                if (y + 1 < size.y) Visit(c + sx);
                if (y > 0) Visit(c - sx);
                if (z + 1 < size.z) Visit(c + sxy);
                if (z > 0) Visit(c - sxy);
            }
            result.Add(-1);
        }
        return result;

        void Visit(int n)
        {
            if (voxels[n] == 0 || visited[n]) return;
            visited[n] = true;
            stack.Push(n);
        }
    }

    /// <summary>The groups of a result, split at the −1 markers.</summary>
    public static List<List<int>> Groups(IReadOnlyList<int> result)
    {
        var groups = new List<List<int>>();
        var current = new List<int>();
        foreach (int i in result)
        {
            if (i != -1) { current.Add(i); continue; }
            groups.Add(current);
            current = new List<int>();
        }
        if (current.Count > 0) groups.Add(current);
        return groups;
    }
}
