using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// One greedy quad as the mesher stores it: 16 bytes instead of four corners and a colour, so
/// the sweep writes and the array writer reads a third less than with int coordinates. Plane,
/// corner and extent fit 16 bits on any grid of up to <see cref="MaxSide"/> cells a side. The
/// face is the slice mask value (colour id · 2 + 1 when the solid cell lies above the plane)
/// shifted left by two, with the plane's axis in the low two bits.
/// </summary>
public readonly struct PackedQuad
{
    /// <summary>The longest grid side whose planes and extents the 16-bit fields hold.</summary>
    public const int MaxSide = ushort.MaxValue;

    public readonly ushort Plane;
    public readonly ushort U;
    public readonly ushort V;
    public readonly ushort W;
    public readonly ushort H;
    public readonly int Face;

    public PackedQuad(int plane, int u, int v, int w, int h, int face)
    {
        Plane = (ushort)plane;
        U = (ushort)u;
        V = (ushort)v;
        W = (ushort)w;
        H = (ushort)h;
        Face = face;
    }

    public int Axis => Face & 3;
    public int ColorId => Face >> 3;

    /// <summary>+1 when the solid cell lies on the upper side of the plane, −1 when on the lower.</summary>
    public int Normal => (Face & 4) != 0 ? 1 : -1;

    /// <summary>A point given by its coordinates along the quad's axis d and the two in-plane axes u, v.</summary>
    public static Vector3 Place(int d, float alongD, float alongU, float alongV) => d switch
    {
        0 => new Vector3(alongD, alongU, alongV),
        1 => new Vector3(alongV, alongD, alongU),
        _ => new Vector3(alongU, alongV, alongD),
    };

    public MeshQuad ToMeshQuad(Vector4[] palette)
    {
        int d = Axis;
        float pd = Plane - 0.5f, u0 = U - 0.5f, v0 = V - 0.5f;
        return new MeshQuad(Place(d, pd, u0, v0), Place(d, pd, u0 + W, v0), Place(d, pd, u0 + W, v0 + H), Place(d, pd, u0, v0 + H),
            new TempBlock(palette[ColorId], 0, Normal));
    }
}
