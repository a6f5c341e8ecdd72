/*
 * Validates and copies an indexed triangle mesh, then adds one shape per triangle in the body
 * object's frame. SetMesh checks every index before storing, so BuildParts can hand the arrays on
 * without checking them again.
 */
using System.Numerics;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A triangle mesh for static ground and walls. On a moving body it is ignored with an error.</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;

    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0) { Runtime.Log.Error($"MeshCollider on '{Name}': {indices.Count} indices is not a whole number of triangles."); return; }
        if (!vertices.All(SafeMath.IsFinite)) { Runtime.Log.Error($"MeshCollider on '{Name}': rejected non-finite vertices."); return; }
        foreach (int i in indices)
            if (i < 0 || i >= vertices.Count) { Runtime.Log.Error($"MeshCollider on '{Name}': index {i} is outside the {vertices.Count} vertices."); return; }
        // Reached only when all checks pass, so a rejected mesh leaves the previous one in place.
        // Copying keeps later edits of the caller's lists out.
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    internal override void BuildParts(in ColliderFrame frame, List<ShapePart> parts)
    {
        // Matches only an owner with a non-kinematic rigid body; a static owner has no Rigidbody
        // and passes.
        if (Owner?.Rigidbody is { IsKinematic: false })
        {
            Runtime.Log.Error($"MeshCollider on '{Name}' is under a dynamic rigid body; meshes are for static or kinematic objects only.");
            return;
        }
        if (_indices.Length == 0) return;
        var placed = new JVector[_vertices.Length];
        // Scale, rotation and offset are baked into the vertices, so the parts below carry
        // identity and zero; passing the frame again would apply it twice.
        for (int i = 0; i < placed.Length; i++) placed[i] = frame.Point(_vertices[i] + Center).ToJ();
        var mesh = new TriangleMesh(placed, _indices, ignoreDegenerated: true);
        foreach (var tri in TriangleShape.CreateAllShapes(mesh))
            parts.Add(new ShapePart(tri, Quaternion.Identity, Vector3.Zero, Massless: true));
    }
}
