/*
 * Draws one frame's decals, particle systems, lines and beams, in that order, from a RenderList.
 * Draw sets the culling, depth and blend state, and the private methods only emit geometry under
 * it, so they rely on being called from there. Particles are turned into quads in a shared buffer
 * that the stream draws. Lines and beams both fill the three ribbon lists, which DrawRibbon turns
 * into a strip facing the eye.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Presentation.Raylib;

/// <summary>
/// Draws the see-through extras of the world: decals, particles, lines and beams. They are
/// unlit and blended, drawn after the solid world with depth writes off.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    private readonly SoftTextures _textures;
    private readonly List<(float Distance, ParticleSystem System)> _sorted = new();
    /// <summary>
    /// The three ribbon lists run in parallel: index i holds one point's position, colour and full
    /// width. Whoever fills them must clear all three and add to all three together.
    /// </summary>
    private readonly List<Vector3> _ribbon = new();
    private readonly List<Rgba> _ribbonColors = new();
    private readonly List<float> _ribbonWidths = new();
    private readonly QuadVertices _particleQuads = new();
    private readonly QuadStream _stream = new();

    public EffectDrawer(SoftTextures textures) => _textures = textures;

    public void Draw(RenderList list, Vector3 eye, Vector3 right, Vector3 up, double realTime)
    {
        // Flat quads and ribbons have to show from both sides, so culling stays off until the end
        // of this method.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        RL.BeginBlendMode(BlendMode.Alpha);
        foreach (var d in list.Decals) DrawDecal(d);
        // Queued vertices are drawn with the state in force when the batch is flushed, so each
        // group is flushed before blending or depth writes change.
        Rlgl.DrawRenderBatchActive();

        _sorted.Clear();
        foreach (var ps in list.Particles)
            if (ps.ParticleCount > 0) _sorted.Add((Vector3.DistanceSquared(ps.Transform.Position, eye), ps));
        // Farthest first, so nearer systems blend over those behind them. Squared distances sort
        // the same way as real ones: 25 is drawn before 4. The distance is to the system's origin;
        // particles inside one system are not sorted here.
        _sorted.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, ps) in _sorted)
        {
            RL.BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            if (ps.Shape == ParticleShape.Cube)
            {
                // Solid chips write depth so they sort among themselves.
                Rlgl.EnableDepthMask();
                DrawCubes(ps);
                // Flushed while depth writes are still on; chips left in the batch would otherwise
                // be drawn without them.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }
            else DrawBillboards(ps, right, up);
            Rlgl.DrawRenderBatchActive();
        }

        foreach (var line in list.Lines)
        {
            RL.BeginBlendMode(line.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawLine(line, eye);
            Rlgl.DrawRenderBatchActive();
        }

        RL.BeginBlendMode(BlendMode.Additive);
        foreach (var beam in list.Beams) DrawBeam(beam, eye, realTime);
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();

        // Puts back the state that solid drawing expects; leaving depth writes off would spoil the
        // next opaque pass.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawDecal(Decal d)
    {
        Texture2D tex = d.Shape switch { DecalShape.Round => _textures.Dot, DecalShape.Square => _textures.Square, _ => _textures.Splat };
        Quaternion q = d.Transform.Rotation;
        // Lifted slightly along the decal's own up axis, so it does not flicker against the
        // surface it lies on.
        Vector3 c = d.Transform.Position + Vector3.Transform(new Vector3(0f, 0.012f, 0f), q);
        float h = d.Size * 0.5f;
        Vector3 ax = Vector3.Transform(new Vector3(h, 0, 0), q), az = Vector3.Transform(new Vector3(0, 0, h), q);
        Rgba color = d.Color.WithAlpha(d.Color.A * d.Opacity);
        QuadBatch.Begin(tex.Id);
        QuadBatch.Quad(c - ax - az, c + ax - az, c + ax + az, c - ax + az, color);
        QuadBatch.End();
    }

    private void DrawBillboards(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        _particleQuads.Clear();
        ParticleQuads.Billboards(ps.Particles, right, up, _particleQuads);
        _stream.Draw(_particleQuads, _textures.Dot);
    }

    private void DrawCubes(ParticleSystem ps)
    {
        _particleQuads.Clear();
        ParticleQuads.Cubes(ps.Particles, _particleQuads);
        _stream.Draw(_particleQuads, _textures.Square);
    }

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        // A single point has no direction, and it would also make the division by n - 1 below a
        // division by zero.
        int n = line.Points.Count;
        if (n < 2) return;
        _ribbon.Clear(); _ribbonColors.Clear(); _ribbonWidths.Clear();
        for (int i = 0; i < n; i++)
        {
            // The blend runs by point index, not by distance: five points get 0, 0.25, 0.5, 0.75
            // and 1 however they are spaced.
            float t = i / (float)(n - 1);
            _ribbon.Add(line.Points[i]);
            _ribbonColors.Add(Rgba.Lerp(line.StartColor, line.EndColor, t));
            _ribbonWidths.Add(SafeMath.LerpUnclamped(line.StartWidth, line.EndWidth, t));
        }
        // The closing segment runs from the end colour and width back to the start ones.
        if (line.Loop) { _ribbon.Add(line.Points[0]); _ribbonColors.Add(line.StartColor); _ribbonWidths.Add(line.StartWidth); }
        DrawRibbon(eye);
    }

    private void DrawBeam(BeamRenderer beam, Vector3 eye, double realTime)
    {
        int segments = Math.Clamp(beam.Segments, 1, 256);
        Vector3 along = beam.End - beam.Start;
        float length = along.Length();
        if (length < 1e-4f) return;
        Vector3 dir = along / length;
        // Sideways as seen from the eye, so the jitter shows on screen. When the eye lies on the
        // beam's own line the cross product vanishes, and the next line picks a fixed direction
        // instead.
        Vector3 side = SafeMath.Normalize(Vector3.Cross(dir, eye - (beam.Start + beam.End) * 0.5f));
        if (side == Vector3.Zero) side = Vector3.UnitY;
        // The jagged shape changes twenty times a second; in between it holds still like a real arc.
        long tick = (long)(realTime * 20.0);
        // Wrapped before the cast, because a float loses its small steps as the clock grows and
        // the shimmer would stutter.
        float time = (float)(realTime % 1000.0);

        // The wide halo goes first, then the core at 0.3 of its width. Both passes hash the same
        // tick and index, so the core follows the halo's jagged path.
        for (int pass = 0; pass < 2; pass++)
        {
            _ribbon.Clear(); _ribbonColors.Clear(); _ribbonWidths.Clear();
            bool halo = pass == 0;
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments;
                // Zero at both ends and 1 in the middle, so the jitter never pulls the beam off
                // its start and end points.
                float envelope = MathF.Sin(t * MathF.PI);
                float jitter = beam.Jitter * envelope * (Hash(tick * 131 + i) * 2f - 1f);
                _ribbon.Add(beam.Start + along * t + side * jitter);
                // Swings between 0.44 and 1. The phase uses t * length, a distance in world units,
                // so long and short beams have equally spaced waves.
                float shimmer = 0.72f + 0.28f * MathF.Sin(t * length * 2.5f - time * beam.ScrollSpeed);
                Rgba c = halo ? beam.Color : beam.CoreColor;
                // Intensity can push this past 1: a halo at full shimmer and intensity 4 gives
                // 2.2, which is clamped to 1 below.
                float alpha = (halo ? 0.55f : 0.95f) * shimmer * Math.Clamp(beam.Intensity, 0f, 4f);
                _ribbonColors.Add(c.WithAlpha(Math.Clamp(alpha, 0f, 1f)));
                _ribbonWidths.Add(beam.Width * (halo ? 1f : 0.3f) * (0.85f + 0.15f * shimmer));
            }
            DrawRibbon(eye);
        }
    }

    /// <summary>
    /// The same n gives the same value, which is what holds a beam's shape still within a tick. The
    /// low 24 bits, divided by their maximum, give 0 to 1 with both ends included.
    /// </summary>
    private static float Hash(long n)
    {
        ulong x = (ulong)n * 0x9E3779B97F4A7C15UL;
        x ^= x >> 29; x *= 0xBF58476D1CE4E5B9UL; x ^= x >> 32;
        return (x & 0xFFFFFF) / (float)0xFFFFFF;
    }

    // A strip facing the eye; the soft texture is sampled across the width for feathered edges.
    private void DrawRibbon(Vector3 eye)
    {
        int n = _ribbon.Count;
        QuadBatch.Begin(_textures.Dot.Id);
        Vector3 prevL = default, prevR = default;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = _ribbon[i];
            // Uses the neighbours on both sides, so bends are mitred smoothly; the first and last
            // points fall back to their single neighbour.
            Vector3 tangent = _ribbon[Math.Min(i + 1, n - 1)] - _ribbon[Math.Max(i - 1, 0)];
            Vector3 side = SafeMath.Normalize(Vector3.Cross(tangent, eye - p)) * (_ribbonWidths[i] * 0.5f);
            Vector3 l = p - side, r = p + side;
            // Each quad reuses the previous point's edge, so the strip has no gaps, and its two
            // ends take their own points' colours.
            if (i > 0)
                QuadBatch.Quad(prevL, prevR, r, l, _ribbonColors[i - 1], _ribbonColors[i - 1], _ribbonColors[i], _ribbonColors[i], 0f, 1f, 0.5f, 0.5f);
            prevL = l; prevR = r;
        }
        QuadBatch.End();
    }

    /// <summary>
    /// Only the stream is released; the textures were handed in and are left alone.
    /// </summary>
    public void Dispose() => _stream.Dispose();
}
