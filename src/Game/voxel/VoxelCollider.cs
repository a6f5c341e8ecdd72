namespace Zorvik.Voxel;

/// <summary>
/// Marks a voxel mesh object whose trigger contacts become destruction calls. Loading adds it and
/// sets its scale; the trigger handling arrives with destruction.
/// </summary>
public sealed class VoxelCollider : Component
{
    public float collisionScale = 1f;
    public float damage = 2f;
}
