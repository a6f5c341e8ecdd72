using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Engine.Mathematics;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>
/// How a titan's beams, areas and blasts hurt what they reach: doll limbs through the doll's damage
/// receiver, titans through their one damage entry. The owner is never hurt, and each doll or titan
/// counts once per pulse however many of its colliders are reached.
/// </summary>
public sealed class TitanSkillHits
{
    public const int Mask = (1 << (int)LayerGame.Ragdoll_path) | (1 << (int)LayerGame.Titan);
    public const float DollForce = 16f, DollUpwards = 1f;

    private readonly HashSet<object> _struck = new();
    public TitanController? owner;

    public TitanSkillHits(TitanController? owner) => this.owner = owner;

    /// <summary>Starts a new pulse: everything may be struck once more.</summary>
    public void NewPulse() => _struck.Clear();

    /// <summary>Hurts the doll or titan <paramref name="other"/> belongs to; true when it was struck now.</summary>
    public bool Strike(Collider other, float damage, float damagePerSec, Vector3 from, string damageType, bool explosive)
    {
        if (!other.IsAlive() || damage <= 0f && damagePerSec <= 0f) return false;
        var obj = other.GameObject;
        Vector3 p = other.ClosestPointOnBounds(from);
        if (obj.Layer == (int)LayerGame.Titan)
        {
            var target = obj.GetComponent<TitanDamageReciver>() ?? obj.GetComponentInParent<TitanDamageReciver>();
            if (target == null || target.GetTitanController is not { } titan) return false;
            if (ReferenceEquals(titan, owner) || titan.is_dead || !_struck.Add(titan)) return false;
            target.OnTitanRecivedDamage(damage, p, -SafeMath.Normalize(p - from));
            titan.Runtime.Stats.Add("titan_skill_hits");
            return true;
        }
        if (obj.Layer != (int)LayerGame.Ragdoll_path) return false;
        var limb = obj.GetComponent<DraggerDoll>() ?? obj.GetComponentInParent<DraggerDoll>();
        var doll = limb?.Parent;
        var reporter = obj.GetComponent<RagdollLimbReporter>() ?? obj.GetComponentInParent<RagdollLimbReporter>();
        var receiver = doll?.damageReciver;
        if (doll == null || reporter == null || !receiver.IsAlive() || !_struck.Add(doll)) return false;
        receiver!.isGetDamage = true;
        var hit = new vDamage
        {
            damageValue = damage,
            damageValuePerSec = damagePerSec,
            hitPosition = p,
            posSender = from,
            damageType = damageType,
        };
        if (explosive)
        {
            doll.ragdoll?.SwitchFreeFall(true);
            receiver.RagdAnim_OnReciveDamageExplosive(reporter, hit, DollForce, DollUpwards);
        }
        else receiver.RagdAnim_OnReciveDamageArrow(reporter, hit, DollForce * 0.5f, DollUpwards, false, false);
        obj.Runtime.Stats.Add("titan_skill_hits");
        return true;
    }

    /// <summary>A blast: everything within <paramref name="maxRadius"/> of <paramref name="centre"/>, weakened with distance as a bomb's is.</summary>
    public int Blast(Runtime runtime, Vector3 centre, float damage, float minRadius, float maxRadius, string damageType)
    {
        int n = 0;
        foreach (var c in runtime.PhysicsWorld().OverlapSphere(centre, maxRadius, Mask))
        {
            if (!c.IsAlive()) continue;
            float dealt = ExplosionFalloff.Apply(damage, Vector3.Distance(centre, c.ClosestPointOnBounds(centre)), minRadius, maxRadius);
            if (dealt > 0f && Strike(c, dealt, 0f, centre, damageType, explosive: true)) n++;
        }
        return n;
    }

    /// <summary>A beam from <paramref name="start"/> to <paramref name="end"/>: every doll and titan along its whole length, a little thickened.</summary>
    public int Beam(Runtime runtime, Vector3 start, Vector3 end, float thickness, float damage, float damagePerSec, string damageType)
    {
        var world = runtime.PhysicsWorld();
        float length = Vector3.Distance(start, end);
        var dir = SafeMath.Normalize(end - start);
        if (dir == Vector3.Zero) return 0;
        int n = 0;
        foreach (var h in world.RaycastAll(start, dir, length, Mask))
            if (h.Collider is { } c && Strike(c, damage, damagePerSec, start, damageType, explosive: false)) n++;
        // The ray alone slips past a limb the beam's glow plainly covers.
        int samples = Math.Clamp((int)MathF.Ceiling(length / thickness), 1, 48);
        for (int i = 0; i <= samples; i++)
            foreach (var c in world.OverlapSphere(Vector3.Lerp(start, end, i / (float)samples), thickness * 0.5f, Mask))
                if (Strike(c, damage, damagePerSec, start, damageType, explosive: false)) n++;
        return n;
    }
}
