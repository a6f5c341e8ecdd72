using System.Numerics;
using Engine.Rendering;

namespace Engine.Presentation;

/// <summary>Plain shapes a render layer draws: wire shapes in world space, text in screen pixels.</summary>
public interface IShapeDraw
{
    void Line(Vector3 from, Vector3 to, Rgba color);
    void WireSphere(Vector3 center, float radius, Rgba color);
    void WireCapsule(Vector3 start, Vector3 end, float radius, Rgba color);
    /// <summary>Text in the window's own font, its top left corner at <paramref name="at"/> pixels.</summary>
    void Text(string text, Vector2 at, float size, Rgba color);
}
