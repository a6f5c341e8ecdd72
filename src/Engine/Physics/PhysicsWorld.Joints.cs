/*
 * Keeps the list of enabled joints and rebuilds those marked dirty. Marking only queues a joint;
 * RebuildDirtyJoints does the work in one pass, after the shape rebuild, which queues joints as
 * well.
 */
namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = new();

    internal void JointEnabled(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        _dirtyJoints.Add(j);
    }

    internal void JointDisabled(Joint j)
    {
        j.Teardown();
        _joints.Remove(j);
        _dirtyJoints.Remove(j);
    }

    internal void MarkJointDirty(Joint j)
    {
        // Joints that aren't enabled are ignored, so a late mark can't revive one already torn
        // down.
        if (_joints.Contains(j)) _dirtyJoints.Add(j);
    }

    /// <summary>Joints on the body's object or connected to it rebuild when the body comes or goes.</summary>
    private void MarkJointsDirty(Rigidbody rb)
    {
        foreach (var j in _joints)
            if (j.ConnectedBody == rb || j.GameObject == rb.GameObject) _dirtyJoints.Add(j);
    }

    private void RebuildDirtyJoints()
    {
        if (_dirtyJoints.Count == 0) return;
        var batch = _dirtyJoints.ToArray();
        _dirtyJoints.Clear();
        foreach (var j in batch) j.Rebuild(this);
    }
}
