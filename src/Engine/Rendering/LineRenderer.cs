/*
 * Holds a ribbon's points and styling as plain data; edits go through the methods, and the
 * read-only list shows them live.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A camera-facing ribbon through world-space points, with width and colour blended from start to end.</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _points = new();

    public IReadOnlyList<Vector3> Points => _points;
    public float StartWidth { get; set; } = 0.08f;
    public float EndWidth { get; set; } = 0.08f;
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White;
    public bool Loop { get; set; }
    public bool Additive { get; set; }

    /// <summary>
    /// Skips points with a NaN or infinite coordinate, so later ones move down an index: of three
    /// with a bad second, the third lands at 1.
    /// </summary>
    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) _points.Add(p);
    }

    public void SetPoint(int index, Vector3 point)
    {
        // As unsigned, -1 becomes 4294967295, so one comparison ignores negative and too-large
        // indices alike.
        if ((uint)index < (uint)_points.Count) _points[index] = point;
    }

    public void AddPoint(Vector3 point) => _points.Add(point);
    public void ClearPoints() => _points.Clear();
}
