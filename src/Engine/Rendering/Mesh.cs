using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles built at run time: positions, normals, vertex colours and 32-bit indices.
/// Front faces wind clockwise as seen from outside in the game's left-handed frame. The window
/// backend uploads it lazily and again whenever <see cref="Version"/> changes; headless runs never do.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Rgba[] _colors = Array.Empty<Rgba>();
    private int[] _indices = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Rgba> Colors => _colors;
    public IReadOnlyList<int> Indices => _indices;
    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Grows on every change, so the GPU copy knows when to refresh.</summary>
    public long Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Replaces the data. Returns an error message and keeps the old data when the arrays disagree.</summary>
    public string? SetData(Vector3[] positions, Vector3[] normals, Rgba[] colors, int[] indices)
    {
        string? error = Check(positions, normals, colors, indices);
        if (error != null) return $"Mesh '{Name}': {error}";
        _positions = positions; _normals = normals; _colors = colors; _indices = indices;
        ComputeBounds();
        Version++;
        return null;
    }

    public void Clear()
    {
        _positions = Array.Empty<Vector3>(); _normals = Array.Empty<Vector3>();
        _colors = Array.Empty<Rgba>(); _indices = Array.Empty<int>();
        BoundsMin = BoundsMax = Vector3.Zero;
        Version++;
    }

    /// <summary>Repaints every vertex without rebuilding the shape.</summary>
    public void SetColors(Rgba[] colors)
    {
        if (colors.Length != _positions.Length) return;
        _colors = colors;
        Version++;
    }

    private static string? Check(Vector3[] positions, Vector3[] normals, Rgba[] colors, int[] indices)
    {
        if (normals.Length != positions.Length) return $"{normals.Length} normals for {positions.Length} vertices.";
        if (colors.Length != positions.Length) return $"{colors.Length} colours for {positions.Length} vertices.";
        if (indices.Length % 3 != 0) return $"{indices.Length} indices is not a whole number of triangles.";
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) return $"index {i} is outside the {positions.Length} vertices.";
        foreach (var p in positions)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return "a vertex position is not finite.";
        return null;
    }

    private void ComputeBounds()
    {
        if (_positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        Vector3 min = _positions[0], max = _positions[0];
        foreach (var p in _positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = min; BoundsMax = max;
    }
}
