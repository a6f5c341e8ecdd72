using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Helper;

/// <summary>
/// A particle hazard (a flame jet, a spray): where its particles hit a doll limb they burn it or strike it, a titan
/// takes the plain damage, and a nearby-spreading explosive is set off.
/// </summary>
public class TriggerStatusAction : Component
{
    /// <summary>The one character this hazard never hurts (its own titan).</summary>
    public CharacterController? ignoreSelf;
    public List<StatusTriggerData> dataTriggerAction = new();
    public readonly List<ParticleCollision> collisionEvents = new();
    public ParticleSystem? ps;
    /// <summary>The most collision events used per object hit each frame.</summary>
    public const int MaxEventsUsed = 2;

    private readonly List<object> _others = new();

    private ParticleSystem? System => ps.IsAlive() ? ps : ps = GetComponent<ParticleSystem>();

    protected override void OnStart()
    {
        if (System is { } s) s.CollisionWorld ??= PhysicsParticleWorld.For(Runtime);
    }

    // Runs after the particle system's own step, which gathered this frame's collisions.
    protected override void OnFrame()
    {
        if (System is not { } s || s.Collisions.Count == 0) return;
        foreach (var other in ParticleHitTargets.Collect(s, _others)) OnParticleCollision(other);
    }

    /// <summary>Acts on <paramref name="other"/> with the first (or first two) of this frame's hits on it.</summary>
    public void OnParticleCollision(object other)
    {
        if (System is not { } s || other is not Engine.Physics.Collider collider || !collider.IsAlive()) return;
        collisionEvents.Clear();
        int count = s.GetCollisionEvents(other, collisionEvents);
        // Never more events than were collected.
        int used = Math.Min(Math.Min(count, collisionEvents.Count), MaxEventsUsed);
        if (used <= 0) return;
        int layer = collider.GameObject.Layer;
        if (layer == (int)LayerGame.Ragdoll_path) HitLimb(collider, used);
        else if (layer == (int)LayerGame.Titan) HitTitan(collider, used);
        else if (collider.GameObject.GetComponentInParent<ExplosiveAction>() is { explosiveSpread: ExplosiveSpread.near } bomb) bomb.ActiveExplosion();
    }

    private void HitLimb(Engine.Physics.Collider collider, int used)
    {
        var reporter = HazardLimb.Reporter(collider);
        var limb = HazardLimb.Dragger(reporter) ?? collider.GameObject.GetComponent<DraggerDoll>();
        if (limb == null) return;
        var receiver = HazardLimb.Receiver(limb);
        for (int i = 0; i < used; i++)
        {
            var e = collisionEvents[i];
            foreach (var data in dataTriggerAction)
            {
                if (data.effect_Type == Effect_Type.Flame)
                {
                    if (GameController.Get?.GetMatByStatus(Effect_Type.Flame) is { } material && limb.GetAttachBone is { } record && record.IsAlive())
                        record.ApplyDamageStatus(limb.Parent?.ragdollController, 0f, data.damagePerSec, material, Effect_Type.Flame);
                }
                else if (data.effect_Type == Effect_Type.Normal)
                {
                    if (reporter == null) return;
                    if (receiver == null) continue;
                    var hit = new vDamage { damageValue = data.damage, damageValuePerSec = data.damagePerSec, hitPosition = e.Point, posSender = Transform.Position };
                    receiver.RagdAnim_OnReciveDamageArrow(reporter, hit, data.force_apply, 1f, data.force_fall, data.is_explose);
                }
            }
        }
    }

    private void HitTitan(Engine.Physics.Collider collider, int used)
    {
        var titan = collider.GameObject.GetComponentInParent<Zorvik.Titan.TitanDamageReciver>();
        if (!titan.IsAlive()) return;
        if (ignoreSelf.IsAlive() && (titan!.titanController == ignoreSelf || titan.GameObject.GetComponentInParent<CharacterController>() == ignoreSelf)) return;
        for (int i = 0; i < used; i++)
        {
            var e = collisionEvents[i];
            Vector3 dir = SafeMath.Normalize(e.Point - Transform.Position);
            foreach (var data in dataTriggerAction)
                if (data.effect_Type == Effect_Type.Normal) titan!.OnTitanRecivedDamage(data.damage, e.Point, dir);
        }
    }
}
