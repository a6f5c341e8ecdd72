using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Controller;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// A launched projectile: carries the shot's damage, hurts the limbs it passes through, sets off
/// near explosives, carves voxel props and leaves an impact effect chosen by the tag it struck.
/// </summary>
public partial class ProjectileData : Component, ITriggerHandler, IContactHandler
{
    public const float StillSpeed = 0.00001f;
    public const float ImpactLifetime = 2f;
    public const float ImpactVolume = 0.7f;

    public Collider? colliderTrigger;
    public Rigidbody? rigidbodyProjectile;
    public VoxelDestructAction? voxelDestructAction;
    public Projectiles_Type projectiles_Type;
    /// <summary>Status material passed with flame and acid hits.</summary>
    public object? materialEffect;
    public float damage_per_sec;
    public float bulletAngle;
    public List<HitImpactAction> hitImpactActions = new();
    public ProjectilesAction? firearm;
    public float damage_action;

    /// <summary>Seconds a launched projectile lives when nothing removes it sooner; 0 keeps it.</summary>
    public float life_time = 3f;
    /// <summary>How hard it carves a voxel prop it passes into (once per prop).</summary>
    public float carve_strength;

    private readonly HashSet<Voxel.VoxelObject> _carved = new();

    public bool WasLaunched { get; private set; }

    protected override void OnCreate() => FindParts();

    /// <summary>Finds the trigger, body and damage carrier on the object when the template left them out.</summary>
    protected virtual void FindParts()
    {
        rigidbodyProjectile ??= GetComponent<Rigidbody>();
        voxelDestructAction ??= GetComponent<VoxelDestructAction>();
        if (colliderTrigger == null)
            foreach (var c in GameObject.GetComponents<Collider>())
                if (c.IsTrigger) { colliderTrigger = c; break; }
    }

    public void SetFirearm(ProjectilesAction? gun) => firearm = gun;

    /// <summary>Launch: the shot's damage goes into the carrier and the force into the body.</summary>
    public virtual void SetDataOnFire(Projectiles_Type type, float mass, float damage, Vector3 forceAdd, ForceMode forceMode)
    {
        Arm(type, mass, damage);
        if (rigidbodyProjectile.IsAlive() && SafeMath.IsFinite(forceAdd)) rigidbodyProjectile!.AddForce(forceAdd, forceMode);
    }

    /// <summary>
    /// An arced launch: the shot leaves at <paramref name="vo"/> metres per second, pitched up by
    /// <see cref="bulletAngle"/> from its aim, and gravity bends it down.
    /// </summary>
    public virtual void SetDataOnFireAngleBullet(Projectiles_Type type, float mass, float damage, Vector3 forceAdd, ForceMode forceMode, float vo)
    {
        Arm(type, mass, damage);
        if (!rigidbodyProjectile.IsAlive()) return;
        var velocity = ArcedLaunch.Velocity(SafeMath.Normalize(forceAdd), vo, bulletAngle);
        if (SafeMath.IsFinite(velocity)) rigidbodyProjectile!.AddForce(velocity, ForceMode.VelocityChange);
    }

    private void Arm(Projectiles_Type type, float mass, float damage)
    {
        projectiles_Type = type;
        damage_action = damage;
        if (voxelDestructAction.IsAlive()) voxelDestructAction!.damage_action = damage;
        if (rigidbodyProjectile.IsAlive())
        {
            rigidbodyProjectile!.IsKinematic = false;
            rigidbodyProjectile.Mass = mass;
        }
        if (colliderTrigger.IsAlive()) colliderTrigger!.Enabled = true;
        WasLaunched = true;
        if (life_time > 0f) Runtime.Destroy(GameObject, life_time);
    }

    // Passing through ---------------------------------------------------------------------------

    public virtual void OnTriggerEnter(Collider other)
    {
        if (!WasLaunched || IsOwnCollider(other)) return;
        switch ((LayerGame)other.GameObject.Layer)
        {
            case LayerGame.Ragdoll_path:
                HitLimb(other);
                break;
            case LayerGame.Item:
                NearExplosives.SetOff(other);
                Carve(other);
                break;
            default:
                Carve(other);
                // A bouncing ball leaves no mark on what it strikes.
                if (projectiles_Type == Projectiles_Type.Bound) break;
                CreateHitImpact(other.GameObject.Tag, other.ClosestPointOnBounds(Transform.Position), TravelDirection());
                break;
        }
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }

    public virtual void OnContactEnter(Contact collision)
    {
        if (!WasLaunched || collision.OtherObject.Tag == TagGame.Bullet || projectiles_Type == Projectiles_Type.Bound) return;
        var rel = -collision.RelativeVelocity;
        var dir = rel.Length() < StillSpeed ? Vector3.Zero : SafeMath.Normalize(rel);
        CreateHitImpact(collision.OtherObject.Tag, collision.Point, dir);
    }

    public void OnContactStay(Contact collision) { }
    public void OnContactExit(Contact collision) { }

    protected bool IsOwnCollider(Collider other) =>
        other.GameObject == GameObject || other.Transform.Root == Transform.Root && other.AttachedRigidbody == rigidbodyProjectile;

    protected Vector3 TravelDirection()
    {
        var v = rigidbodyProjectile.IsAlive() ? rigidbodyProjectile!.Velocity : Vector3.Zero;
        return v.Length() < StillSpeed ? Vector3.Zero : SafeMath.Normalize(v);
    }

    /// <summary>Voxel props (not doll bodies, which carve themselves) lose voxels where the shot goes in.</summary>
    private void Carve(Collider other)
    {
        if (carve_strength <= 0f) return;
        var voxel = other.GameObject.GetComponentInParent<Voxel.VoxelObject>();
        if (voxel == null || !_carved.Add(voxel)) return;
        var point = other.ClosestPointOnBounds(Transform.Position);
        voxel.AddDestruction(carve_strength, point, TravelDirection());
    }

    // Impacts ------------------------------------------------------------------------------------

    public HitImpactAction? GetHitImpact(string tag)
    {
        foreach (var h in hitImpactActions)
            if (h.tag == tag) return h;
        return null;
    }

    /// <summary>The impact listed for <paramref name="otherTag"/>, facing back where the shot came from.</summary>
    public virtual void CreateHitImpact(string otherTag, Vector3 pos, Vector3 normalize)
    {
        var impact = GetHitImpact(otherTag);
        if (impact == null || string.IsNullOrEmpty(impact.impactFx) || !SafeMath.IsFinite(pos)) return;
        var parent = GameController.Get?.GetEffectContainer?.Transform;
        var fx = Runtime.Instantiate(impact.impactFx!, parent, true, pos, Rotations.LookRotation(-normalize));
        if (fx == null) return;
        Runtime.Stats.Add("hit_impacts");
        if (!string.IsNullOrEmpty(impact.clip)) GameAudio.Get?.PlaySFX("impact_" + Name, impact.clip, ImpactVolume, true, false);
        Runtime.Destroy(fx, ImpactLifetime);
    }
}
