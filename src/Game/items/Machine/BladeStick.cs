using System.Numerics;
using Engine.Physics;
using Zorvik.Helper;

namespace Zorvik.Action;

/// <summary>
/// A thrown blade that strikes a doll limb point first, fast enough, stays in it: it is held to the limb until it
/// is picked up again or the limb is gone. This component alone makes and removes that hold.
/// </summary>
public sealed class BladeStick : Component, IContactHandler
{
    /// <summary>Closing speed a strike needs to bite in.</summary>
    public float minSpeed = 4f;
    /// <summary>Strikes count only beyond this distance along the blade's local forward axis (the cutting half).</summary>
    public float tipFromLocalZ;
    public string? clipStick = "impact_flesh_3";
    public DraggerItem? draggerItem;
    public readonly List<System.Action<Rigidbody>> onStick = new();

    /// <summary>Seconds after a throw during which the blade closes in on the depth of the doll nearest to it.</summary>
    public float homingTime = 1.2f;
    /// <summary>How fast the thrown blade closes the depth gap, per second of gap.</summary>
    public float depthPull = 12f;

    private FixedJoint? _hold;
    private Rigidbody? _limbBody;
    private bool _wasHeld;
    private float _thrownFor = float.PositiveInfinity;
    private float _targetZ;

    public bool IsStuck => _hold.IsAlive() && _limbBody.IsAlive();
    public Rigidbody? StuckTo => IsStuck ? _limbBody : null;

    protected override void OnStart() => draggerItem ??= GetComponent<DraggerItem>();

    public void OnContactEnter(Contact contact)
    {
        if (IsStuck || draggerItem == null || draggerItem.WasDragging) return;
        if (draggerItem.statusEquipment == StatusEquipment.Equiped) return;
        var reporter = HazardLimb.Reporter(contact.OtherCollider);
        var limbBody = reporter?.Bone?.Body;
        if (limbBody == null || !limbBody.IsAlive() || HazardLimb.IsDead(HazardLimb.Dragger(reporter))) return;
        if (contact.RelativeVelocity.Length() < minSpeed) return;
        if (Transform.InverseTransformPoint(contact.Point).Z < tipFromLocalZ) return;
        Stick(limbBody, contact.Point);
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }

    public void Stick(Rigidbody limbBody, Vector3 point)
    {
        Unstick();
        _limbBody = limbBody;
        _hold = AddComponent<FixedJoint>();
        _hold.Anchor = Transform.InverseTransformPoint(point);
        _hold.ConnectedBody = limbBody;
        _hold.EnableCollision = false;
        if (!string.IsNullOrEmpty(clipStick) && GameAudio.Get is { Is_Effect: true })
            Runtime.Audio.PlayAt(clipStick!, point, volume: 0.8f);
        Runtime.Stats.Add("blades_stuck");
        foreach (var listener in onStick.ToArray()) listener(limbBody);
    }

    public void Unstick()
    {
        if (_hold.IsAlive()) Runtime.Destroy(_hold!);
        _hold = null;
        _limbBody = null;
    }

    // Picked up again, or its limb gone: the hold goes.
    protected override void OnFrame()
    {
        bool held = draggerItem?.WasDragging == true;
        // Held, a blade is carried just in front of the doll; thrown, it flies into the doll's own plane.
        if (_wasHeld && !held && NearestDollDepth() is { } z)
        {
            _targetZ = z;
            _thrownFor = 0f;
        }
        _wasHeld = held;
        if (_hold == null) return;
        if (!_limbBody.IsAlive() || !_hold.IsAlive() || _hold.IsBroken || held) Unstick();
    }

    protected override void OnPhysicsStep()
    {
        if (_thrownFor > homingTime || IsStuck || draggerItem?.GetRigidbody() is not { } body || body.IsKinematic) return;
        _thrownFor += Runtime.Time.FixedDeltaTime;
        var v = body.Velocity;
        float vz = (_targetZ - body.Transform.Position.Z) * depthPull;
        if (float.IsFinite(vz)) body.Velocity = new Vector3(v.X, v.Y, vz);
    }

    private float? NearestDollDepth()
    {
        Vector3 p = Transform.Position;
        float best = float.MaxValue;
        float? z = null;
        foreach (var doll in Zorvik.Ragdoll.RagdollController.ragdoll_list)
        {
            if (!doll.IsAlive() || !doll.GameObject.ActiveInHierarchy || doll.in_pool) continue;
            float d = Vector3.DistanceSquared(doll.Transform.Position, p);
            if (d < best) { best = d; z = doll.Transform.Position.Z; }
        }
        return z;
    }

    protected override void OnDestroyed() => _hold = null;
}
