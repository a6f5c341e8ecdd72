using System.Numerics;
using Engine.Physics;

namespace Zorvik.Voxel;

/// <summary>
/// Sets a standing voxel prop down on whatever lies under the point it was placed at, once its
/// model is loaded: a static wall dropped from the item bar stands on the floor, not in the air.
/// Add it after the <see cref="VoxelObject"/>, whose first frame loads the model.
/// </summary>
public sealed class VoxelGrounding : Component
{
    /// <summary>How far down the ground is looked for.</summary>
    public float maxDrop = 50f;

    protected override void OnStart()
    {
        var voxel = GetComponent<VoxelObject>();
        if (voxel?.data == null) return;
        // The model's origin is at its centre; the VOX z axis is up in the world.
        float halfHeight = voxel.length.z * voxel.objectScale * 0.5f;
        var origin = Transform.Position;
        foreach (var hit in Runtime.PhysicsWorld().RaycastAll(origin, -Vector3.UnitY, maxDrop + halfHeight))
        {
            if (hit.Transform.IsChildOf(Transform)) continue;
            Transform.Position = origin with { Y = hit.Point.Y + halfHeight };
            return;
        }
    }
}
