using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// Places a voxel object's origin once, after its first mesh. The mesh object starts at
/// <see cref="MeshStartPosition"/>, turned −90° about x so the file's z-up becomes y-up.
/// </summary>
public sealed class VoxelPivot
{
    public static readonly Vector3 MeshStartPosition = new(-0.5f, 0.5f, 0.5f);
    public static readonly Vector3 MeshStartEuler = new(-90f, 0f, 0f);

    public bool PivotSet { get; private set; }

    /// <summary>The point of the mesh the origin should sit on, or null for Standard.</summary>
    public static Vector3? PivotPoint(PivotType type, Vector3 boundsMin, Vector3 boundsMax) => type switch
    {
        PivotType.Min => boundsMin,
        PivotType.Center => (boundsMin + boundsMax) * 0.5f,
        _ => null,
    };

    /// <summary>
    /// The mesh object's new local position, acting only on the first call: move the mesh object
    /// onto the image of the pivot point, negate its local position, then add the start offset.
    /// The parent's transform cancels out, so only the mesh object's own local pose is needed.
    /// Null when nothing moves (already set, or Standard).
    /// </summary>
    public Vector3? Process(PivotType type, Vector3 boundsMin, Vector3 boundsMax, Vector3 meshLocalPosition, Quaternion meshLocalRotation, Vector3 meshLocalScale)
    {
        if (PivotSet) return null;
        PivotSet = true;
        var p = PivotPoint(type, boundsMin, boundsMax);
        if (p == null) return null;
        var moved = meshLocalPosition + Vector3.Transform(p.Value * meshLocalScale, meshLocalRotation);
        return -moved + MeshStartPosition;
    }
}
