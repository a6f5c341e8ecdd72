using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// One cell of the meshing input (colour, active) or one face of a slice mask (colour, normal).
/// normal: 0 no face, −1 the solid cell is on the lower side of the face, +1 on the upper side.
/// </summary>
public struct TempBlock : IEquatable<TempBlock>
{
    public const float ColorTolerance = 1e-10f;

    public Vector4 color;
    public int active;
    public int normal;

    public TempBlock(Vector4 color, int active, int normal)
    {
        this.color = color;
        this.active = active;
        this.normal = normal;
    }

    /// <summary>Same face direction and colours closer than the tolerance; faces that match merge into one quad.</summary>
    public readonly bool Equals(TempBlock other)
    {
        if (normal != other.normal) return false;
        var d = color - other.color;
        return Vector4.Dot(d, d) < ColorTolerance;
    }

    public override readonly bool Equals(object? obj) => obj is TempBlock other && Equals(other);

    // Tolerant equality cannot hash colours; the face direction is a consistent, if coarse, hash.
    public override readonly int GetHashCode() => normal;

    public override readonly string ToString() => $"Color: {color}, Active: {active}, Normal: {normal}";
}
