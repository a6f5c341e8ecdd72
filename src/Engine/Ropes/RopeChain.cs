using System.Numerics;
using Engine.Mathematics;

namespace Engine.Ropes;

/// <summary>
/// The particles of a rope and their distance constraints, in world space: position-based dynamics with
/// Verlet integration. Ends may be pinned to points each substep; a loose end falls with the rest.
/// Knows nothing of bodies or colliders, so it can be stepped and checked on its own.
/// </summary>
public sealed class RopeChain
{
    public const int MinParticles = 3;
    public const int MaxParticles = 160;

    private Vector3[] _pos = Array.Empty<Vector3>();
    private Vector3[] _prev = Array.Empty<Vector3>();

    public int Count => _pos.Length;
    public float RestLength { get; private set; }
    public float SegmentRest { get; private set; }
    public ReadOnlySpan<Vector3> Positions => _pos;
    public Vector3 this[int i] { get => _pos[i]; set => _pos[i] = value; }

    /// <summary>Per-substep share of velocity kept (1 - damping).</summary>
    public float Damping { get; set; } = 0.01f;
    public int Iterations { get; set; } = 10;

    /// <summary>Length of the polyline through <paramref name="path"/>.</summary>
    public static float PathLength(IReadOnlyList<Vector3> path)
    {
        float length = 0f;
        for (int i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
        return length;
    }

    /// <summary>
    /// Lays the particles out along <paramref name="path"/> (world points), spaced about
    /// <paramref name="segment"/> apart at rest, with a total rest length of <paramref name="restLength"/>.
    /// A rope longer than its path starts bunched up and a small sideways wave lets it fall into a sag.
    /// </summary>
    public bool Layout(IReadOnlyList<Vector3> path, float restLength, float segment)
    {
        float pathLength = PathLength(path);
        if (path.Count < 2 || !(pathLength > 1e-4f) || !(restLength > 1e-4f) || !float.IsFinite(restLength)) return false;
        segment = MathF.Max(segment, 1e-3f);
        int n = Math.Clamp((int)MathF.Ceiling(restLength / segment) + 1, MinParticles, MaxParticles);
        _pos = new Vector3[n];
        _prev = new Vector3[n];
        RestLength = restLength;
        SegmentRest = restLength / (n - 1);

        Vector3 along = SafeMath.Normalize(path[^1] - path[0]);
        Vector3 side = SafeMath.Normalize(Vector3.Cross(along == Vector3.Zero ? Vector3.UnitX : along, Vector3.UnitZ));
        if (side == Vector3.Zero) side = Vector3.UnitX;
        float slack = MathF.Max(0f, restLength - pathLength);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            Vector3 p = PointAlong(path, t * pathLength);
            // Bunched-up length waves sideways a little, so gravity and the constraints can open it out.
            p += side * (MathF.Sin(t * MathF.PI * 5f) * MathF.Min(slack, 0.5f) * 0.1f);
            _pos[i] = _prev[i] = p;
        }
        return true;
    }

    private static Vector3 PointAlong(IReadOnlyList<Vector3> path, float distance)
    {
        for (int i = 1; i < path.Count; i++)
        {
            float d = Vector3.Distance(path[i - 1], path[i]);
            if (distance <= d || i == path.Count - 1)
                return d > 1e-6f ? Vector3.Lerp(path[i - 1], path[i], Math.Clamp(distance / d, 0f, 1f)) : path[i];
            distance -= d;
        }
        return path[^1];
    }

    /// <summary>Length along the particles now.</summary>
    public float CurrentLength
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < _pos.Length; i++) length += Vector3.Distance(_pos[i - 1], _pos[i]);
            return length;
        }
    }

    /// <summary>One substep: integrate, then satisfy the constraints with the given ends held.</summary>
    public void Step(float h, Vector3 gravity, Vector3? pinStart, Vector3? pinEnd)
    {
        int n = _pos.Length;
        if (n < 2 || !(h > 0f)) return;
        float keep = 1f - Math.Clamp(Damping, 0f, 1f);
        Vector3 g = gravity * (h * h);
        for (int i = 0; i < n; i++)
        {
            Vector3 v = (_pos[i] - _prev[i]) * keep;
            _prev[i] = _pos[i];
            _pos[i] += v + g;
        }
        for (int k = 0; k < Iterations; k++)
        {
            Pin(pinStart, pinEnd);
            // Alternate sweep directions so neither end is favoured.
            if ((k & 1) == 0) for (int i = 0; i < n - 1; i++) Satisfy(i, pinStart, pinEnd);
            else for (int i = n - 2; i >= 0; i--) Satisfy(i, pinStart, pinEnd);
        }
        Pin(pinStart, pinEnd);
        Guard();
    }

    private void Pin(Vector3? start, Vector3? end)
    {
        if (start is { } s) _pos[0] = s;
        if (end is { } e) _pos[^1] = e;
    }

    private void Satisfy(int i, Vector3? start, Vector3? end)
    {
        int j = i + 1;
        float wi = i == 0 && start.HasValue ? 0f : 1f;
        float wj = j == _pos.Length - 1 && end.HasValue ? 0f : 1f;
        float w = wi + wj;
        if (w <= 0f) return;
        Vector3 d = _pos[j] - _pos[i];
        float len = d.Length();
        if (len < 1e-7f) return;
        Vector3 corr = d * ((len - SegmentRest) / (len * w));
        _pos[i] += corr * wi;
        _pos[j] -= corr * wj;
    }

    /// <summary>Moves a particle (after a collision), keeping or dropping its velocity.</summary>
    public void Project(int i, Vector3 to, float keepVelocity)
    {
        Vector3 v = _pos[i] - _prev[i];
        _pos[i] = to;
        _prev[i] = to - v * Math.Clamp(keepVelocity, 0f, 1f);
    }

    public Vector3 Previous(int i) => _prev[i];

    /// <summary>A non-finite particle would poison the mesh and the length; such a rope lies still instead.</summary>
    private void Guard()
    {
        for (int i = 0; i < _pos.Length; i++)
        {
            if (SafeMath.IsFinite(_pos[i])) continue;
            _pos[i] = SafeMath.IsFinite(_prev[i]) ? _prev[i] : (i > 0 ? _pos[i - 1] : Vector3.Zero);
            _prev[i] = _pos[i];
        }
    }
}
