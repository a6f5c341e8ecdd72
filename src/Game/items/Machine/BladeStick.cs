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

    private FixedJoint? _hold;
    private Rigidbody? _limbBody;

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
        if (_hold == null) return;
        if (!_limbBody.IsAlive() || !_hold.IsAlive() || _hold.IsBroken || draggerItem?.WasDragging == true) Unstick();
    }

    protected override void OnDestroyed() => _hold = null;
}
