using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Presentation.Raylib;

internal static class RaylibConvert
{
    public static Color ToColor(this Rgba c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Our matrices are row-vector (v * M); the library reads its matrices the other way round,
    /// so every matrix crossing the boundary is transposed.
    /// </summary>
    public static Matrix4x4 ToLibrary(Matrix4x4 m) => Matrix4x4.Transpose(m);
    public static Matrix4x4 FromLibrary(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>An orthographic projection with the library's -1..1 depth range, right-handed.</summary>
    public static Matrix4x4 OrthographicGl(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);
}
