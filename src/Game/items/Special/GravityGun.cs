using System.Numerics;
using Engine.Physics;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// The gravity gun's shot: it catches the first doll limb or item it strikes and holds it in front of the
/// gun while the gun keeps firing; when the trigger is let go it throws the catch up and away and is gone.
/// The gun holds one catch at a time.
/// </summary>
public sealed class GravityGun : ProjectileData
{
    public const string HolderName = "ObjectHolder";
    public const float MissLifetime = 2f;
    /// <summary>A shot that flies this long without catching anything is removed.</summary>
    public const float FlightLifetime = 3f;
    public const float LimpBlendTime = 0.125f;
    public const float HoldDistance = 1.6f;
    /// <summary>How fast the catch is drawn in towards the gun, in metres a second.</summary>
    public const float PullSpeed = 4f;

    public float lerpSpeed = 400f;
    public GameObject? objectHolder;
    public readonly List<DragAction> draggerObj = new();
    public GameObject? effectBullet;
    /// <summary>The glowing tether from the muzzle to the catch, shown while holding.</summary>
    public Engine.Rendering.BeamRenderer? tether;

    private bool _caught;
    private bool _ending;
    private bool _vanishing;
    private ActionDragDoll? _heldDoll;

    public bool IsHolding => _caught && draggerObj.Count > 0 && objectHolder.IsAlive();

    public GravityGun() => life_time = 0f;

    public override void SetDataOnFire(Projectiles_Type type, float mass, float damage, Vector3 forceAdd, ForceMode forceMode)
    {
        base.SetDataOnFire(type, mass, damage, forceAdd, forceMode);
        After(FlightLifetime, () => { if (!_caught) Runtime.Destroy(GameObject); });
    }

    public override void OnTriggerEnter(Collider other)
    {
        // One catch per shot: whatever it passes through while holding is ignored.
        if (!WasLaunched || _caught || _ending || IsOwnCollider(other)) return;
        if (!firearm.IsAlive() || firearm!.is_active_hold || !rigidbodyProjectile.IsAlive())
        {
            Vanish(MissLifetime);
            return;
        }
        DragAction? taken;
        switch ((LayerGame)other.GameObject.Layer)
        {
            case LayerGame.Ragdoll_path:
                taken = LimbTracker.LimbOf(other);
                break;
            case LayerGame.Item:
                taken = other.GameObject.GetComponent<DraggerItem>() ?? other.AttachedRigidbody?.GameObject.GetComponent<DraggerItem>();
                if (taken != null && taken.Transform == firearm.Transform) return;
                break;
            default:
                Vanish(MissLifetime);
                return;
        }
        if (taken == null)
        {
            Vanish(MissLifetime);
            return;
        }
        _caught = true;
        rigidbodyProjectile!.Velocity = Vector3.Zero;
        rigidbodyProjectile.IsKinematic = true;
        effectBullet?.SetActive(false);
        draggerObj.Add(taken);
        if (!objectHolder.IsAlive())
        {
            objectHolder = Runtime.CreateObject(HolderName, firearm.Transform);
            objectHolder.Transform.Position = taken.Transform.Position;
        }
        firearm.is_active_hold = true;
    }

    protected override void OnFrame()
    {
        if (!IsHolding || _ending) return;
        bool firing = firearm.IsAlive() && firearm!.isAutoFire;
        var first = draggerObj[0];
        if (!first.IsAlive())
        {
            EndHold(null, Vector3.Zero);
            return;
        }
        if (firing) PullHolderIn();
        var point = objectHolder!.Transform.Position;
        if (tether != null)
        {
            tether.Enabled = true;
            tether.Start = firearm!.GetMuzzlePos;
            tether.End = first.Transform.Position;
        }
        if (first is DraggerDoll limb)
        {
            var drag = limb.Parent;
            if (drag == null || !drag.IsAlive()) { EndHold(null, Vector3.Zero); return; }
            if (!firing)
            {
                EndHold(limb.rigidbodyItem, new Vector3(lerpSpeed, lerpSpeed, 0f));
                return;
            }
            _heldDoll = drag;
            drag.AddDragOwner(this);
            drag.ragdoll?.SwitchFreeFall(true);
            drag.ragdoll?.FadeRagdolledBlend(1f, LimpBlendTime);
            limb.OnDraggingGravityGun(point);
        }
        else
        {
            var body = first.rigidbodyItem ?? first.GetComponent<Rigidbody>();
            if (!firing)
            {
                EndHold(body, new Vector3(lerpSpeed / 10f, lerpSpeed / 10f, 0f));
                return;
            }
            if (body.IsAlive())
            {
                body!.Velocity = Vector3.Zero;
                body.MovePosition(point);
            }
        }
    }

    /// <summary>The catch is drawn in to float <see cref="HoldDistance"/> in front of the muzzle, where the player can see it held.</summary>
    private void PullHolderIn()
    {
        var muzzle = firearm!.muzzle;
        if (!muzzle.IsAlive() || !objectHolder.IsAlive()) return;
        var target = firearm.GetMuzzlePos + muzzle!.Forward * HoldDistance;
        var t = objectHolder!.Transform;
        t.Position = Engine.Mathematics.SafeMath.MoveTowards(t.Position, target, PullSpeed * Runtime.Time.FrameDeltaTime);
    }

    /// <summary>
    /// Every end of a hold goes through here: the catch is thrown (when there is one), the gun may catch again,
    /// the doll is no longer held, and the shot is removed.
    /// </summary>
    private void EndHold(Rigidbody? thrown, Vector3 velocityChange)
    {
        if (_ending) return;
        _ending = true;
        if (objectHolder.IsAlive()) objectHolder!.Transform.SetParent(Transform, keepWorldPose: true);
        if (thrown.IsAlive() && velocityChange != Vector3.Zero) thrown!.AddForce(velocityChange, ForceMode.VelocityChange);
        draggerObj.Clear();
        LetGo();
        Runtime.Destroy(GameObject);
    }

    private void LetGo()
    {
        if (_caught && firearm.IsAlive()) firearm!.is_active_hold = false;
        if (_heldDoll.IsAlive()) _heldDoll!.RemoveDragOwner(this);
        _heldDoll = null;
    }

    /// <summary>Removes the shot after <paramref name="delay"/> seconds unless it has caught something by then.</summary>
    private void Vanish(float delay)
    {
        if (_vanishing) return;
        _vanishing = true;
        After(delay, () => { if (!_caught) Runtime.Destroy(GameObject); });
    }

    protected override void OnDestroyed()
    {
        LetGo();
        if (objectHolder.IsAlive()) Runtime.Destroy(objectHolder);
    }
}
