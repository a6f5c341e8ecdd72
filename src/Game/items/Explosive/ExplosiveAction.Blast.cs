using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Controller;
using Zorvik.Ragdoll;
using Zorvik.Utils;
using Zorvik.Voxel;

namespace Zorvik.Action;

public partial class ExplosiveAction
{
    public const int LimbLimit = 5;
    public const int LimbLimitCrowded = 7;
    /// <summary>Voxel props take ten times the doll damage: their strength is counted in voxels.</summary>
    public const float VoxelStrengthScale = 10f;

    /// <summary>The blast: damage to everything in range now, the push a moment later, then the bomb goes.</summary>
    public virtual void Explode()
    {
        if (IsBeingRemoved) return;
        was_explosed = true;
        GameAudio.Get?.StopSoundFX(CountChannel);
        Runtime.Stats.Add("explosions");

        int limit = GameController.Get?.CheckScaleExplosive() == true ? LimbLimitCrowded : LimbLimit;
        var centre = Transform.Position;
        foreach (var collider in InRangeNearestFirst(centre, applyDamageLayer))
            if (collider.IsAlive() && collider.GameObject.ActiveInHierarchy) HitCollider(collider, centre, limit);

        Raise(centre.Y > heightInAir ? onExplodeOnAir : onExplode);
        Invoke(nameof(ApplyExplosionForce), PushDelay);
        if (auto_destroy_bomb) Invoke(nameof(DestroyBomb), RemoveDelay);
        PlaySound();
    }

    private List<Collider> InRangeNearestFirst(Vector3 centre, int layers)
    {
        var found = Runtime.PhysicsWorld().OverlapSphere(centre, maxExplosionRadius, layers);
        // A stable sort keeps the search's own order among equal distances.
        return found.OrderBy(c => Vector3.DistanceSquared(centre, c.Transform.Position)).ToList();
    }

    private void HitCollider(Collider collider, Vector3 centre, int limit)
    {
        var hit = new vDamage(damage)
        {
            sender = damage.sender ?? Transform,
            posSender = centre,
            hitPosition = collider.ClosestPointOnBounds(centre),
            receiver = collider.Transform,
        };
        float distance = Vector3.Distance(centre, hit.hitPosition);
        float dealt = GetPercentageForce(distance, damage.damageValue);
        float force = GetPercentageForce(distance, explosionForce);
        if (distance > 0.5f * maxExplosionRadius) hit.activeRagdoll = false;
        float whole = MathF.Truncate(dealt);
        hit.damageValue = whole;

        var obj = collider.GameObject;
        if (obj.Layer == (int)LayerGame.Ragdoll_path)
        {
            HitLimb(obj, hit, force, limit);
            return;
        }
        if (obj.Layer == (int)LayerGame.Titan && obj.GetComponent<Zorvik.Titan.TitanDamageReciver>() is { } titan)
        {
            // Titans take the blast before truncation, facing the bomb.
            var towards = centre - hit.hitPosition;
            titan.OnTitanRecivedDamage(dealt, hit.hitPosition, towards.Length() < 0.00001f ? Vector3.Zero : SafeMath.Normalize(towards));
            return;
        }
        if (IsVoxelTarget(obj, out var voxel))
        {
            var towardsBomb = centre - hit.hitPosition;
            var normal = towardsBomb.Length() < 0.00001f ? Vector3.Zero : SafeMath.Normalize(towardsBomb);
            voxel.AddDestruction(whole * VoxelStrengthScale, hit.hitPosition, normal);
        }
    }

    private void HitLimb(GameObject limb, vDamage hit, float force, int limit)
    {
        var reporter = limb.GetComponent<RagdollLimbReporter>() ?? limb.GetComponentInParent<RagdollLimbReporter>();
        var drag = reporter?.Dragger<DraggerDoll>();
        if (reporter == null || drag == null) return;
        if (!CheckPathEffect(drag.ragdoll_id, limit)) return;
        reporter.Processor?.SendExplosion(reporter, hit, force, upwardsModifier);
    }

    /// <summary>
    /// Destructible props: on their own layer, or carrying a voxel body among their parents (loose
    /// voxel props sit on the item layer so the finger can take them).
    /// </summary>
    private static bool IsVoxelTarget(GameObject obj, out VoxelObject voxel)
    {
        voxel = obj.GetComponentInParent<VoxelObject>()!;
        return voxel != null;
    }

    /// <summary>Counts one more limb of this doll; the first always counts, later ones up to the limit.</summary>
    public bool CheckPathEffect(string id_doll, int max_path)
    {
        dictExplodeEffect.TryGetValue(id_doll, out int count);
        count++;
        dictExplodeEffect[id_doll] = count;
        return count == 1 || count <= max_path;
    }

    /// <summary><paramref name="value"/> after this bomb's fall-off at <paramref name="distance"/>.</summary>
    public float GetPercentageForce(float distance, float value) =>
        ExplosionFalloff.Apply(value, distance, minExplosionRadius, maxExplosionRadius);
}
