using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Ropes;

/// <summary>
/// Builds the rope's tube: a smoothed curve through the particles, a ring of vertices per point with
/// frames carried along the curve so the tube never twists, round normals, closed ends, and a helical
/// two-tone stripe in the vertex colours that reads as twisted strands. Reuses its arrays between frames.
/// </summary>
public sealed class RopeTube
{
    public const int Sides = 8;
    /// <summary>Curve points per particle segment.</summary>
    public const int Subdivisions = 2;

    private Vector3[] _pos = Array.Empty<Vector3>(), _nrm = Array.Empty<Vector3>();
    private Rgba[] _col = Array.Empty<Rgba>();
    private int[] _idx = Array.Empty<int>();
    private readonly List<Vector3> _curve = new();

    public float Radius { get; set; } = 0.035f;
    public Rgba Color { get; set; } = Rgba.FromBytes(196, 150, 92);
    public Rgba StripeColor { get; set; } = Rgba.FromBytes(150, 104, 60);
    /// <summary>Length of one full turn of the stripe along the rope, in metres.</summary>
    public float StripePitch { get; set; } = 0.16f;

    /// <summary>Refills <paramref name="mesh"/> with a tube through <paramref name="points"/> (already in the mesh's space).</summary>
    public void Build(ReadOnlySpan<Vector3> points, Mesh mesh)
    {
        Smooth(points);
        int rings = _curve.Count;
        if (rings < 2) { if (mesh.VertexCount > 0) mesh.Clear(); return; }
        int vertices = rings * Sides + 2 * (Sides + 1);
        int indices = (rings - 1) * Sides * 6 + 2 * Sides * 3;
        Grow(vertices, indices);

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Vector3 tangent = Tangent(0);
        Vector3 normal = Perpendicular(tangent);
        float along = 0f;
        for (int r = 0; r < rings; r++)
        {
            Vector3 t = Tangent(r);
            // Parallel transport: turn last ring's normal by the change of tangent, so rings stay aligned.
            normal = SafeMath.Normalize(normal - t * Vector3.Dot(normal, t));
            if (normal == Vector3.Zero) normal = Perpendicular(t);
            Vector3 binormal = Vector3.Cross(t, normal);
            if (r > 0) along += Vector3.Distance(_curve[r - 1], _curve[r]);
            for (int s = 0; s < Sides; s++)
            {
                float a = s * MathF.Tau / Sides;
                Vector3 n = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                int v = r * Sides + s;
                _pos[v] = _curve[r] + n * Radius;
                _nrm[v] = n;
                float phase = along / MathF.Max(StripePitch, 1e-3f) + s / (float)Sides;
                _col[v] = ((int)MathF.Floor(phase * 2f) & 1) == 0 ? Color : StripeColor;
                min = Vector3.Min(min, _pos[v]);
                max = Vector3.Max(max, _pos[v]);
            }
            tangent = t;
        }

        int k = 0;
        for (int r = 0; r < rings - 1; r++)
            for (int s = 0; s < Sides; s++)
            {
                int a = r * Sides + s, b = r * Sides + (s + 1) % Sides;
                int c = a + Sides, d = b + Sides;
                // Clockwise seen from outside, as the renderer's front faces are.
                _idx[k++] = a; _idx[k++] = c; _idx[k++] = b;
                _idx[k++] = b; _idx[k++] = c; _idx[k++] = d;
            }
        int baseV = rings * Sides;
        k = Cap(0, -Tangent(0), baseV, k, flip: true);
        k = Cap((rings - 1) * Sides, Tangent(rings - 1), baseV + Sides + 1, k, flip: false);
        mesh.SetBuiltData(_pos, _nrm, _col, _idx, vertices, indices, min, max);
    }

    private int Cap(int ring, Vector3 outward, int at, int k, bool flip)
    {
        Vector3 centre = Vector3.Zero;
        for (int s = 0; s < Sides; s++) centre += _pos[ring + s];
        centre /= Sides;
        for (int s = 0; s < Sides; s++)
        {
            _pos[at + s] = _pos[ring + s];
            _nrm[at + s] = outward;
            _col[at + s] = StripeColor;
        }
        int c = at + Sides;
        _pos[c] = centre;
        _nrm[c] = outward;
        _col[c] = StripeColor;
        for (int s = 0; s < Sides; s++)
        {
            int a = at + s, b = at + (s + 1) % Sides;
            if (flip) { _idx[k++] = c; _idx[k++] = a; _idx[k++] = b; }
            else { _idx[k++] = c; _idx[k++] = b; _idx[k++] = a; }
        }
        return k;
    }

    private Vector3 Tangent(int r)
    {
        int a = Math.Max(0, r - 1), b = Math.Min(_curve.Count - 1, r + 1);
        Vector3 t = SafeMath.Normalize(_curve[b] - _curve[a]);
        return t == Vector3.Zero ? Vector3.UnitY : t;
    }

    private static Vector3 Perpendicular(Vector3 t)
    {
        Vector3 n = SafeMath.Normalize(Vector3.Cross(t, MathF.Abs(t.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX));
        return n == Vector3.Zero ? Vector3.UnitX : n;
    }

    /// <summary>Catmull-Rom through the particles, so a coarse chain still draws as a smooth curve.</summary>
    private void Smooth(ReadOnlySpan<Vector3> p)
    {
        _curve.Clear();
        int n = p.Length;
        if (n < 2) return;
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 p0 = p[Math.Max(0, i - 1)], p1 = p[i], p2 = p[i + 1], p3 = p[Math.Min(n - 1, i + 2)];
            for (int s = 0; s < Subdivisions; s++)
            {
                float t = s / (float)Subdivisions, t2 = t * t, t3 = t2 * t;
                _curve.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
        _curve.Add(p[n - 1]);
    }

    private void Grow(int vertices, int indices)
    {
        if (_pos.Length < vertices)
        {
            int size = Math.Max(vertices, _pos.Length * 2);
            // Fresh arrays: the mesh holds the old ones until it is given these.
            _pos = new Vector3[size];
            _nrm = new Vector3[size];
            _col = new Rgba[size];
        }
        if (_idx.Length < indices) _idx = new int[Math.Max(indices, _idx.Length * 2)];
    }
}
