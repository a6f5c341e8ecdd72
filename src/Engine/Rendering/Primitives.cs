/*
 * Builds simple solids and a plane by feeding faces to a fresh MeshBuilder and converting it to a
 * named mesh. Each curved face is passed with a direction pointing away from the body. Sphere and
 * Capsule share AddRoundedBody, a sphere being the case with no straight section, while Cylinder
 * places its points with Ring. Segment and ring counts below the smallest closed shape are raised,
 * not rejected.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Faceted primitives centred on the origin, y up. Every face is flat-shaded, which suits the
/// chunky low-poly look; raise the segment counts for rounder shapes.
/// </summary>
public static class Primitives
{
    public static Mesh Cube(float size = 1f, Rgba? color = null) => Box(new Vector3(size), color);

    public static Mesh Box(Vector3 size, Rgba? color = null)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, color ?? Rgba.White);
        return b.ToMesh("Box");
    }

    /// <summary>A square on the xz plane facing up.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, Rgba? color = null)
    {
        var b = new MeshBuilder();
        float hx = width * 0.5f, hz = depth * 0.5f;
        b.AddQuadFacing(new(-hx, 0, -hz), new(hx, 0, -hz), new(hx, 0, hz), new(-hx, 0, hz), Vector3.UnitY, color ?? Rgba.White);
        return b.ToMesh("Plane");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 14, int rings = 9, Rgba? color = null)
    {
        var b = new MeshBuilder();
        // Two rings are the minimum because a single band would run from pole to pole and enclose
        // nothing.
        AddRoundedBody(b, radius, 0f, Math.Max(segments, 3), Math.Max(rings, 2), color ?? Rgba.White);
        return b.ToMesh("Sphere");
    }

    /// <summary>A capsule along y; <paramref name="height"/> is the full length, tips included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 14, int rings = 8, Rgba? color = null)
    {
        var b = new MeshBuilder();
        // Length left between the two caps: radius 0.5 and height 2 leave 1. A height below the
        // diameter gives 0, so the result is a full sphere, taller than asked.
        float straight = MathF.Max(0f, height - 2f * radius);
        // An even ring count puts a ring on the equator, where the two halves part.
        AddRoundedBody(b, radius, straight, Math.Max(segments, 3), Math.Max(rings + (rings & 1), 2), color ?? Rgba.White);
        return b.ToMesh("Capsule");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 14, Rgba? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Rgba.White;
        segments = Math.Max(segments, 3);
        float h = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            Vector3 p0 = Ring(radius, i, segments), p1 = Ring(radius, i + 1, segments);
            // The midpoint of the edge, seen from the axis, is also the outward direction of this
            // flat side.
            Vector3 mid = (p0 + p1) * 0.5f;
            b.AddQuadFacing(p0 + new Vector3(0, -h, 0), p1 + new Vector3(0, -h, 0), p1 + new Vector3(0, h, 0), p0 + new Vector3(0, h, 0), mid, c);
            b.AddTriangleFacing(new Vector3(0, h, 0), p0 + new Vector3(0, h, 0), p1 + new Vector3(0, h, 0), Vector3.UnitY, c);
            // Both caps list their corners in the same order, so the direction argument alone
            // tells bottom from top.
            b.AddTriangleFacing(new Vector3(0, -h, 0), p0 + new Vector3(0, -h, 0), p1 + new Vector3(0, -h, 0), -Vector3.UnitY, c);
        }
        return b.ToMesh("Cylinder");
    }

    private static Vector3 Ring(float radius, int i, int segments)
    {
        // The float multiplication comes first, so the integers never divide each other: i = 1 of
        // 4 gives a quarter turn, not 0.
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
    }

    // Latitude bands of a sphere; the upper half is lifted and the lower half dropped by straight/2 for a capsule.
    private static void AddRoundedBody(MeshBuilder b, float radius, float straight, int segments, int rings, Rgba color)
    {
        float half = straight * 0.5f;
        Vector3 Point(int ring, int seg, float shift)
        {
            float polar = MathF.PI * ring / rings;
            float y = MathF.Cos(polar) * radius;
            float r = MathF.Sin(polar) * radius;
            float a = MathF.Tau * seg / segments;
            return new Vector3(MathF.Cos(a) * r, y + shift, MathF.Sin(a) * r);
        }
        for (int ring = 0; ring < rings; ring++)
        for (int seg = 0; seg < segments; seg++)
        {
            // With 8 rings, bands 0 to 3 move up and 4 to 7 move down. One shift serves all four
            // corners, so no band is stretched across the gap.
            float shift = ring * 2 < rings ? half : -half;
            Vector3 a = Point(ring, seg, shift), bb = Point(ring, seg + 1, shift), c = Point(ring + 1, seg + 1, shift), d = Point(ring + 1, seg, shift);
            Vector3 centre = (a + bb + c + d) * 0.25f;
            // Subtracts the nearest point on the capsule's core segment. With half 0.5, a centre
            // at y 0.8 keeps 0.3 and one at 0.4 keeps 0; for a sphere the centre itself is the
            // direction.
            Vector3 outward = centre - new Vector3(0, MathF.Sign(centre.Y) * MathF.Min(MathF.Abs(centre.Y), half), 0);
            // At the top pole a and bb coincide, and at the bottom c and d do, so those bands take
            // one triangle per segment instead of a quad with a collapsed edge.
            if (ring == 0) b.AddTriangleFacing(a, c, d, outward, color);
            else if (ring == rings - 1) b.AddTriangleFacing(a, bb, c, outward, color);
            else b.AddQuadFacing(a, bb, c, d, outward, color);
        }
        if (straight > 0f)
        {
            // Relies on an even ring count: with 8, ring 4 lies at a polar angle of 90 degrees,
            // where the radius is full. Changing the rounding in Capsule would open a seam here.
            int equator = rings / 2;
            for (int seg = 0; seg < segments; seg++)
            {
                Vector3 top0 = Point(equator, seg, half), top1 = Point(equator, seg + 1, half);
                // Dropping by the full straight length takes y from +half to -half, where the
                // lower half begins.
                Vector3 bot0 = top0 - new Vector3(0, straight, 0), bot1 = top1 - new Vector3(0, straight, 0);
                b.AddQuadFacing(bot0, bot1, top1, top0, ((top0 + top1) * 0.5f) with { Y = 0f }, color);
            }
        }
    }
}
