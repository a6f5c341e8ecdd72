using System.Numerics;

namespace Engine.Vox;

/// <summary>One model of a VOX file: its size as the file states it (z is up) and its voxels in file order.</summary>
public sealed class VoxModel
{
    public VoxModel(int sizeX, int sizeY, int sizeZ, VoxVoxel[] voxels)
    {
        SizeX = sizeX;
        SizeY = sizeY;
        SizeZ = sizeZ;
        Voxels = voxels;
    }

    public int SizeX { get; }
    public int SizeY { get; }
    public int SizeZ { get; }
    public VoxVoxel[] Voxels { get; }

    public Vector3 Size => new(SizeX, SizeY, SizeZ);
}
