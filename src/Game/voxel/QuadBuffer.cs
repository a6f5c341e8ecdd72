namespace Zorvik.Voxel;

/// <summary>How many quads a grid can give at most.</summary>
public static class QuadBuffer
{
    /// <summary>Every face slot of an X×Y×Z grid: X+1 planes of Y·Z faces along x, and so on.</summary>
    public static long FaceSlotBound(Int3 size) =>
        3L * size.x * size.y * size.z + (long)size.x * size.y + (long)size.y * size.z + (long)size.z * size.x;
}
