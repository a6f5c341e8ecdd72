using Engine.Physics;

namespace Zorvik.Action;

public partial class DraggerItem
{
    public const float ActiveVolume = 0.7f;

    /// <summary>Equipped by a doll (or dropped again): the body rides the doll's hand instead of the physics.</summary>
    public void SetStatusEquipment(StatusEquipment equip)
    {
        statusEquipment = equip;
        bool equipped = equip == StatusEquipment.Equiped;
        foreach (var c in BlockedWhileEquipped())
            if (c.IsAlive()) c.Enabled = !equipped;
        if (GetRigidbody() is { } rb)
        {
            rb.IsKinematic = equipped;
            rb.UseGravity = !equipped;
        }
        SetGroupColliders(equipped);
        if (itemType == ItemType.Stabbing) stabbingGroup?.SetActive(equipped);
        if (!equipped && itemType == ItemType.Firearm) GetComponent<IFirearmControl>()?.SetTakeOffEquip();
    }

    private List<Collider>? _solidColliders;

    /// <summary>The colliders a carried item switches off: the authored ones, else every solid one it has, so it cannot shove its carrier.</summary>
    private List<Collider> BlockedWhileEquipped()
    {
        if (lstColliderBlock.Count > 0) return lstColliderBlock;
        return _solidColliders ??= GetComponentsInChildren<Collider>(true).Where(c => !c.IsTrigger).ToList();
    }

    // Sounds -------------------------------------------------------------------------------------

    // By instance: two items of one kind must not cut each other's sounds off.
    public string ActiveChannel => GameObject.Id + "_active";
    public string SlashChannel => GameObject.Id + "_slash";

    public void PlaySoundActive(bool play)
    {
        if (string.IsNullOrEmpty(clipActive)) return;
        var audio = GameAudio.Get;
        if (audio == null) return;
        if (play) audio.PlaySFX(ActiveChannel, clipActive, ActiveVolume, true, !play_once_clip_active);
        else audio.StopSoundFX(ActiveChannel);
    }

    public void StopAllSound()
    {
        var audio = GameAudio.Get;
        if (audio == null) return;
        audio.StopSoundFX(ActiveChannel);
        audio.StopSoundFX(SlashChannel);
    }
}
