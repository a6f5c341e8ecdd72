using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Timing;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Ragdoll;

/// <summary>
/// The one door through which everything that hurts a doll passes: limb contacts reported by the kit, and
/// blades, bullets, arrows, explosions, flame and acid called by the weapons. Each hit lowers the struck
/// limb's body part record, may tear the limb off or knock the doll down, and shows blood.
/// </summary>
public partial class ActionRagdollDamageReciver : Component, IRagdollEventReceiver
{
    /// <summary>Below this knock-down reserve a contact hit throws the doll down.</summary>
    public const float FallReserveLimit = 10f;
    public const float DefaultMinFactor = 30f;

    /// <summary>The least strength a contact needs to count, by the tag of the striking object.</summary>
    public static readonly IReadOnlyDictionary<string, float> dictMinFactorEffectDamage = new Dictionary<string, float>
    {
        [TagGame.Bullet] = 0.001f,
        [TagGame.Stabbing] = 15f,
        [TagGame.Paper] = 20f,
        [TagGame.Metal] = 20f,
        [TagGame.Arrow] = 10f,
    };

    /// <summary>Layers whose objects can hurt the doll by touching it.</summary>
    public int layerMaskRecive = DefaultReceiveMask;
    public bool isGetDamage;
    public float FallAtPower = 15f;
    public float scale_ApplyDamage = 1f;
    public ActionDragDoll? actionDragDoll;
    public float timeHitChange;
    public float timeRechange = 3f;
    public float currentFallAtPower = 15f;
    public string? clipDrop = "impact_flesh_2";
    public string? clipHit = "impact_flesh_1";
    public float dameReciever;
    public bool isGettingDamageExplose;
    /// <summary>The running damage-over-time routine of each touching object.</summary>
    public readonly Dictionary<Transform, Routine> lstTransDamagePerSec = new();

    public static int DefaultReceiveMask =>
        LayerBit(LayerGame.Floor) | LayerBit(LayerGame.Wall_Ceil) | LayerBit(LayerGame.Item) | LayerBit(LayerGame.Item_destructible)
        | LayerBit(LayerGame.Stabbing) | LayerBit(LayerGame.Ragdoll_path) | LayerBit(LayerGame.Titan) | LayerBit(LayerGame.None);

    private static int LayerBit(LayerGame layer) => 1 << (int)layer;

    public static float GetMinFactorEffectDamage(string? tagName) =>
        tagName != null && dictMinFactorEffectDamage.TryGetValue(tagName, out var v) ? v : DefaultMinFactor;

    protected override void OnStart() => currentFallAtPower = FallAtPower;

    protected override void OnFrame()
    {
        if (!isGetDamage) return;
        timeHitChange += Runtime.Time.DeltaTime;
        if (timeHitChange <= timeRechange) return;
        timeHitChange = 0f;
        isGetDamage = false;
        isGettingDamageExplose = false;
        currentFallAtPower = FallAtPower;
    }

    // Kit events ---------------------------------------------------------------------------------------
    public void OnLimbCollisionEnter(RagdollLimbReporter limb) => RagdAnim_OnCollisionEnterEvent(limb);
    public void OnLimbCollisionExit(RagdollLimbReporter limb) => RagdAnim_OnCollisionExitEvent(limb);

    public void OnLimbExplosion(RagdollLimbReporter limb, object damage, float force, float upwardsModifier)
    {
        if (damage is vDamage d) RagdAnim_OnReciveDamageExplosive(limb, d, force, upwardsModifier);
    }
}
