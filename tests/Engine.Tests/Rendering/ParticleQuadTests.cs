/*
 * Checks the quads that particles are turned into before drawing. At makes a particle with the few
 * values that matter, ParticleQuads writes four vertices per quad into a QuadVertices, as
 * camera-facing cards or as cubes, and the tests read the positions and colours back. The camera
 * is given just as its right and up directions, so no scene or window is needed.
 */
using System.Numerics;
using Engine.Presentation.Raylib;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>The vertex arrays particles are drawn from.</summary>
public sealed class ParticleQuadTests
{
    private const float Tolerance = 1e-5f;

    private static Particle At(Vector3 p, float size, float rotation, Rgba color) =>
        new() { Position = p, Size = size, Rotation = rotation, Color = color, StartColor = color, Lifetime = 1f, RemainingLifetime = 1f };

    [Fact]
    public void A_card_faces_the_camera_around_its_particle_in_its_colour()
    {
        var quads = new QuadVertices();
        var color = Rgba.FromBytes(200, 100, 50, 128);
        ParticleQuads.Billboards(new[] { At(new Vector3(1, 2, 3), 2f, 0f, color) }, Vector3.UnitX, Vector3.UnitY, quads);

        Assert.Equal(1, quads.Quads);
        // Size is the full width, so each corner is 1 from the centre (1, 2, 3) along both axes.
        // The order runs lower left, lower right, upper right, upper left.
        Assert.Equal(new[] { new Vector3(0, 1, 3), new Vector3(2, 1, 3), new Vector3(2, 3, 3), new Vector3(0, 3, 3) }, quads.Positions.ToArray());
        Assert.All(quads.Colors.ToArray(), c => Assert.Equal(Rgba32.From(color), c));
    }

    [Fact]
    public void A_chip_is_six_faces_of_a_cube_of_its_size_lit_from_above()
    {
        var quads = new QuadVertices();
        var centre = new Vector3(-1, 4, 2);
        // The 37 degree turn keeps the faces off the axes, so the distance check below does not
        // depend on a lucky orientation.
        ParticleQuads.Cubes(new[] { At(centre, 0.5f, 37f, Rgba.White) }, quads);

        Assert.Equal(6, quads.Quads);
        var corners = quads.Positions.ToArray();
        // Every corner of a turned cube of side 0.5 is half its diagonal from the centre.
        Assert.All(corners, c => Assert.Equal(MathF.Sqrt(3f) * 0.25f, Vector3.Distance(c, centre), Tolerance));
        // The face nearest to pointing up is the brightest, the one pointing down the darkest.
        var faceUp = Enumerable.Range(0, 6).Select(f => (Up: (corners[f * 4] + corners[f * 4 + 2]) / 2f - centre, Light: quads.Colors[f * 4].R)).ToList();
        Assert.Equal(faceUp.MaxBy(f => f.Up.Y).Light, faceUp.Max(f => f.Light));
        Assert.Equal(faceUp.MinBy(f => f.Up.Y).Light, faceUp.Min(f => f.Light));
    }

    [Fact]
    public void Writing_again_after_clearing_reuses_the_arrays_and_grows_when_needed()
    {
        var quads = new QuadVertices();
        var many = Enumerable.Range(0, 1000).Select(i => At(new Vector3(i, 0, 0), 1f, 0f, Rgba.White)).ToArray();
        ParticleQuads.Billboards(many, Vector3.UnitX, Vector3.UnitY, quads);
        Assert.Equal(1000, quads.Quads);
        quads.Clear();
        // Without the clear the three would be appended after the first thousand.
        ParticleQuads.Billboards(many.AsSpan(0, 3), Vector3.UnitX, Vector3.UnitY, quads);
        Assert.Equal(3, quads.Quads);
        // Four vertices per card put index 6 at the third corner of the second card, whose centre
        // is x = 1: (1 + 0.5, 0.5, 0).
        Assert.Equal(new Vector3(1.5f, 0.5f, 0f), quads.Positions[6]);
    }
}
