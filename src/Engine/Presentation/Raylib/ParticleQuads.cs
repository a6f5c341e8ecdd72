using System.Numerics;
using Engine.Rendering;

namespace Engine.Presentation.Raylib;

/// <summary>The quads of a particle system: camera-facing cards, or six shaded faces per chip.</summary>
internal static class ParticleQuads
{
    private static readonly Vector3 ChipSpinAxis = Vector3.Normalize(new Vector3(1f, 0.6f, 0.3f));

    public static void Billboards(ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up, QuadVertices into)
    {
        into.Reserve(particles.Length);
        foreach (ref readonly var p in particles)
        {
            float h = p.Size * 0.5f;
            float a = p.Rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(a);
            Vector3 r = (right * cos + up * sin) * h;
            Vector3 u = (up * cos - right * sin) * h;
            into.Add(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, Rgba32.From(p.Color));
        }
    }

    public static void Cubes(ReadOnlySpan<Particle> particles, QuadVertices into)
    {
        into.Reserve(particles.Length * 6);
        foreach (ref readonly var p in particles)
        {
            Quaternion q = Quaternion.CreateFromAxisAngle(ChipSpinAxis, p.Rotation * (MathF.PI / 180f));
            float h = p.Size * 0.5f;
            // The chip's three axes, turned once; each face is a pair of them around the third.
            Vector3 ux = Vector3.Transform(Vector3.UnitX, q), uy = Vector3.Transform(Vector3.UnitY, q), uz = Vector3.Transform(Vector3.UnitZ, q);
            Vector3 x = ux * h, y = uy * h, z = uz * h;
            Rgba c = p.Color;
            Face(p.Position, -x, y, z, Shade(c, -ux.Y), into); Face(p.Position, x, y, z, Shade(c, ux.Y), into);
            Face(p.Position, -y, z, x, Shade(c, -uy.Y), into); Face(p.Position, y, z, x, Shade(c, uy.Y), into);
            Face(p.Position, -z, x, y, Shade(c, -uz.Y), into); Face(p.Position, z, x, y, Shade(c, uz.Y), into);
        }
    }

    // Chips bypass the lit shader, so each face is shaded by how much it points up, as the sun would.
    private static Rgba32 Shade(Rgba c, float upness)
    {
        float light = 0.55f + 0.45f * Math.Clamp(upness * 0.5f + 0.5f, 0f, 1f);
        return Rgba32.From((c * light).WithAlpha(c.A));
    }

    private static void Face(Vector3 centre, Vector3 n, Vector3 u, Vector3 v, Rgba32 color, QuadVertices into)
    {
        Vector3 c = centre + n;
        into.Add(c - u - v, c + u - v, c + u + v, c - u + v, color);
    }
}
