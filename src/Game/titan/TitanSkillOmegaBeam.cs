/*
 * Fires one bolt per shot at a target picked afresh. DoAction and SpawnBullet both lead to Shoot,
 * which asks ChooseTarget for an enemy, turns it into an aim transform and hands that to the
 * spawned bolt. currentTarget carries the last pick over to the next choice.
 */
using Zorvik.Controller;
using Zorvik.Ragdoll;

namespace Zorvik.Titan;

/// <summary>
/// The wandering beam: a bolt of light that leaves the muzzle, roams the room through random points and
/// ends on an enemy, bursting there. Enemies alternate between dolls and titans.
/// </summary>
public class TitanSkillOmegaBeam : TitanSkillAction
{
    public string? prefabProjectile;
    public Transform? muzzle;
    public Transform? targetDefault;
    public string? clipShoot;
    public CharacterController? currentTarget;

    public override void DoAction()
    {
        if (titanController is { is_dead: true }) return;
        on_action = true;
        Shoot();
        PlayShot(clipShoot, 0.8f);
    }

    /// <summary>
    /// Fires a further bolt without setting the running flag or playing the sound.
    /// </summary>
    public void SpawnBullet()
    {
        if (titanController is { is_dead: true }) return;
        Shoot();
    }

    public CharacterController? ChooseTarget()
    {
        if (titanController == null) return null;
        var pos = titanController.Transform.Position;
        var team = titanController.GetSelfTeam;
        CharacterController? d = RagdollController.GetRandomIgnoreTeam(pos, team);
        CharacterController? t = TitanController.GetRandomIgnoreTeam(pos, team);
        // The titan must not become its own target.
        if (ReferenceEquals(t, titanController)) t = null;
        currentTarget = TitanAI.PickOne(d, t, currentTarget, Runtime.Random);
        return currentTarget;
    }

    private void Shoot()
    {
        var target = ChooseTarget();
        // Stays the aim when no enemy is found.
        var aim = targetDefault;
        if (target is TitanController titan) aim = titan.middleBody ?? titan.Transform;
        else if (target is RagdollController doll) aim = doll.GetActionDragDoll?.rtBalancePoint;
        // The target is already chosen here, so currentTarget moves on even when no bolt can be
        // made.
        if (!muzzle.IsAlive() || string.IsNullOrEmpty(prefabProjectile)) return;
        var obj = Runtime.Instantiate(prefabProjectile!, GameController.Get?.sceneContainer, active: false, position: muzzle!.Position, rotation: System.Numerics.Quaternion.Identity);
        if (obj == null) return;
        obj.SetActive(true);
        if (obj.GetComponent<TitanOmegaBeamProjectile>() is { } beam)
        {
            // Owner and damage go in before StartShoot, which sets the bolt off.
            beam.owner = titanController;
            beam.damage = damage;
            beam.StartShoot(aim);
        }
        Runtime.Stats.Add("titan_shots");
    }
}
