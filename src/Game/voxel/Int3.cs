namespace Zorvik.Voxel;

/// <summary>An integer 3-vector: grid sizes and cell positions.</summary>
public readonly record struct Int3(int x, int y, int z)
{
    public int this[int axis] => axis switch { 0 => x, 1 => y, 2 => z, _ => throw new ArgumentOutOfRangeException(nameof(axis)) };

    public int Volume => x * y * z;

    public override string ToString() => $"({x}, {y}, {z})";
}
