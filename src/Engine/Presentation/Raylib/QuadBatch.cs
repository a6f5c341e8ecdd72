/*
 * Feeds coloured, textured quads one vertex at a time into rlgl's current batch. A caller binds a
 * texture with Begin, issues its Quad calls and then calls End, which sets the texture back to 0
 * so that later drawing does not inherit it.
 */
using System.Numerics;
using Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Presentation.Raylib;

/// <summary>Textured quads through the library's immediate-mode batch, in game-space coordinates.</summary>
internal static class QuadBatch
{
    private const int Quads = 0x0007;

    public static void Begin(uint textureId) => Rlgl.SetTexture(textureId);

    public static void End() => Rlgl.SetTexture(0);

    /// <summary>Corners in order around the edge; texture coordinates run (0,0), (1,0), (1,1), (0,1).</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba ca, Rgba cb, Rgba cc, Rgba cd,
        float u0 = 0f, float u1 = 1f, float v0 = 0f, float v1 = 1f)
    {
        // Flushes a nearly full batch now, so the four corners of one quad are not split by a
        // flush.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Vertex(a, ca, u0, v0);
        Vertex(b, cb, u1, v0);
        Vertex(c, cc, u1, v1);
        Vertex(d, cd, u0, v1);
        Rlgl.End();
    }

    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color) => Quad(a, b, c, d, color, color, color, color);

    private static void Vertex(Vector3 p, Rgba c, float u, float v)
    {
        // Colour and texture coordinate are current state that Vertex3f picks up, so both are set
        // before the position.
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
