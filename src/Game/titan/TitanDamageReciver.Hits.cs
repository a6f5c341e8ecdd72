using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>Bullets and arrows passing into the titan, and blades, saws and thrown things striking it.</summary>
public partial class TitanDamageReciver : ITriggerHandler, IContactHandler
{
    public const float BulletRemoveDelay = 0.05f;
    /// <summary>A carrier with damage that strikes slower than this does nothing (a blade resting on the titan).</summary>
    public const float MinStrikeSpeed = 1f;

    // A projectile overlapping several of the titan's colliders hurts it once.
    private readonly HashSet<GameObject> _projectilesTaken = new();

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (!obj.IsAlive()) return;
        if (obj.Layer is (int)LayerGame.Floor or (int)LayerGame.Wall_Ceil or (int)LayerGame.Ragdoll_path) return;
        var titan = GetTitanController;
        if (titan == null || titan.is_dead) return;
        if (obj.Tag != TagGame.Bullet && obj.Tag != TagGame.Arrow) return;
        var projectile = obj.GetComponent<ProjectileData>() ?? obj.GetComponentInParent<ProjectileData>();
        // A titan's own shots leave through its body; they are not hits.
        if (projectile != null && projectile.GetComponent<TitanProjectileOwner>()?.owner == titan) return;
        if (projectile != null && projectile.WasLaunched)
        {
            if (!_projectilesTaken.Add(projectile.GameObject)) return;
            After(1f, () => _projectilesTaken.Remove(projectile.GameObject));
            Vector3 p = other.ClosestPoint(Transform.Position);
            Vector3 centre = titan.AimPoint;
            // Away from the titan, towards where the shot came from.
            Vector3 n = SafeMath.Normalize(p - centre);
            float damage = projectile.voxelDestructAction.IsAlive() ? projectile.voxelDestructAction!.damage_action : projectile.damage_action;
            OnTitanRecivedDamage(damage, p, n);
            Runtime.Stats.Add("titan_hits");
        }
        if (obj.Tag == TagGame.Bullet) Runtime.Destroy(obj, BulletRemoveDelay);
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }

    public void OnContactEnter(Contact contact)
    {
        if (!TryCarrier(contact, out var carrier) || carrier.damage_per_sec) return;
        if (contact.RelativeVelocity.Length() < MinStrikeSpeed && contact.OtherObject.Tag != TagGame.Stabbing) return;
        Strike(contact, carrier.damage_action);
    }

    /// <summary>Machines that grind (the saw blade) hurt for as long as they touch, per second of contact.</summary>
    public void OnContactStay(Contact contact)
    {
        if (!TryCarrier(contact, out var carrier) || !carrier.damage_per_sec) return;
        Strike(contact, carrier.damage_action * Runtime.Time.FixedDeltaTime);
    }

    public void OnContactExit(Contact contact) { }

    private bool TryCarrier(Contact contact, out VoxelDestructAction carrier)
    {
        carrier = null!;
        var other = contact.OtherObject;
        if (!other.IsAlive() || other.Tag is TagGame.Bullet or TagGame.Arrow) return false;
        if (other.Layer is (int)LayerGame.Floor or (int)LayerGame.Wall_Ceil) return false;
        var titan = GetTitanController;
        if (titan == null || titan.is_dead) return false;
        // The titan's own strikes never hurt it.
        if (other.Transform.Root == Transform.Root) return false;
        var found = other.GetComponent<VoxelDestructAction>() ?? other.GetComponentInParent<VoxelDestructAction>();
        if (found == null || found.damage_action <= 0f) return false;
        carrier = found;
        return true;
    }

    private void Strike(Contact contact, float damage)
    {
        var titan = GetTitanController!;
        Vector3 n = SafeMath.Normalize(contact.Point - titan.AimPoint);
        OnTitanRecivedDamage(damage, contact.Point, n);
    }
}
