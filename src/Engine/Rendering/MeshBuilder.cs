using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Collects vertices and triangles, then hands them to a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Rgba color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>A flat-shaded triangle wound so that it faces <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Rgba color)
    {
        Vector3 n = FaceNormal(a, b, c);
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); n = -n; }
        int i = AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        AddTriangle(i, i + 1, i + 2);
    }

    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Rgba color) =>
        AddQuadFacing(a, b, c, d, outward, color, color, color, color);

    /// <summary>
    /// A flat-shaded quad given by corners in order around its edge, either way round; it is wound
    /// to face <paramref name="outward"/>. Per-corner colours allow baked shading such as voxel occlusion.
    /// </summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Rgba ca, Rgba cb, Rgba cc, Rgba cd)
    {
        Vector3 n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, d) = (d, b); (cb, cd) = (cd, cb);
            n = -n;
        }
        int i = AddVertex(a, n, ca);
        AddVertex(b, n, cb);
        AddVertex(c, n, cc);
        AddVertex(d, n, cd);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>An axis-aligned box with one colour per face set.</summary>
    public void AddBox(Vector3 center, Vector3 size, Rgba color)
    {
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        for (int sign = -1; sign <= 1; sign += 2)
        {
            Vector3 n = Axis(axis) * sign;
            Vector3 u = Axis((axis + 1) % 3) * Component(h, (axis + 1) % 3);
            Vector3 v = Axis((axis + 2) % 3) * Component(h, (axis + 2) % 3);
            Vector3 c = center + n * Component(h, axis);
            AddQuadFacing(c - u - v, c + u - v, c + u + v, c - u + v, n, color);
        }
    }

    /// <summary>Appends another mesh's data moved by <paramref name="transform"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int start = _positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            _normals.Add(SafeMath.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)));
            _colors.Add(mesh.Colors[i]);
        }
        foreach (int idx in mesh.Indices) _indices.Add(start + idx);
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        WriteTo(mesh);
        return mesh;
    }

    /// <summary>Fills an existing mesh, e.g. after a voxel edit; its renderers pick up the change.</summary>
    public void WriteTo(Mesh mesh)
    {
        string? error = mesh.SetData(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());
        if (error != null) throw new InvalidOperationException(error);
    }

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _indices.Clear();
    }

    /// <summary>Normal of a clockwise-front triangle in the left-handed frame.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => SafeMath.Normalize(Vector3.Cross(b - a, c - a));

    internal static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
    internal static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
