using System.Numerics;

namespace Engine.Vox;

/// <summary>One model of a VOX file: its size as the file states it (z is up) and its voxels in file order.</summary>
public sealed class VoxModel(int sizeX, int sizeY, int sizeZ, VoxVoxel[] voxels)
{
    public int SizeX { get; } = sizeX;
    public int SizeY { get; } = sizeY;
    public int SizeZ { get; } = sizeZ;
    public VoxVoxel[] Voxels { get; } = voxels;

    public Vector3 Size => new(SizeX, SizeY, SizeZ);
}
