using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Ties this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/>, or to a fixed point of the world
/// when that is null. Anchors are in the local units of their objects, so they follow scale. Changing the
/// connected body or an anchor rebuilds the joint before the next step; the rest pose it was first built in
/// stays the reference of its angles.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connected;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _enableCollision;
    private Quaternion? _restRelative;
    private PhysicsBody? _ignoredA, _ignoredB;

    internal readonly List<Constraint> JitterConstraints = new();
    internal PhysicsBody? OwnBody, OtherBody;

    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { if (_connected == value) return; _connected = value; _restRelative = null; Changed(); }
    }

    /// <summary>Anchor in this object's local units.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { if (Accept(value, nameof(Anchor))) { _anchor = value; Changed(); } }
    }

    /// <summary>Anchor on the connected body in its local units, or a world point without one.</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { if (Accept(value, nameof(ConnectedAnchor))) { _connectedAnchor = value; Changed(); } }
    }

    /// <summary>When on, the connected anchor is placed where the anchor is each time the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; Changed(); }
    }

    /// <summary>Whether the two joined bodies collide with each other. Off by default.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { if (_enableCollision == value) return; _enableCollision = value; Changed(); }
    }

    public bool IsBroken { get; private set; }

    /// <summary>True while the joint acts on its bodies.</summary>
    public bool IsActive => OwnBody != null;

    internal PhysicsWorld World => Runtime.PhysicsWorld();

    /// <summary>Removes the joint's constraints at once and destroys the component at the end of the frame.</summary>
    public void Break()
    {
        if (IsBroken) return;
        IsBroken = true;
        Teardown();
        Runtime.Destroy(this);
    }

    protected void Changed()
    {
        if (GameObject != null && Created) World.MarkJointDirty(this);
    }

    protected override void OnEnable() => World.JointEnabled(this);
    protected override void OnDisable() => World.JointDisabled(this);

    /// <summary>World anchors of both sides and the bodies they sit on, as the joint is being built.</summary>
    protected readonly record struct JointFrame(JBody Body1, JBody Body2, Vector3 ConnectedAnchor, Vector3 Anchor, Quaternion Rotation);

    /// <summary>Creates the Jitter constraints; <paramref name="frame"/>'s rotation is the own body's rest orientation.</summary>
    protected abstract void Build(Jitter2.World world, in JointFrame frame, List<Constraint> into);

    /// <summary>Joints driven by our own velocity-level code register here instead of, or as well as, building constraints.</summary>
    internal virtual IDrive? Drive => null;

    internal void Rebuild(PhysicsWorld world)
    {
        Teardown();
        if (IsBroken || IsDestroyed || !Created || !IsActiveAndEnabled) return;
        var own = GetComponent<Rigidbody>()?.Body;
        if (own == null)
        {
            world.Log.Warning($"{GetType().Name} on '{Name}' has no rigid body in the world; it does nothing until one is enabled.");
            return;
        }
        PhysicsBody? other = null;
        if (_connected != null)
        {
            other = _connected.Body;
            if (other == null) return; // waits for the connected body to enter the world
            if (other == own) { world.Log.Error($"{GetType().Name} on '{Name}' is connected to its own body."); return; }
        }

        Vector3 anchor = Transform.TransformPoint(_anchor);
        if (_autoConfigure) _connectedAnchor = other != null ? _connected!.Transform.InverseTransformPoint(anchor) : anchor;
        Vector3 connectedAnchor = other != null ? _connected!.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;

        var b1 = other?.Jitter ?? world.NullBody;
        var b2 = own.Jitter;
        Quaternion q1 = other != null ? b1.Orientation.ToNumerics() : Quaternion.Identity;
        Quaternion q2 = b2.Orientation.ToNumerics();
        _restRelative ??= SafeMath.Normalize(Quaternion.Inverse(q1) * q2);
        Quaternion rest = SafeMath.Normalize(q1 * _restRelative.Value);

        // Jitter takes the current pose as each angle's zero, so build in the rest pose and put the body back.
        bool turned = Rotations.Angle(rest, q2) > 0.01f;
        if (turned) b2.Orientation = rest.ToJ();
        try { Build(world.Jitter, new JointFrame(b1, b2, connectedAnchor, anchor, rest), JitterConstraints); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            world.Log.Error($"{GetType().Name} on '{Name}' could not be built: {ex.Message}");
            RemoveConstraints(world);
        }
        finally { if (turned) b2.Orientation = q2.ToJ(); }
        foreach (var c in JitterConstraints)
            if (c is BallSocket bs) { bs.Anchor1 = connectedAnchor.ToJ(); bs.Anchor2 = anchor.ToJ(); }

        OwnBody = own;
        OtherBody = other;
        own.Joints.Add(this);
        other?.Joints.Add(this);
        if (!_enableCollision && other != null)
        {
            world.Events.IgnorePair(own, other);
            _ignoredA = own; _ignoredB = other;
        }
        OnBuilt(anchor, connectedAnchor);
        if (Drive is { } d) world.Drives.Add(d);
    }

    /// <summary>Called after a successful build with the world anchors used.</summary>
    protected virtual void OnBuilt(Vector3 anchor, Vector3 connectedAnchor) { }

    internal void Teardown()
    {
        if (GameObject == null) return;
        var world = Runtime.Physics as PhysicsWorld;
        if (world == null) return;
        RemoveConstraints(world);
        OwnBody?.Joints.Remove(this);
        OtherBody?.Joints.Remove(this);
        OwnBody = null;
        OtherBody = null;
        if (_ignoredA != null && _ignoredB != null) world.Events.RestorePair(_ignoredA, _ignoredB);
        _ignoredA = _ignoredB = null;
        if (Drive is { } d) world.Drives.Remove(d);
    }

    private void RemoveConstraints(PhysicsWorld world)
    {
        foreach (var c in JitterConstraints)
            if (c.IsValid) world.Jitter.Remove(c);
        JitterConstraints.Clear();
    }

    /// <summary>The body went away and Jitter dropped the constraints with it.</summary>
    internal void ForgetConstraints()
    {
        JitterConstraints.Clear();
        if (OwnBody != null && OtherBody != null) { OwnBody.Joints.Remove(this); OtherBody.Joints.Remove(this); }
        OwnBody = null;
        OtherBody = null;
        if (_ignoredA != null && _ignoredB != null) (Runtime.Physics as PhysicsWorld)?.Events.RestorePair(_ignoredA, _ignoredB);
        _ignoredA = _ignoredB = null;
        if (Drive is { } d) (Runtime.Physics as PhysicsWorld)?.Drives.Remove(d);
    }

    protected bool Accept(float value, string what) => FiniteGuard.Accept(this, value, what);
    protected bool Accept(Vector3 value, string what) => FiniteGuard.Accept(this, value, what);
}
