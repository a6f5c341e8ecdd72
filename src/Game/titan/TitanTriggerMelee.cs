using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>
/// A trigger on a titan's fist or foot: while its blow is live it hurts the doll limbs and titans it
/// touches, at most three touches of one doll in any half second.
/// </summary>
public sealed class TitanTriggerMelee : Component, ITriggerHandler
{
    public const float DollWindow = 0.5f;
    public const float DollForce = 10f;
    public const float DollUpwards = 1f;

    public float damage;
    public float damage_per_sec;
    public bool force_fall;
    public bool is_explose;
    public ISkillTrigger? skillAction;
    public int max_path_doll = 3;
    public List<RagdollController> lstRagdollEnter = new();
    /// <summary>Whether a blow is live; the melee skill opens and closes it from the attack clip.</summary>
    public bool live = true;
    // One blow hurts a titan once, however many of its colliders the fist passes.
    private readonly HashSet<TitanDamageReciver> _titansStruck = new();
    /// <summary>The titan this trigger belongs to; it never strikes itself.</summary>
    public TitanController? owner;

    public void SetData(float dmg, float dmg_sec, bool fall, bool explose, ISkillTrigger? skill)
    {
        damage = dmg;
        damage_per_sec = dmg_sec;
        force_fall = fall;
        is_explose = explose;
        skillAction = skill;
    }

    protected override void OnStart() => owner ??= GetComponentInParent<TitanController>();

    /// <summary>Opens or closes the blow; a new blow may strike every titan again.</summary>
    public void SetLive(bool value)
    {
        if (value && !live) _titansStruck.Clear();
        live = value;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!live || !other.IsAlive()) return;
        if (owner.IsAlive() && owner!.is_dead) return;
        var obj = other.GameObject;
        Vector3 p = other.ClosestPoint(Transform.Position);
        if (obj.Layer == (int)LayerGame.Ragdoll_path)
        {
            if (!StrikeLimb(other, p)) return;
        }
        else if (obj.Layer == (int)LayerGame.Titan)
        {
            var target = obj.GetComponent<TitanDamageReciver>() ?? obj.GetComponentInParent<TitanDamageReciver>();
            if (target == null) return;
            if (owner.IsAlive() && target.GetTitanController == owner) return;
            if (!_titansStruck.Add(target)) return;
            Vector3 n = SafeMath.Normalize(p - Transform.Position);
            target.OnTitanRecivedDamage(damage, p, -n);
            Runtime.Stats.Add("titan_melee_hits");
        }
        else return;
        skillAction?.CreateSkill(p);
    }

    private bool StrikeLimb(Collider other, Vector3 p)
    {
        var limb = other.GameObject.GetComponent<DraggerDoll>() ?? other.GameObject.GetComponentInParent<DraggerDoll>();
        if (limb == null) return false;
        var doll = limb.Parent?.ragdollController;
        if (doll != null)
        {
            if (lstRagdollEnter.Count(d => d == doll) >= max_path_doll) return false;
            lstRagdollEnter.Add(doll);
            After(DollWindow, () => lstRagdollEnter.Remove(doll));
        }
        var reporter = other.GameObject.GetComponent<Engine.Ragdoll.RagdollLimbReporter>()
            ?? other.GameObject.GetComponentInParent<Engine.Ragdoll.RagdollLimbReporter>();
        var receiver = limb.Parent?.damageReciver;
        if (reporter == null || !receiver.IsAlive()) return false;
        var hit = new vDamage
        {
            damageValue = damage,
            damageValuePerSec = damage_per_sec,
            hitPosition = p,
            posSender = Transform.Position,
            sender = Transform,
        };
        receiver!.RagdAnim_OnReciveDamageArrow(reporter, hit, DollForce, DollUpwards, force_fall, is_explose);
        Runtime.Stats.Add("titan_melee_hits");
        return true;
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
