using System.Numerics;
using Engine.Rendering;

namespace Engine.Presentation.Raylib;

/// <summary>
/// Quads written into plain arrays, four vertices each, in the layout the GPU takes, so that a
/// whole particle system goes to the graphics library in a few bulk copies. Every quad maps the
/// whole texture, (0,0), (1,0), (1,1), (0,1) around its corners, so texture coordinates are not
/// stored. Grows, never shrinks.
/// </summary>
internal sealed class QuadVertices
{
    private Vector3[] _positions = new Vector3[256];
    private Rgba32[] _colors = new Rgba32[256];

    public int Quads { get; private set; }
    public int Vertices => Quads * 4;
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Vertices);
    public ReadOnlySpan<Rgba32> Colors => _colors.AsSpan(0, Vertices);

    public void Clear() => Quads = 0;

    /// <summary>Room for <paramref name="more"/> quads beyond those written.</summary>
    public void Reserve(int more)
    {
        int needed = (Quads + more) * 4;
        if (_positions.Length >= needed) return;
        int size = Math.Max(needed, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _colors, size);
    }

    /// <summary>Corners in order around the edge.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba32 color)
    {
        Reserve(1);
        int v = Quads * 4;
        _positions[v] = a; _positions[v + 1] = b; _positions[v + 2] = c; _positions[v + 3] = d;
        _colors[v] = color; _colors[v + 1] = color; _colors[v + 2] = color; _colors[v + 3] = color;
        Quads++;
    }
}
