/*
 * Walk visits the solid cells and reports each side without a solid neighbour to a callback.
 * CountExposedFaces only counts those calls, while Mesh turns each one into a unit quad, so the
 * count equals the number of quads.
 */
using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// One quad per exposed face: a face of a solid cell whose neighbour is empty or outside the grid.
/// The baseline the greedy mesher is measured against, and the exposed-face count.
/// </summary>
public static class NaiveFaceMesher
{
    public static int CountExposedFaces(VoxelData grid)
    {
        int faces = 0;
        Walk(grid, (_, _, _, _, _) => faces++);
        return faces;
    }

    public static List<MeshQuad> Mesh(VoxelData grid)
    {
        var quads = new List<MeshQuad>();
        Walk(grid, (x, y, z, axis, outward) =>
        {
            // The in-plane axes follow the face axis cyclically: axis 1 gives u = 2, v = 0. For
            // cell (2, 0, 0), axis 0, outward 1, the corner is (2.5, -0.5, -0.5).
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            var cell = new Vector3(x, y, z);
            var corner = cell - new Vector3(0.5f);
            corner = With(corner, axis, Get(cell, axis) + (outward > 0 ? 0.5f : -0.5f));
            var du = With(Vector3.Zero, u, 1f);
            var dv = With(Vector3.Zero, v, 1f);
            // The sign flips because normal says where the solid cell lies: outward 1 leaves it on
            // the lower side, so -1.
            var face = new TempBlock(grid.Cells[grid.Index(x, y, z)].color, 0, -outward);
            quads.Add(new MeshQuad(corner, corner + du, corner + du + dv, corner + dv, face));
        });
        return quads;
    }

    private static void Walk(VoxelData grid, Action<int, int, int, int, int> face)
    {
        var s = grid.Size;
        for (int z = 0; z < s.z; z++)
            for (int y = 0; y < s.y; y++)
                for (int x = 0; x < s.x; x++)
                {
                    if (!grid.Cells[grid.Index(x, y, z)].active) continue;
                    // Border cells ask about coordinate -1 or the grid size, so IsSolid must
                    // return false there for outer faces to appear.
                    if (!grid.IsSolid(x - 1, y, z)) face(x, y, z, 0, -1);
                    if (!grid.IsSolid(x + 1, y, z)) face(x, y, z, 0, 1);
                    if (!grid.IsSolid(x, y - 1, z)) face(x, y, z, 1, -1);
                    if (!grid.IsSolid(x, y + 1, z)) face(x, y, z, 1, 1);
                    if (!grid.IsSolid(x, y, z - 1)) face(x, y, z, 2, -1);
                    if (!grid.IsSolid(x, y, z + 1)) face(x, y, z, 2, 1);
                }
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }
}
