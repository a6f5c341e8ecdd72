using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>A solid box of cells for a compound collider, in the same grid units as the mesh.</summary>
public readonly record struct VoxelBox(Int3 Min, Int3 Size)
{
    public int Cells => Size.Volume;

    /// <summary>Centre in grid units: cells are centred on whole numbers, so the box spans Min − 0.5 .. Min + Size − 0.5.</summary>
    public Vector3 Center => new(Min.x + Size.x * 0.5f - 0.5f, Min.y + Size.y * 0.5f - 0.5f, Min.z + Size.z * 0.5f - 0.5f);

    public Vector3 Extents => new(Size.x, Size.y, Size.z);
}
