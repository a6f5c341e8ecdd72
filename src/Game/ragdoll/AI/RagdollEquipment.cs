/*
 * Manages what the doll holds, with equip_Status deciding which steps apply. SetCanClaim and
 * SetFindEquip switch the pick-up trigger on, OnTriggerEnter takes a suitable item and switches it
 * off, and Unequipment lets go. While an item is held, OnFrame places it at the hand. RagdollAI
 * reads the status to decide whether to walk to a weapon, and sets the focus target that a held
 * item points at.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Ragdoll;

/// <summary>
/// Can_Claim and Find_Equip both allow a pick-up, but RagdollAI walks towards a weapon in
/// Find_Equip alone.
/// </summary>
public enum Equip_Status
{
    None = 0,
    Can_Claim = 1,
    Equiped = 2,
    Find_Equip = 3,
}

/// <summary>
/// The doll's held weapon: a pick-up trigger claims a free blade or gun that touches it, the item rides
/// the hand's attach point every frame, aimed at the focus target when there is one.
/// </summary>
public class RagdollEquipment : Component, ITriggerHandler
{
    public Equip_Status equip_Status = Equip_Status.None;
    public Collider? colliderTrigger;
    public Transform? transEquipAttach;
    public DraggerItem? itemEquip;
    public RagdollController? ragdollController;
    public bool is_focus_target;
    public Transform? focusTarget;

    public Equip_Status FindingEquip => equip_Status;
    public bool CanEquip => equip_Status is Equip_Status.Can_Claim or Equip_Status.Find_Equip;
    public bool HasWeapon => equip_Status == Equip_Status.Equiped && itemEquip.IsAlive();
    /// <summary>
    /// Gives null for an item that has been destroyed, so callers need just a null check.
    /// </summary>
    public DraggerItem? GetItemEquip => itemEquip.IsAlive() ? itemEquip : null;

    protected override void OnStart()
    {
        ragdollController ??= GetComponentInParent<RagdollController>();
        SetTrigger(CanEquip);
    }

    public void SetCanClaim()
    {
        equip_Status = Equip_Status.Can_Claim;
        SetTrigger(true);
    }

    public void SetFindEquip()
    {
        // A doll already holding a live item does not start a search.
        if (equip_Status == Equip_Status.Equiped && itemEquip.IsAlive()) return;
        equip_Status = Equip_Status.Find_Equip;
        SetTrigger(true);
    }

    /// <summary>A search that has not found a weapon yet ends; a held weapon stays in hand.</summary>
    public void CancelFindEquip()
    {
        if (equip_Status != Equip_Status.Find_Equip) return;
        equip_Status = Equip_Status.None;
        SetTrigger(false);
    }

    public virtual void Unequipment()
    {
        equip_Status = Equip_Status.None;
        SetTrigger(false);
        // The item is told it is free before the reference is dropped; a destroyed item is
        // skipped.
        if (itemEquip.IsAlive()) itemEquip!.SetStatusEquipment(StatusEquipment.None);
        itemEquip = null;
        FocusTarget(false, null);
    }

    public void FocusTarget(bool focus, Transform? target)
    {
        // Asking for focus without a target counts as no focus, so the flag and the target agree.
        is_focus_target = focus && target != null;
        focusTarget = is_focus_target ? target : null;
    }

    private void SetTrigger(bool on)
    {
        if (colliderTrigger.IsAlive()) colliderTrigger!.Enabled = on;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!CanEquip || !other.IsAlive()) return;
        var obj = other.GameObject;
        var item = obj.GetComponentInParent<DraggerItem>();
        // The tag may be on the touched collider's object or on the item's own object, and either
        // is enough.
        if (item == null || (obj.Tag != TagGame.Item && item.GameObject.Tag != TagGame.Item) || !item.Interacable) return;
        if (item.itemType is not (ItemType.Stabbing or ItemType.Firearm)) return;
        Runtime.Log.Info("claim item OnTriggerEnter " + item.statusEquipment);
        itemEquip = item;
        item.SetStatusEquipment(StatusEquipment.Equiped);
        // From here CanEquip is false, so a second weapon touching the trigger in the same step is
        // ignored.
        equip_Status = Equip_Status.Equiped;
        SetTrigger(false);
        // Ends the walk that brought the doll to the weapon.
        ragdollController?.GetRagdollMove?.StopMove();
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }

    protected override void OnFrame()
    {
        if (equip_Status == Equip_Status.None) return;
        if (equip_Status == Equip_Status.Equiped && !itemEquip.IsAlive())
        {
            // The held item is gone (a bomb went off in the hand): the hand is free to pick up again.
            Unequipment();
            return;
        }
        if (!itemEquip.IsAlive() || !transEquipAttach.IsAlive()) return;
        var item = itemEquip!.Transform;
        Vector3 grip = itemEquip.posHandleEquip.IsAlive() ? itemEquip.posHandleEquip!.Position : item.Position;
        // Shifts the item so that its grip, not its origin, meets the hand: hand at 5, item at 2
        // and grip at 3 puts the item at 4 and the grip at 5.
        item.Position = transEquipAttach!.Position - (grip - item.Position);
        // The look direction uses the position just set. Without a live focus target the item
        // takes the hand's rotation, with its own handle angles applied in the hand's frame.
        item.Rotation = is_focus_target && focusTarget.IsAlive()
            ? Rotations.LookRotation(focusTarget!.Position - item.Position, Vector3.UnitY, item.Rotation)
            : SafeMath.Normalize(transEquipAttach.Rotation * Rotations.Euler(itemEquip.eulerHandle));
    }
}
