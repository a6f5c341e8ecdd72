using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Turns a grid of coloured cells into a mesh of their exposed faces, with corner darkening where
/// neighbours meet so that the blocks read clearly under flat light. Cell (0,0,0) sits at the origin;
/// the grid grows along +x, +y and +z.
/// </summary>
public static class VoxelMesher
{
    // Brightness of a face corner by how many of its three neighbours are solid.
    private static readonly float[] Occlusion = { 1f, 0.8f, 0.66f, 0.54f };

    public static Mesh Build(Rgba?[,,] cells, float cellSize = 1f, string name = "Voxels")
    {
        var b = new MeshBuilder();
        Append(b, cells, cellSize, Vector3.Zero);
        return b.ToMesh(name);
    }

    public static void Append(MeshBuilder b, Rgba?[,,] cells, float cellSize, Vector3 origin)
    {
        int sx = cells.GetLength(0), sy = cells.GetLength(1), sz = cells.GetLength(2);
        bool Solid(int x, int y, int z) =>
            x >= 0 && y >= 0 && z >= 0 && x < sx && y < sy && z < sz && cells[x, y, z].HasValue;

        for (int x = 0; x < sx; x++)
        for (int y = 0; y < sy; y++)
        for (int z = 0; z < sz; z++)
        {
            if (cells[x, y, z] is not { } color) continue;
            var cell = new Vector3(x, y, z);
            for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Step(axis, sign);
                if (Solid(x + n.x, y + n.y, z + n.z)) continue;
                var u = Step((axis + 1) % 3, 1);
                var v = Step((axis + 2) % 3, 1);
                Vector3 centre = origin + (cell + new Vector3(0.5f) + ToVector(n) * 0.5f) * cellSize;
                Vector3 Corner(int su, int sv) => centre + (ToVector(u) * su + ToVector(v) * sv) * (0.5f * cellSize);
                Rgba Shade(int su, int sv)
                {
                    int ox = x + n.x, oy = y + n.y, oz = z + n.z;
                    bool s1 = Solid(ox + u.x * su, oy + u.y * su, oz + u.z * su);
                    bool s2 = Solid(ox + v.x * sv, oy + v.y * sv, oz + v.z * sv);
                    bool c = Solid(ox + u.x * su + v.x * sv, oy + u.y * su + v.y * sv, oz + u.z * su + v.z * sv);
                    int level = s1 && s2 ? 3 : (s1 ? 1 : 0) + (s2 ? 1 : 0) + (c ? 1 : 0);
                    return color * Occlusion[level];
                }
                b.AddQuadFacing(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1), ToVector(n),
                    Shade(-1, -1), Shade(1, -1), Shade(1, 1), Shade(-1, 1));
            }
        }
    }

    private static (int x, int y, int z) Step(int axis, int sign) => axis switch
    {
        0 => (sign, 0, 0),
        1 => (0, sign, 0),
        _ => (0, 0, sign),
    };

    private static Vector3 ToVector((int x, int y, int z) s) => new(s.x, s.y, s.z);
}
