using System.Collections;
using Zorvik.Action;
using Zorvik.Ragdoll;

namespace Zorvik.Titan;

/// <summary>A homing shot: the projectile locks onto a random enemy doll or titan, the nearer of the two when both exist.</summary>
public class TitanLockTarget : TitanSkillProjectiles
{
    protected override IEnumerator Launch(GameObject shot)
    {
        var target = ChooseTarget();
        if (target == null)
        {
            yield return null;
            if (shot.IsAlive()) Fire(shot);
            yield break;
        }
        if (shot.GetComponent<ProjectileLockonTarget>() is { } lockon) lockon.posAimAttack = target;
        Fire(shot);
    }

    /// <summary>The aim transform of a random enemy: a titan's middle or a doll's balance point.</summary>
    public Transform? ChooseTarget()
    {
        if (titanController == null) return null;
        var pos = titanController.Transform.Position;
        var team = titanController.GetSelfTeam;
        var d = RagdollController.GetRandomIgnoreTeam(pos, team);
        var t = TitanController.GetRandomIgnoreTeam(pos, team);
        if (ReferenceEquals(t, titanController)) t = null;
        if (d != null && t != null) d = d.GetDistanceDoll(pos) > t.GetDistanceTitan(pos) ? null : d;
        if (d != null) return d.GetActionDragDoll?.rtBalancePoint;
        return t?.middleBody ?? t?.Transform;
    }
}
