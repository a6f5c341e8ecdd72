using System.Numerics;
using Engine.Rendering;
using Engine.Ropes;

namespace Zorvik.Power;

/// <summary>The shapes the powers are drawn with: rings, flat discs and a funnel, in the plane facing the camera.</summary>
public static class PowerMeshes
{
    /// <summary>A closed tube round a circle of <paramref name="radius"/> in the x-y plane.</summary>
    public static Mesh Ring(float radius, float tube, Rgba color, Rgba stripe, int segments = 40, string name = "PowerRing")
    {
        var points = new Vector3[segments + 2];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / segments;
            points[i] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
        }
        var mesh = new Mesh(name);
        new RopeTube { Radius = tube, Color = color, StripeColor = stripe, StripePitch = radius * 0.5f }.Build(points, mesh);
        return mesh;
    }

    /// <summary>
    /// A flat ring from <paramref name="inner"/> to <paramref name="outer"/> in the x-y plane, seen from both sides,
    /// shaded from <paramref name="cInner"/> to <paramref name="cOuter"/>; <paramref name="arms"/> spiral arms darken
    /// and lighten it so a spin shows.
    /// </summary>
    public static Mesh Disc(float inner, float outer, Rgba cInner, Rgba cOuter, int arms = 0, int segments = 48, int bands = 6, string name = "PowerDisc")
    {
        var b = new MeshBuilder();
        for (int side = 0; side < 2; side++)
        {
            var n = side == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
            for (int k = 0; k < bands; k++)
            {
                float r0 = inner + (outer - inner) * k / bands, r1 = inner + (outer - inner) * (k + 1) / bands;
                for (int i = 0; i < segments; i++)
                {
                    float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
                    int v0 = b.AddVertex(P(r0, a0), n, Shade(r0, a0)), v1 = b.AddVertex(P(r1, a0), n, Shade(r1, a0));
                    int v2 = b.AddVertex(P(r1, a1), n, Shade(r1, a1)), v3 = b.AddVertex(P(r0, a1), n, Shade(r0, a1));
                    if (side == 0) { b.AddTriangle(v0, v2, v1); b.AddTriangle(v0, v3, v2); }
                    else { b.AddTriangle(v0, v1, v2); b.AddTriangle(v0, v2, v3); }
                }
            }
        }
        return b.ToMesh(name);

        Vector3 P(float r, float a) => new(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        Rgba Shade(float r, float a)
        {
            float t = outer > inner ? (r - inner) / (outer - inner) : 0f;
            var c = Rgba.Lerp(cInner, cOuter, t);
            if (arms <= 0) return c;
            float wave = 0.5f + 0.5f * MathF.Sin(arms * a + t * 7f);
            return new Rgba(c.R * (0.6f + 0.5f * wave), c.G * (0.6f + 0.5f * wave), c.B * (0.6f + 0.5f * wave), c.A * (0.55f + 0.45f * wave));
        }
    }

    /// <summary>
    /// A funnel about the y axis from <paramref name="bottom"/> wide at y = 0 to <paramref name="top"/> wide at
    /// <paramref name="height"/>, in twisted bands, seen from inside and out.
    /// </summary>
    public static Mesh Funnel(float bottom, float top, float height, Rgba low, Rgba high, int segments = 28, int rings = 12, string name = "Funnel")
    {
        var b = new MeshBuilder();
        for (int k = 0; k < rings; k++)
        {
            float t0 = k / (float)rings, t1 = (k + 1) / (float)rings;
            for (int i = 0; i < segments; i++)
            {
                float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
                var p00 = P(t0, a0); var p10 = P(t1, a0); var p11 = P(t1, a1); var p01 = P(t0, a1);
                bool band = ((i + k) / 2) % 2 == 0;
                var c0 = C(t0, band); var c1 = C(t1, band);
                var n = Vector3.Normalize(new Vector3(MathF.Cos(a0 + (a1 - a0) * 0.5f), 0.2f, MathF.Sin(a0 + (a1 - a0) * 0.5f)));
                b.AddQuadFacing(p00, p10, p11, p01, n, c0, c1, c1, c0);
                b.AddQuadFacing(p00, p01, p11, p10, -n, c0, c0, c1, c1);
            }
        }
        return b.ToMesh(name);

        // Each band is turned a little more than the one below, so the funnel looks wound.
        Vector3 P(float t, float a)
        {
            float r = bottom + (top - bottom) * t * t;
            float twist = a + t * 2.2f;
            return new Vector3(MathF.Cos(twist) * r, t * height, MathF.Sin(twist) * r);
        }
        Rgba C(float t, bool band)
        {
            var c = Rgba.Lerp(low, high, t);
            return band ? c : new Rgba(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A * 0.6f);
        }
    }
}
