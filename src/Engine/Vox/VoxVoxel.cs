using System.Numerics;

namespace Engine.Vox;

/// <summary>One voxel of a model: its cell inside the model, its colour index and the palette colour it resolves to.</summary>
public readonly record struct VoxVoxel(byte X, byte Y, byte Z, byte ColorIndex, VoxColor Color)
{
    /// <summary>The cell position as whole numbers held in floats.</summary>
    public Vector3 Position => new(X, Y, Z);

    /// <summary>Red, green, blue, alpha as byte values 0–255 held in floats.</summary>
    public Vector4 ColorValue => new(Color.R, Color.G, Color.B, Color.A);
}
