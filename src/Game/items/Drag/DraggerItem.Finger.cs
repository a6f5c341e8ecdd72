using System.Numerics;

namespace Zorvik.Action;

// Held by the finger: beside it, so the finger hides nothing; a blade at the nearest doll's depth.
public partial class DraggerItem
{
    public override FingerGrip Grip(bool rope) =>
        new(rope ? 0f : offsetDragZ, BesideFinger: true, BladeDepth: !rope && itemType == ItemType.Stabbing);

    public override void OnFingerPicked()
    {
        ResetRotateCreate(UprightTime);
        PlaySoundActive(true);
    }

    public override void OnFingerFollow(Vector3 anchorTarget) => OnDraggerItem(anchorTarget);

    public override void OnFingerReleased()
    {
        if (GetComponent<IFirearmControl>() is { } gun) gun.IsAutoFire = false;
        UnFreezeAll();
        StopAllSound();
    }
}
