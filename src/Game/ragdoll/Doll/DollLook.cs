/*
 * Turns a body segment and a doll kind into a coloured grid of cells, and that grid into the plain
 * mesh. BuildMesh seeds a random generator, has Cells paint the grid and hands the result to
 * VoxelMesher. Cells lays down a base colour first and paints details over it, so the order of the
 * fills decides what shows.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Zorvik.Ragdoll.Doll;

/// <summary>Voxel cells for each body part in a kind's colours: chunky blocks that read well from the side.</summary>
public static class DollLook
{
    public static Mesh BuildMesh(DollSegment segment, DollKind kind, int seed)
    {
        var cells = Cells(segment, kind, new Rng(seed));
        return VoxelMesher.Build(cells, DollBodyPlan.Cell, segment.Name);
    }

    public static Rgba?[,,] Cells(DollSegment segment, DollKind kind, Rng rng)
    {
        var (sx, sy, sz) = segment.Cells;
        var c = new Rgba?[sx, sy, sz];
        // Bounds are inclusive and clipped to the grid, so a detail outside a small part is
        // dropped instead of throwing. Each cell draws its own brightness factor between 0.93 and
        // 1.05, which gives flat colours some grain.
        void Fill(int x0, int x1, int y0, int y1, int z0, int z1, Rgba col)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(sx - 1, x1); x++)
            for (int y = Math.Max(0, y0); y <= Math.Min(sy - 1, y1); y++)
            for (int z = Math.Max(0, z0); z <= Math.Min(sz - 1, z1); z++)
                c[x, y, z] = col * rng.Range(0.93f, 1.05f);
        }
        void All(Rgba col) => Fill(0, sx - 1, 0, sy - 1, 0, sz - 1, col);

        switch (segment.Look)
        {
            case PartLook.Pelvis:
                All(kind.Pants);
                Fill(0, sx - 1, sy - 1, sy - 1, 0, sz - 1, kind.Belt);
                Fill(3, 3, sy - 1, sy - 1, 0, 0, Rgba.FromBytes(214, 180, 80));
                break;
            case PartLook.Spine:
                All(kind.Shirt);
                break;
            case PartLook.Chest:
                All(kind.Shirt);
                // A collar of skin at the neck and a darker pocket so the front reads.
                Fill(3, 4, sy - 1, sy - 1, 0, 1, kind.Skin);
                Fill(5, 6, 2, 3, 0, 0, kind.Shirt * 0.78f);
                break;
            case PartLook.Head:
                All(kind.Skin);
                // Hair takes the top layer, the back from y 2, the sides from y 3 and one front
                // row below the top; the rest of z 0 stays skin for the face.
                Fill(0, sx - 1, sy - 1, sy - 1, 0, sz - 1, kind.Hair);
                Fill(0, sx - 1, 2, sy - 1, sz - 1, sz - 1, kind.Hair);
                Fill(0, 0, 3, sy - 1, 1, sz - 1, kind.Hair);
                Fill(sx - 1, sx - 1, 3, sy - 1, 1, sz - 1, kind.Hair);
                Fill(0, sx - 1, sy - 2, sy - 2, 0, 0, kind.Hair);
                // These writes bypass Fill, so they are neither clipped nor shaded: the grid needs
                // at least 4 cells in x and y. Coming after the hair, they win over any hair on
                // the same cell.
                c[1, 3, 0] = kind.Eyes; c[3, 3, 0] = kind.Eyes;
                c[2, 1, 0] = kind.Mouth;
                break;
            case PartLook.UpperArm:
                All(kind.Skin);
                Fill(0, sx - 1, sy - 3, sy - 1, 0, sz - 1, kind.Shirt);
                break;
            case PartLook.LowerArm:
                All(kind.Skin);
                break;
            case PartLook.Hand:
                All(kind.Skin * 0.92f);
                break;
            case PartLook.Thigh:
                All(kind.Pants);
                break;
            case PartLook.Shin:
                All(kind.Pants);
                Fill(0, sx - 1, 0, 0, 0, sz - 1, kind.Pants * 0.8f);
                break;
            case PartLook.Foot:
                All(kind.Shoes);
                Fill(0, sx - 1, 0, 0, 0, sz - 1, kind.Shoes * 0.7f);
                break;
        }
        return c;
    }
}
