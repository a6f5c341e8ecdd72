using System.Numerics;
using Engine.Vox;

namespace Zorvik.Voxel;

/// <summary>Turns one model of a VOX file into a grid. The grid keeps the file's z-up axes.</summary>
public static class VoxToVoxelData
{
    private static readonly Vector4 Black = new(0f, 0f, 0f, 1f);

    public static VoxelData GenerateVoxelData(VoxModel model)
    {
        var size = new Int3((int)model.Size.X, (int)model.Size.Y, (int)model.Size.Z);
        var blocks = new Voxel[size.Volume];
        var empty = new Voxel(Black, false);
        Array.Fill(blocks, empty);
        foreach (var v in model.Voxels)
        {
            var p = v.Position;
            int x = (int)p.X, y = (int)p.Y, z = (int)p.Z;
            // The reader already drops voxels outside the size; this keeps a hand-built model safe too.
            if (x >= size.x || y >= size.y || z >= size.z) continue;
            // Later voxels at the same cell overwrite earlier ones.
            blocks[To1D(p, model.Size)] = new Voxel(v.ColorValue, true);
        }
        return new VoxelData(size, blocks);
    }

    public static int To1D(Vector3 index, Vector3 length) => (int)(index.X + length.X * (index.Y + length.Y * index.Z));
}
