/*
 * Drives TriggerStatusAction through a particle system whose collision world is a stub that
 * reports a hit on one chosen collider for every ray. Emission is switched off, so the number
 * passed to Emit is the number of particles in flight, and the next frame turns them into hits.
 * Health is read before and after that frame to count how many hits were used, first on a doll's
 * limb and then on a titan.
 */
using System.Numerics;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Helper;
using Zorvik.Ragdoll.Doll;

namespace Game.Tests.ragdoll.Hazards;

/// <summary>A particle hazard acts on what its particles hit, with at most the first two hits of a frame.</summary>
public sealed class ParticleHazardTests
{
    /// <summary>Every particle step hits the same collider.</summary>
    private sealed class AlwaysHits(object collider, Vector3 point) : IParticleCollisionWorld
    {
        /// <summary>
        /// The ray and the layer mask are ignored, so a hit does not depend on where the particles
        /// fly or on which layer the limb has.
        /// </summary>
        public bool Raycast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
        {
            hit = new ParticleHit(point, Vector3.UnitY, collider);
            return true;
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(12, 2)]
    public void A_frame_of_hits_on_one_limb_uses_at_most_two_of_them(int particles, int used)
    {
        using var h = new HazardStage();
        var chest = h.S.Limb(DollBodyPlan.Chest);
        var record = DamageReceiverStage.Record(chest);
        record.auto_attach_done = false;
        var obj = h.Runtime.CreateObject("jet");
        obj.Transform.Position = chest.Transform.Position + new Vector3(0f, -1f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        // Automatic play and emission are both off, so particles come only from Emit and the hit
        // count is known.
        ps.PlayOnStart = false;
        ps.EmissionRate = 0f;
        ps.StartSpeedMin = ps.StartSpeedMax = 3f;
        ps.CollisionWorld = new AlwaysHits(chest.GetComponent<Engine.Physics.Collider>()!, chest.Transform.Position);
        var hazard = h.S.Stage.G.Add<TriggerStatusAction>(obj, t =>
        {
            t.ps = ps;
            t.dataTriggerAction.Add(new StatusTriggerData { effect_Type = Effect_Type.Normal, damage = 1f, force_apply = 0.01f });
            // The acid entry's 50 would swamp the loss if it came off hp_path in the measured
            // frame, so the expected 1 or 2 shows that only the normal entry counts there.
            t.dataTriggerAction.Add(new StatusTriggerData { effect_Type = Effect_Type.Acid, damage = 50f });
        });
        h.S.Stage.G.Frames(1);
        // Health is read after the start-up frame, so changes made while starting are not taken
        // for damage.
        float hp = record.hp_path;
        ps.Emit(particles);
        h.S.Stage.G.Frames(1);
        Assert.Equal(hp - used, record.hp_path, 3);
        _ = hazard;
    }
}

/// <summary>A particle hazard's plain damage reaches a titan, but never the titan it belongs to.</summary>
public sealed class ParticleHazardTitanTests
{
    private sealed class AlwaysHits(object collider) : IParticleCollisionWorld
    {
        public bool Raycast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
        {
            hit = new ParticleHit(to, Vector3.UnitY, collider);
            return true;
        }
    }

    /// <summary>
    /// Eight particles hit, two are used, and each costs the normal entry's 3, so 6 is lost; the
    /// flame entry's 40 does not reach the titan's health in that frame. When the hazard belongs to
    /// the titan the loss is 0.
    /// </summary>
    [Theory]
    [InlineData(false, 2 * 3f)]
    [InlineData(true, 0f)]
    public void A_titan_takes_the_plain_damage_of_two_hits_a_frame_unless_it_is_the_hazard_s_own(bool own, float expectedLoss)
    {
        using var g = new GameRuntime();
        var titanObj = g.Runtime.CreateObject("titan");
        titanObj.Layer = (int)Zorvik.Utils.LayerGame.Titan;
        var collider = titanObj.AddComponent<Engine.Physics.BoxCollider>();
        var titan = g.Add<Zorvik.Titan.TitanDamageReciver>(titanObj, _ => { });
        // The controller sits on the same object as the collider and the damage receiver, which
        // lets the hazard recognise its owner from the collider that was hit.
        var owner = g.Add<Zorvik.Titan.TitanController>(titanObj, _ => { });
        var jet = g.Runtime.CreateObject("jet");
        var ps = jet.AddComponent<ParticleSystem>();
        ps.PlayOnStart = false;
        ps.EmissionRate = 0f;
        ps.StartSpeedMin = ps.StartSpeedMax = 3f;
        ps.CollisionWorld = new AlwaysHits(collider);
        g.Add<TriggerStatusAction>(jet, t =>
        {
            t.ps = ps;
            t.ignoreSelf = own ? owner : null;
            t.dataTriggerAction.Add(new StatusTriggerData { effect_Type = Effect_Type.Normal, damage = 3f });
            t.dataTriggerAction.Add(new StatusTriggerData { effect_Type = Effect_Type.Flame, damage = 40f });
        });
        g.Frames(1);
        float hp = titan.health_point;
        ps.Emit(8);
        g.Frames(1);
        Assert.Equal(hp - expectedLoss, titan.health_point, 3);
    }
}
