using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>One grid cell: its colour (0..1, alpha always 1) and whether it is solid.</summary>
public struct Voxel
{
    public Vector4 color;
    public bool active;

    /// <summary>Takes red, green and blue as byte values 0–255 held in floats; alpha is ignored.</summary>
    public Voxel(Vector4 _color, bool _active)
    {
        color = new Vector4(ToUnit(_color.X), ToUnit(_color.Y), ToUnit(_color.Z), 1f);
        active = _active;
    }

    public Voxel(Voxel vox)
    {
        color = vox.color;
        active = vox.active;
    }

    // Truncated, then only the low byte kept, as the palette stores bytes.
    private static float ToUnit(float channel) => ((int)channel & 255) / 255f;
}
