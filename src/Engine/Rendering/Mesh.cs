using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles built at run time: positions, normals, vertex colours and 32-bit indices.
/// Front faces wind clockwise as seen from outside in the game's left-handed frame. The window
/// backend uploads it lazily and again whenever <see cref="Version"/> changes; headless runs never do.
/// The arrays may be longer than the data in them (buffers reused between rebuilds); only the
/// first <see cref="VertexCount"/> vertices and the first 3 × <see cref="TriangleCount"/> indices count.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private int _vertexCount;
    private int _indexCount;
    private IReadOnlyList<Vector3> _positionView = Array.Empty<Vector3>();
    private IReadOnlyList<Vector3> _normalView = Array.Empty<Vector3>();
    private IReadOnlyList<Rgba> _colorView = Array.Empty<Rgba>();
    private IReadOnlyList<int> _indexView = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Positions => _positionView;
    public IReadOnlyList<Vector3> Normals => _normalView;
    public IReadOnlyList<Rgba> Colors => _colorView;
    public IReadOnlyList<int> Indices => _indexView;
    public int VertexCount => _vertexCount;
    public int TriangleCount => _indexCount / 3;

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
        Adopt(positions, normals, colors, indices, positions.Length, indices.Length);
        ComputeBounds();
        Version++;
        return null;
    }

    /// <summary>
    /// Takes the leading part of larger arrays, with bounds already known, and checks nothing:
    /// for a builder that guarantees whole triangles, indices in range and finite positions, so a
    /// big rebuild costs the main thread no pass over its data.
    /// </summary>
    public void SetBuiltData(Vector3[] positions, Vector3[] normals, Rgba[] colors, int[] indices,
        int vertexCount, int indexCount, Vector3 boundsMin, Vector3 boundsMax)
    {
        CheckCounts(positions, normals, colors.Length, indices, vertexCount, indexCount);
        Adopt(positions, normals, colors, indices, vertexCount, indexCount);
        SetBounds(vertexCount, boundsMin, boundsMax);
    }

    /// <summary>The same with byte colours, which are read back as <see cref="Rgba"/> through <see cref="Colors"/>.</summary>
    public void SetBuiltData(Vector3[] positions, Vector3[] normals, Rgba32[] colors, int[] indices,
        int vertexCount, int indexCount, Vector3 boundsMin, Vector3 boundsMax)
    {
        CheckCounts(positions, normals, colors.Length, indices, vertexCount, indexCount);
        Adopt(positions, normals, new PackedColors(colors, vertexCount), indices, vertexCount, indexCount);
        SetBounds(vertexCount, boundsMin, boundsMax);
    }

    private void CheckCounts(Vector3[] positions, Vector3[] normals, int colors, int[] indices, int vertexCount, int indexCount)
    {
        if ((uint)vertexCount > (uint)Math.Min(positions.Length, Math.Min(normals.Length, colors)) ||
            (uint)indexCount > (uint)indices.Length || indexCount % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {vertexCount} vertices and {indexCount} indices do not fit the arrays.");
    }

    private void SetBounds(int vertexCount, Vector3 boundsMin, Vector3 boundsMax)
    {
        BoundsMin = vertexCount == 0 ? Vector3.Zero : boundsMin;
        BoundsMax = vertexCount == 0 ? Vector3.Zero : boundsMax;
        Version++;
    }

    private sealed class PackedColors : IReadOnlyList<Rgba>
    {
        private readonly Rgba32[] _colors;
        public PackedColors(Rgba32[] colors, int count) { _colors = colors; Count = count; }
        public int Count { get; }
        public Rgba this[int index] => (uint)index < (uint)Count ? _colors[index].ToRgba() : throw new ArgumentOutOfRangeException(nameof(index));
        public IEnumerator<Rgba> GetEnumerator() { for (int i = 0; i < Count; i++) yield return _colors[i].ToRgba(); }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public void Clear()
    {
        Adopt(Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Rgba>(), Array.Empty<int>(), 0, 0);
        BoundsMin = BoundsMax = Vector3.Zero;
        Version++;
    }

    /// <summary>Repaints every vertex without rebuilding the shape.</summary>
    public void SetColors(Rgba[] colors)
    {
        if (colors.Length != _vertexCount) return;
        _colorView = View(colors, _vertexCount);
        Version++;
    }

    private void Adopt(Vector3[] positions, Vector3[] normals, Rgba[] colors, int[] indices, int vertexCount, int indexCount) =>
        Adopt(positions, normals, View(colors, vertexCount), indices, vertexCount, indexCount);

    private void Adopt(Vector3[] positions, Vector3[] normals, IReadOnlyList<Rgba> colors, int[] indices, int vertexCount, int indexCount)
    {
        _positions = positions;
        _vertexCount = vertexCount; _indexCount = indexCount;
        _positionView = View(positions, vertexCount);
        _normalView = View(normals, vertexCount);
        _colorView = colors;
        _indexView = View(indices, indexCount);
    }

    // Made once per change, not per read: readers index the views in tight loops.
    private static IReadOnlyList<T> View<T>(T[] array, int count) => count == array.Length ? array : new ArraySegment<T>(array, 0, count);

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
        if (_vertexCount == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        Vector3 min = _positions[0], max = _positions[0];
        for (int i = 0; i < _vertexCount; i++) { min = Vector3.Min(min, _positions[i]); max = Vector3.Max(max, _positions[i]); }
        BoundsMin = min; BoundsMax = max;
    }
}
