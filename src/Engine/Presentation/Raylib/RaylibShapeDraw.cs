/*
 * Forwards each shape to one Raylib call, converting the colour on the way; it keeps no state, so
 * the shared Instance can serve all callers.
 */
using System.Numerics;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Presentation.Raylib;

/// <summary>Render layers' shapes with Raylib's immediate drawing; valid only while the window draws a frame.</summary>
internal sealed class RaylibShapeDraw : IShapeDraw
{
    public static readonly RaylibShapeDraw Instance = new();

    public void Line(Vector3 from, Vector3 to, Rgba color) => RL.DrawLine3D(from, to, color.ToColor());

    public void WireSphere(Vector3 center, float radius, Rgba color) => RL.DrawSphereWires(center, radius, 6, 8, color.ToColor());

    /// <summary>
    /// Slices (8) come before rings (3) here, the reverse of the sphere call's order.
    /// </summary>
    public void WireCapsule(Vector3 start, Vector3 end, float radius, Rgba color) =>
        RL.DrawCapsuleWires(start, end, radius, 8, 3, color.ToColor());

    /// <summary>
    /// Position and size are cut to whole numbers: size 12.9 draws as 12.
    /// </summary>
    public void Text(string text, Vector2 at, float size, Rgba color) =>
        RL.DrawText(text, (int)at.X, (int)at.Y, (int)size, color.ToColor());
}
