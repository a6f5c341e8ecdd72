/*
 * Turns what is around the doll into walking and attacking. OnFrame gathers time and, once
 * time_refresh has passed, calls DetectTarget and then DetectAction, in that order because the
 * second acts on the fields the first sets. FindTarget fills in the target, attack type and radius
 * together. DetectAction then walks to a weapon, walks to the target, or starts the Attack
 * routine, whose handle in attackCoroutine keeps a second cycle from starting. Mover, equipment
 * and drag are reached through the controller, and a missing one turns most calls into no-ops.
 */
using System.Collections;
using System.Numerics;
using Engine.Timing;
using Zorvik.Action;
using Zorvik.Titan;

namespace Zorvik.Ragdoll;

/// <summary>
/// The doll's decisions: every half second it picks the nearest enemy doll or titan (and, when told to, the
/// nearest free weapon), walks towards it, and once close enough runs the attack cycle of what it holds.
/// </summary>
public partial class RagdollAI : Component
{
    public const float UnarmedRadius = 4f, BladeRadius = 4.5f, GunRadius = 48f;

    /// <summary>
    /// A starting value: FindTarget and ControlAttack overwrite it.
    /// </summary>
    public float attackRadius = 3f;
    public float attackInterval = 1f;
    public RagdollController? ragdollController;
    public CharacterController? targetAttack;
    public DraggerItem? targetItem;
    /// <summary>
    /// Names the target searches must skip: the doll's own id, so that it does not pick itself, and
    /// its team.
    /// </summary>
    public List<string> selfTeam = new();
    public AttackType currentAttackType = AttackType.NoneWeapon;
    public Routine? attackCoroutine;
    public float time_count;
    public float time_refresh = 0.5f;

    private RagdollMove? Move => ragdollController?.GetRagdollMove;
    private RagdollEquipment? Equipment => ragdollController?.GetRagdollEquipment;
    private ActionDragDoll? Drag => ragdollController?.GetActionDragDoll;
    /// <summary>
    /// The pelvis is used because the body can move away from this component's object, which serves
    /// as the fallback.
    /// </summary>
    private Vector3 Position => ragdollController?.GetRootBoneDoll is { } pelvis && pelvis.IsAlive() ? pelvis.Position : Transform.Position;

    protected override void OnStart()
    {
        ragdollController ??= GetComponentInParent<RagdollController>();
        if (ragdollController == null)
        {
            Runtime.Log.Error("RagdollController not found!");
            Enabled = false;
            return;
        }
        if (!selfTeam.Contains(ragdollController.randomId)) selfTeam.Add(ragdollController.randomId);
        // A doll with an empty team adds no team name, so other teamless dolls remain possible
        // targets.
        if (ragdollController.team.Length > 0 && !selfTeam.Contains(ragdollController.team)) selfTeam.Add(ragdollController.team);
    }

    protected override void OnFrame()
    {
        var doll = ragdollController;
        if (doll == null || doll.is_dead) return;
        time_count += Runtime.Time.DeltaTime;
        if (time_count < time_refresh) return;
        // The excess is dropped, so the real period is a whole number of frames: at 0.2 seconds a
        // frame, decisions come every 0.6.
        time_count = 0f;
        DetectTarget();
        DetectAction();
    }

    public void DetectTarget()
    {
        // A doll walks to a weapon in the Find_Equip state alone; in Can_Claim it takes what
        // touches it. Any other state clears the item.
        targetItem = Equipment?.equip_Status == Equip_Status.Find_Equip ? DraggerItem.GetNearestClaim(Position, RagdollController.SearchRange) : null;
        // With auto attack off the target is cleared on each pass, including one given through
        // SetTarget, and a running cycle then ends at its next check.
        if (ragdollController?.auto_attack == true) FindTarget();
        else targetAttack = null;
    }

    public void FindTarget()
    {
        var pos = Position;
        var d = RagdollController.GetNearestIgnoreTeam(pos, selfTeam);
        var t = TitanController.GetNearestIgnoreTeam(pos, selfTeam);
        // Starts from bare hands on each search, so a lost weapon leaves no long reach behind.
        attackRadius = UnarmedRadius;
        var type = AttackType.NoneWeapon;
        if (Equipment?.GetItemEquip is { } item)
        {
            if (item.itemType == ItemType.Stabbing)
            {
                type = AttackType.Stabbing;
                attackRadius = item.GetComponent<StabbingAction>()?.range_atk ?? BladeRadius;
            }
            else if (item.itemType == ItemType.Firearm)
            {
                type = AttackType.Firearm;
                var gun = item.GetComponent<ProjectilesAction>();
                // Flame and acid use the gun's own hit range; other guns, or a firearm without
                // ProjectilesAction, use 48.
                attackRadius = gun != null && gun.projectiles_Type is Projectiles_Type.Flame or Projectiles_Type.Acid ? gun.hit_range : GunRadius;
            }
        }
        CharacterController? target = null;
        // The nearer one wins and a tie goes to the doll: doll at 5 and titan at 3 gives the
        // titan, both at 4 gives the doll.
        if (d != null && t != null) target = d.GetDistanceDoll(pos) > t.GetDistanceTitan(pos) ? t : d;
        else target = (CharacterController?)d ?? t;
        targetAttack = target;
        currentAttackType = type;
    }

    public void DetectAction()
    {
        // Fetching a weapon comes before fighting, so no attack is started on this pass.
        if (targetItem.IsAlive())
        {
            Move?.MoveTowardsTarget(targetItem!.Transform);
            return;
        }
        if (!TargetAlive(out var aim)) return;
        float r = HorizontalDistance(Position, aim);
        if (r < attackRadius)
        {
            StopMove();
            var drag = Drag;
            // A falling or dragged doll in range stands still but starts no cycle; a later pass
            // tries again.
            bool busy = drag == null || drag.IsFalling || drag.dragging;
            if (!busy && !AttackRunning) attackCoroutine = StartRoutine(Attack());
            return;
        }
        if (AttackRunning) EndAttack();
        if (targetAttack is TitanController titan) Move?.MoveTowardsTarget(titan.Transform);
        else if (targetAttack is RagdollController doll) Move?.MoveTowardsTarget(doll.GetRootBoneDoll ?? doll.Transform);
        // The mover already has its destination, so the target can be dropped here. The next
        // DetectTarget picks the nearest afresh.
        ClearTarget();
    }

    public void SetTarget(CharacterController? target, AttackType attackType)
    {
        targetAttack = target;
        currentAttackType = attackType;
    }

    public void MoveTowardsTargetItem()
    {
        if (targetItem.IsAlive()) Move?.MoveTowardsTarget(targetItem!.Transform);
    }

    public void MoveTowardsTargetDoll()
    {
        if (TargetAlive(out var aim)) Move?.MoveTowardsTarget(aim);
    }

    public void StopMove() => Move?.StopMove();

    public void ClearTarget()
    {
        targetAttack = null;
        if (AttackRunning) EndAttack();
        attackCoroutine = null;
    }

    /// <summary>A cycle handle counts as free once its routine has ended.</summary>
    private bool AttackRunning => attackCoroutine != null && attackCoroutine.IsRunning;

    /// <summary>Every stop of an attack leaves the gun silent, the aim released and the doll idle.</summary>
    private void EndAttack()
    {
        // This stops the component's other routines too, including an ordered attack, whose
        // callback then does not come. A stopped routine does not reach its own closing steps, so
        // they are done here.
        StopAllRoutines();
        attackCoroutine = null;
        SilenceWeapon();
        Drag?.SetAnimIdle();
    }

    /// <summary>
    /// Goes through IFirearmControl, so a blade or an empty hand passes without effect; the aim is
    /// released in each case.
    /// </summary>
    private void SilenceWeapon()
    {
        if (Equipment?.GetItemEquip?.GetComponent<IFirearmControl>() is { } gun) gun.SetAutoFireWhenEquip(false);
        Equipment?.FocusTarget(false, null);
    }

    /// <summary>
    /// The point is meaningful when the result is true. A doll also needs a live balance point, or
    /// it does not count as a target.
    /// </summary>
    private bool TargetAlive(out Vector3 aim)
    {
        aim = default;
        switch (targetAttack)
        {
            case TitanController t when t.IsAlive() && !t.is_dead:
                aim = t.Transform.Position;
                return true;
            case RagdollController d when d.IsAlive() && !d.is_dead && d.GetActionDragDoll?.rtBalancePoint is { } bp && bp.IsAlive():
                aim = bp.Position;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Height is ignored: (0, 0, 0) and (3, 10, 4) are 5 apart, within gun range but beyond the
    /// reach of fists.
    /// </summary>
    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
