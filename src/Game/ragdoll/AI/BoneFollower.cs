using System.Numerics;

namespace Zorvik.Ragdoll;

/// <summary>Keeps a helper object (a trigger) on a point of a bone, every physics step before the solver runs.</summary>
public sealed class BoneFollower : Component
{
    public Transform? bone;
    public Vector3 offset;

    protected override void OnStart() => Follow();
    protected override void OnPhysicsStep() => Follow();

    private void Follow()
    {
        if (!bone.IsAlive()) return;
        Transform.SetPositionAndRotation(bone!.TransformPoint(offset), bone.Rotation);
    }
}
