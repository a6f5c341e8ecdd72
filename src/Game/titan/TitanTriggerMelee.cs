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
        if (value && !live)
        {
            _titansStruck.Clear();
            _swept.Clear();
            _last = null;
        }
        live = value;
    }

    // A fist swung by a titan moves more than its own size in one physics step; the trigger alone would
    // pass through a doll between two steps. The path between steps is searched as well.
    private readonly HashSet<Collider> _swept = new();
    private Vector3? _last;
    private SphereCollider? _sphere;
    private static readonly int SweepMask = (1 << (int)LayerGame.Ragdoll_path) | (1 << (int)LayerGame.Titan);

    /// <summary>The limb the trigger rides on, and where on it, in the limb's own space.</summary>
    public Transform? follow;
    public Vector3 followOffset;

    /// <summary>
    /// The trigger is a body of its own, kept apart from the limb's transform so the physics never drags it
    /// off the limb; it is put back on the limb before every step and every frame.
    /// </summary>
    private void Follow()
    {
        if (follow.IsAlive()) Transform.SetPositionAndRotation(follow!.TransformPoint(followOffset), follow.Rotation);
    }

    protected override void OnAfterFrame() => Follow();

    protected override void OnPhysicsStep()
    {
        Follow();
        if (!live) { _last = null; return; }
        Vector3 now = Transform.Position;
        var from = _last;
        _last = now;
        if (from is not { } start) return;
        _sphere ??= GetComponent<SphereCollider>();
        float radius = (_sphere?.Radius ?? 0.5f) * Transform.LossyScale.X;
        float distance = Vector3.Distance(start, now);
        if (radius <= 0f || distance < radius * 0.5f) return;
        int samples = Math.Min(16, (int)MathF.Ceiling(distance / (radius * 0.5f)));
        var world = Runtime.PhysicsWorld();

        for (int i = 0; i < samples; i++)
        {
            var at = Vector3.Lerp(start, now, i / (float)samples);
            foreach (var c in world.OverlapSphere(at, radius, SweepMask))
                if (c.IsAlive() && _swept.Add(c)) OnTriggerEnter(c);
        }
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
