/*
 * Replaces the base trigger handling: a limb hit only notes the doll's root, and the next OnFrame
 * does the scaling, so several limbs crossed in between give one resize. An item hit freezes the
 * projectile and, if a DraggerItem is found, sets is_active_hold on the firearm until the hold
 * ends. Shots of the same weapon share that flag, so whichever path ends a hold must clear it.
 * Anything else struck makes the projectile vanish after a delay.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// A projectile that resizes the doll it passes through, once per frame however many limbs it
/// crosses, and that catches an item it strikes for a while, marking its weapon as holding.
/// </summary>
public sealed class ScaleBullet : ProjectileData
{
    public const float VanishDelay = 2f;
    public const float MinDollScale = 0.25f;
    public const float MaxDollScale = 4f;
    public const string HolderName = "ObjectHolder";

    public float scales = 1.25f;
    public GameObject? objectHolder;
    public GameObject? effectBullet;
    public bool check;
    /// <summary>Seconds a caught item is held before the projectile lets go and is removed.</summary>
    public float hold_time = 2f;

    private Transform? _pendingDoll;
    private GameObject? _holder;
    private bool _holding;
    private bool _vanishing;

    public override void OnTriggerEnter(Collider other)
    {
        if (!WasLaunched || IsOwnCollider(other)) return;
        // While the weapon is already holding, or the weapon or body is gone, the hit has no
        // effect but to schedule this projectile's removal.
        if (!firearm.IsAlive() || firearm!.is_active_hold || !rigidbodyProjectile.IsAlive())
        {
            Vanish();
            return;
        }
        switch ((LayerGame)other.GameObject.Layer)
        {
            case LayerGame.Ragdoll_path:
                if (LimbOf.Find(other, out _, out var limb) && LimbOf.DollRoot(limb) is { } root)
                {
                    _pendingDoll = root;
                    objectHolder = root.GameObject;
                    check = true;
                }
                break;
            case LayerGame.Item:
                Catch(other);
                break;
            default:
                Vanish();
                break;
        }
    }

    protected override void OnFrame()
    {
        if (!check) return;
        check = false;
        if (!_pendingDoll.IsAlive()) return;
        var t = _pendingDoll!;
        var keep = t.LocalPosition;
        var s = t.LocalScale * scales;
        // From a scale of 1, six hits at 1.25 give about 3.81, and the seventh, 4.77, is cut to 4.
        t.LocalScale = Vector3.Clamp(s, new Vector3(MinDollScale), new Vector3(MaxDollScale));
        t.LocalPosition = keep;
        Runtime.Stats.Add("dolls_scaled");
    }

    private void Catch(Collider other)
    {
        rigidbodyProjectile!.Velocity = Vector3.Zero;
        rigidbodyProjectile.IsKinematic = true;
        effectBullet?.SetActive(false);
        if (other.Transform.Parent?.GameObject.GetComponent<DraggerItem>() == null && other.GameObject.GetComponent<DraggerItem>() == null) return;
        if (_holder == null)
        {
            _holder = Runtime.CreateObject(HolderName, firearm!.Transform);
            _holder.Transform.Position = other.Transform.Position;
        }
        firearm!.is_active_hold = true;
        _holding = true;
        After(hold_time, Release);
    }

    /// <summary>Lets the caught item go: the weapon may catch again, and this projectile is gone.</summary>
    public void Release()
    {
        // Only a projectile that set the flag may clear it, or it would end another shot's hold.
        if (_holding && firearm.IsAlive()) firearm!.is_active_hold = false;
        _holding = false;
        if (_holder.IsAlive()) Runtime.Destroy(_holder);
        _holder = null;
        Runtime.Destroy(GameObject);
    }

    private void Vanish()
    {
        // Several triggers may lead here; only the first schedules the removal.
        if (_vanishing) return;
        _vanishing = true;
        Runtime.Destroy(GameObject, VanishDelay);
    }

    protected override void OnDestroyed()
    {
        // Covers removal without Release, such as the lifetime from Arm running out during a hold.
        // After Release both checks fail, so nothing is undone twice.
        if (_holding && firearm.IsAlive()) firearm!.is_active_hold = false;
        if (_holder.IsAlive()) Runtime.Destroy(_holder);
    }
}
