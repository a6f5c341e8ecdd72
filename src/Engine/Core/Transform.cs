/*
 * Holds a node's local position, rotation and scale in a parent-child tree and works out the world
 * pose lazily. Local setters store the value and call Changed, which takes a new stamp, queues the
 * node for physics if a body or collider sits at or below it, and marks the subtree dirty. World
 * getters call Refresh, which brings the parent up to date first and caches the result. World
 * setters convert into the parent's space and go through the local ones. The moved queue and the
 * Collect methods let physics sync find the affected bodies.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Core;

/// <summary>
/// Local pose relative to the parent, with the world pose derived on demand and cached until
/// something above or at this node changes.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private long _stamp;

    // Set once a body or collider sits at or below this node (never cleared): its moves must reach the physics world.
    private bool _physicsBelow;

    internal void MarkPhysicsRelevant()
    {
        // Stops at the first flagged ancestor, because a flagged node implies that the whole chain
        // above it is flagged. SetParent keeps this true when a flagged subtree moves.
        for (var t = this; t != null && !t._physicsBelow; t = t._parent) t._physicsBelow = true;
        PhysicsMoved();
    }

    // Physics-relevant nodes that moved since the physics world last looked, so its sync visits only the
    // bodies at, below or just above them instead of every body in the world.
    private bool _movedQueued;
    /// <summary>
    /// -1 means not visited yet, so a pass number must differ from it. Downward and upward visits
    /// are marked separately, since one pass may reach a node both ways.
    /// </summary>
    private long _syncMarkDown = -1, _syncMarkUp = -1;

    private void PhysicsMoved()
    {
        var runtime = GameObject.Runtime;
        runtime.PhysicsPoseVersion++;
        if (_movedQueued) return;
        _movedQueued = true;
        runtime.MovedPhysicsNodes.Add(this);
    }

    /// <summary>
    /// Must be called when the node leaves the queue; until then further moves do not add it again.
    /// </summary>
    internal void TakenFromMovedQueue() => _movedQueued = false;

    /// <summary>The physics bodies whose object this node is (usually none or one).</summary>
    internal List<Engine.Physics.PhysicsBody>? CarriedBodies;

    /// <summary>Collects the bodies of this node and of every physics-relevant node below it, once per sync pass.</summary>
    internal void CollectMovedDown(long pass, List<Engine.Physics.PhysicsBody> into)
    {
        // A moved parent and its moved child can both start a walk; the mark keeps the shared
        // subtree from being gathered twice.
        if (_syncMarkDown == pass) return;
        _syncMarkDown = pass;
        if (CarriedBodies != null) into.AddRange(CarriedBodies);
        foreach (var c in _children)
            if (c._physicsBelow) c.CollectMovedDown(pass, into);
    }

    /// <summary>Collects the bodies above this node: one there may hold a collider that moved under it.</summary>
    internal void CollectMovedUp(long pass, List<Engine.Physics.PhysicsBody> into)
    {
        // A marked ancestor ends the walk, since the visit that marked it already went on to the
        // root.
        for (var p = _parent; p != null && p._syncMarkUp != pass; p = p._parent)
        {
            p._syncMarkUp = pass;
            if (p.CarriedBodies != null) into.AddRange(p.CarriedBodies);
        }
    }

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => _parent;
    public ChildList Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => _parent == null ? this : _parent.Root;

    /// <summary>Grows whenever this node's world pose may have changed; cheap change detection for body sync.</summary>
    public long PoseStamp => _parent == null ? _stamp : Math.Max(_stamp, _parent.PoseStamp);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        // A non-finite value is logged and dropped and the old one stays, since one NaN would
        // spread to the world pose of the whole subtree.
        set { if (!SafeMath.IsFinite(value)) { Reject(nameof(LocalPosition)); return; } _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (!SafeMath.IsFinite(value)) { Reject(nameof(LocalRotation)); return; } _localRotation = SafeMath.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (!SafeMath.IsFinite(value)) { Reject(nameof(LocalScale)); return; } _localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            if (!SafeMath.IsFinite(value)) { Reject(nameof(Position)); return; }
            // For a parent at (10, 0, 0) with scale 2 and no rotation, world (14, 0, 0) is stored
            // as local (2, 0, 0).
            LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (!SafeMath.IsFinite(value)) { Reject(nameof(Rotation)); return; }
            // Undoes the world = parent * local step of Refresh; a quaternion product applies its
            // right operand first.
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * SafeMath.Normalize(value);
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }
    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    /// <summary>
    /// A matrix that can't be inverted, such as one with a zero scale, yields identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The two values are checked separately, so a rejected rotation still leaves the new
        // position in place.
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (world) Rotation = q * Rotation; else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Vector3 worldTarget, Vector3 up) =>
        Rotation = Rotations.LookRotation(worldTarget - Position, up, Rotation);

    /// <summary>Reparents; with <paramref name="keepWorldPose"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == _parent) return;
        // Walking up from the new parent finds a cycle before anything is changed; a cycle would
        // make Refresh and Root recurse without end.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");
        if (newParent != null && newParent.GameObject.Runtime != GameObject.Runtime)
            throw new InvalidOperationException("Cannot parent across runtimes.");

        // Must be read before the links change, since these getters go through the old parent.
        Vector3 wp = Position;
        Quaternion wr = Rotation;
        Vector3 ws = LossyScale;

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (_physicsBelow) newParent?.MarkPhysicsRelevant();

        if (keepWorldPose)
        {
            if (newParent == null)
            {
                _localPosition = wp; _localRotation = wr; _localScale = ws;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(wp);
                _localRotation = SafeMath.Normalize(Quaternion.Inverse(newParent.Rotation) * wr);
                Vector3 ps = newParent.LossyScale;
                // On each axis, world scale 6 under a parent of scale 2 becomes local 3, which
                // Refresh multiplies back to 6.
                _localScale = new Vector3(SafeMath.Divide(ws.X, ps.X, ws.X), SafeMath.Divide(ws.Y, ps.Y, ws.Y), SafeMath.Divide(ws.Z, ps.Z, ws.Z));
            }
        }
        Changed();
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => _parent == null ? GameObject.Runtime.Scenes.RootIndexOf(GameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        // The count is taken after the removal, so a large index appends: with three siblings,
        // int.MaxValue clamps to 2.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Takes the first child with a matching name at each level and doesn't backtrack: if only the
    /// second of two Arm children has a Hand, "Arm/Hand" gives null. An empty path returns this
    /// node.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current!._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Depth-first: a child's whole subtree is searched before its next sibling, and this node
    /// itself is not tested.
    /// </summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    private void Reject(string what) =>
        GameObject.Runtime.Log.Error($"Transform '{GameObject.Name}': rejected a non-finite {what}.");

    private void Changed()
    {
        _stamp = GameObject.Runtime.NextPoseStamp();
        if (_physicsBelow) PhysicsMoved();
        MarkDirty();
    }

    private void MarkDirty()
    {
        // A dirty node's descendants are already dirty, because Refresh cleans the parent before
        // the child. Stopping here keeps repeated moves cheap without leaving a stale cache below.
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // Row-vector order: scale first, then rotation, then translation, and the parent's matrix
        // last.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldPosition = new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
            _worldRotation = SafeMath.Normalize(_parent.Rotation * _localRotation);
            // A per-axis product that leaves out the skew an unevenly scaled parent causes when
            // the child is rotated.
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldDirty = false;
    }
}
