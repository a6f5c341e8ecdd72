/*
 * Builds the scenes that the explosive tests share. ExplosiveStage owns one GameRuntime and makes
 * bombs and dolls in it; gravity is off for both, so they stay where a test puts them and
 * distances remain exact until a blast. Each doll gets its own BlastRecorder as event receiver,
 * which is how a test learns what its limbs were told. Nothing happens until the caller runs
 * frames through Frames or Until, and disposing the stage disposes the runtime.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Game.Tests.items;

/// <summary>What a doll's limbs were told by blasts.</summary>
public sealed class BlastRecorder : IRagdollEventReceiver
{
    public readonly List<(string Limb, vDamage Damage, float Force)> Hits = new();

    public void OnLimbCollisionEnter(RagdollLimbReporter limb) { }
    public void OnLimbCollisionExit(RagdollLimbReporter limb) { }
    /// <summary>
    /// The damage arrives as a plain object and is cast, so a blast that sent another type would
    /// fail the test here; the upwards modifier isn't kept.
    /// </summary>
    public void OnLimbExplosion(RagdollLimbReporter limb, object damage, float force, float upwardsModifier) =>
        Hits.Add((limb.Name, (vDamage)damage, force));
}

/// <summary>A runtime with real physics, bombs made to order and floating limbs of small dolls whose blast hits are recorded.</summary>
public sealed class ExplosiveStage : IDisposable
{
    public const float LimbSize = 0.2f;
    public static readonly int Layers = ExplosiveTemplates.BlastLayers;

    public GameRuntime G { get; } = new();
    public Runtime Runtime => G.Runtime;

    /// <summary>
    /// The defaults make a remote bomb that doesn't spread; tests change only what they are about.
    /// </summary>
    public ExplosiveAction Bomb(Vector3 at, ExplosiveMethod method = ExplosiveMethod.remote, float r0 = 2f, float r1 = 6f,
        float damage = 40f, float force = 10f, ExplosiveSpread spread = ExplosiveSpread.none, bool autoDestroy = true, string name = "bomb")
    {
        var obj = Runtime.CreateObject(name);
        obj.Layer = (int)LayerGame.Item;
        obj.Tag = TagGame.Item;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        obj.AddComponent<DraggerItem>().itemType = ItemType.Explosive;
        var bomb = obj.AddComponent<ExplosiveAction>();
        bomb.method = method;
        bomb.minExplosionRadius = r0;
        bomb.maxExplosionRadius = r1;
        bomb.damage = new vDamage { damageValue = damage, activeRagdoll = true };
        bomb.explosionForce = force;
        bomb.forceMode = ForceMode.Impulse;
        bomb.explosiveSpread = spread;
        bomb.auto_destroy_bomb = autoDestroy;
        // Damage and force use the same layers, so a limb that can be hurt can also be pushed.
        bomb.applyDamageLayer = Layers;
        bomb.applyForceLayer = Layers;
        bomb.heightInAir = 100f;
        return bomb;
    }

    /// <summary>A doll of floating limbs, one per point, named limb0, limb1… in that order.</summary>
    public (RagdollProcessor Processor, BlastRecorder Recorder) Doll(string id, params Vector3[] limbs)
    {
        var root = Runtime.CreateObject("doll_" + id);
        var processor = root.AddComponent<RagdollProcessor>();
        var recorder = new BlastRecorder();
        processor.EventReceiver = recorder;
        Transform parent = root.Transform;
        for (int i = 0; i < limbs.Length; i++)
        {
            var limb = Runtime.CreateObject("limb" + i, parent);
            limb.Layer = (int)LayerGame.Ragdoll_path;
            // The position is set in world space after parenting, so the points passed in hold
            // whatever the parent's position.
            limb.Transform.Position = limbs[i];
            limb.AddComponent<BoxCollider>().Size = new Vector3(LimbSize);
            var body = limb.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = 2f;
            limb.AddComponent<DraggerDoll>().ragdoll_id = id;
            processor.AddBone(limb.Transform);
            // The first limb hangs under the root and all later ones under the first, which gives
            // a doll one root limb with the others as its children.
            if (i == 0) parent = limb.Transform;
        }
        // Reporters are added once all bones are known; adding them inside the loop would run
        // before the later limbs exist.
        processor.AddLimbReporters();
        return (processor, recorder);
    }

    /// <summary>A limb centre whose nearest face is <paramref name="distance"/> from the origin along x.</summary>
    public static Vector3 FaceAt(float distance) => new(distance + LimbSize * 0.5f, 0f, 0f);

    public void Frames(int n) => G.Frames(n);

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="limit"/>.</summary>
    public bool Until(Func<bool> done, int limit = 600)
    {
        // The condition is tested before each frame and once more at the end, so success on the
        // last allowed frame still counts. It may run twice with no frame between, so it should
        // have no side effects.
        for (int i = 0; i < limit && !done(); i++) G.Frames(1);
        return done();
    }

    public void Dispose()
    {
        G.Dispose();
    }
}
