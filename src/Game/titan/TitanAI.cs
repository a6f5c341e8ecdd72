using System.Collections;
using System.Numerics;
using Engine.Timing;
using Zorvik.Data;
using Zorvik.Data.SO;
using Zorvik.Ragdoll;

namespace Zorvik.Titan;

public enum StateMachine
{
    Idle = 0,
    Move = 1,
    Attack = 2,
}

/// <summary>
/// The titan's own fighting while automatic attack is on: every half second it picks a doll or another
/// titan, walks to it until the chosen skill reaches, turns to it and presses the skill as a player would.
/// </summary>
public partial class TitanAI : Component
{
    public const string NoController = "not found titan controller";
    public const float ClickHold = 0.1f;
    public const float HoldMin = 1.5f, HoldMax = 3f;
    public const float PauseDivisor = 1.5f;

    public float attackRadius = 3f;
    public float attackInterval = 1f;
    public TitanController? titanController;
    public CharacterController? targetAttack;
    public Routine? attackCoroutine;
    public float time_count;
    public float time_refresh = 0.5f;
    public TitanSkillDataSO? skillAtk;
    public int countChangeTarget = -1;
    public StateMachine stateMachine = StateMachine.Idle;

    // The walk is stopped once when the target goes away, not on every think after.
    private bool _walking;

    protected override void OnStart()
    {
        titanController ??= GetComponent<TitanController>();
        if (titanController == null)
        {
            Runtime.Log.Error(NoController);
            Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (titanController == null || !titanController.IsAlive() || titanController.is_dead) return;
        if (time_count >= time_refresh)
        {
            time_count = 0f;
            DetectTarget();
            DetectAction();
        }
        else time_count += Runtime.Time.FrameDeltaTime;
    }

    /// <summary>Forgets the target, stops a running attack and goes back to choosing.</summary>
    public virtual void ClearTarget()
    {
        targetAttack = null;
        if (attackCoroutine != null) StopRoutine(attackCoroutine);
        attackCoroutine = null;
        skillAtk = null;
        stateMachine = StateMachine.Idle;
        StopWalking();
    }

    private void StopWalking()
    {
        if (!_walking) return;
        _walking = false;
        titanController?.GetMovement?.StopMove();
    }

    private List<string> Team => titanController!.GetSelfTeam;
    private Vector3 Position => Transform.Position;

    /// <summary>A target that can still be fought: present and alive, and never this titan itself.</summary>
    public bool IsLiveTarget(CharacterController? c) => c.IsAlive() && !c!.is_dead && !ReferenceEquals(c, titanController);

    private void DetectTarget()
    {
        if (!titanController!.AutoAttack)
        {
            if (targetAttack != null) ClearTarget();
            return;
        }
        if (stateMachine != StateMachine.Idle) return;
        if (!IsLiveTarget(targetAttack) && targetAttack != null) StopWalking();
        targetAttack = ChooseTarget();
    }

    private CharacterController? ChooseTarget()
    {
        if (countChangeTarget < 0) return NearestEnemy();
        int r = Runtime.Random.Range(0, 3);
        if (countChangeTarget >= r) return RandomEnemy();
        if (targetAttack.IsAlive() && targetAttack!.is_dead)
        {
            countChangeTarget = -1;
            return NearestEnemy();
        }
        return targetAttack.IsAlive() ? targetAttack : null;
    }

    /// <summary>The nearer of the nearest enemy doll and the nearest enemy titan; a tie goes to the doll.</summary>
    public CharacterController? NearestEnemy()
    {
        var d = RagdollController.GetNearestIgnoreTeam(Position, Team);
        var t = Others(TitanController.GetNearestIgnoreTeam(Position, Team));
        if (d == null) return t;
        if (t == null) return d;
        return d.GetDistanceDoll(Position) > t.GetDistanceTitan(Position) ? t : d;
    }

    /// <summary>A random enemy doll or titan; with both, half and half, or the other kind than the current target.</summary>
    public CharacterController? RandomEnemy()
    {
        var d = RagdollController.GetRandomIgnoreTeam(Position, Team);
        var t = Others(TitanController.GetRandomIgnoreTeam(Position, Team));
        return PickOne(d, t, targetAttack, Runtime.Random);
    }

    public static CharacterController? PickOne(CharacterController? doll, CharacterController? titan, CharacterController? current, Engine.Mathematics.Rng random)
    {
        if (doll == null) return titan;
        if (titan == null) return doll;
        int s = random.Range(0, 100);
        if (!current.IsAlive()) return s < 50 ? doll : titan;
        return current is TitanController ? doll : titan;
    }

    // The own team list holds the own id, but an authored list could miss it: skip the titan itself by reference.
    private TitanController? Others(TitanController? t) => ReferenceEquals(t, titanController) ? null : t;

    /// <summary>Whether a target at <paramref name="distance"/> is reached by a skill of <paramref name="range"/>: titans at the edge are, dolls are not.</summary>
    public static bool InRange(bool targetIsTitan, float distance, float range) =>
        targetIsTitan ? distance <= range : distance < range;

    private void DetectAction()
    {
        if (targetAttack == null || attackCoroutine != null) return;
        if (!IsLiveTarget(targetAttack))
        {
            StopWalking();
            return;
        }
        skillAtk ??= ChooseSkill();
        if (skillAtk == null) return;
        var movement = titanController!.GetMovement;

        bool isTitan = targetAttack is TitanController;
        Vector3 look;
        if (targetAttack is TitanController titan) look = titan.Transform.Position;
        else
        {
            var doll = (RagdollController)targetAttack!;
            var balance = doll.GetActionDragDoll?.rtBalancePoint;
            look = balance.IsAlive() ? balance!.Position with { Y = Position.Y } : doll.Transform.Position;
        }
        float distance = Vector3.Distance(Position, look);
        if (!InRange(isTitan, distance, skillAtk.skill_range))
        {
            var walkTo = targetAttack is TitanController t ? t.Transform : ((RagdollController)targetAttack!).GetRootBoneDoll;
            if (walkTo.IsAlive() && movement != null)
            {
                movement.MoveTowardsTarget(walkTo);
                _walking = true;
            }
            return;
        }
        if (look != Vector3.Zero) movement?.SetLookupToTarget(look);
        movement?.StopMove();
        _walking = false;
        attackCoroutine = StartRoutine(Attack(skillAtk));
    }

    /// <summary>Skill 1, or skill 2 or 3 when drawn and unlocked for this titan.</summary>
    private TitanSkillDataSO? ChooseSkill()
    {
        int a = Runtime.Random.Range(1, 4);
        var unlocked = UnlockedSkills();
        int index = a switch
        {
            2 when unlocked.Contains("2") => 1,
            3 when unlocked.Contains("3") => 2,
            _ => 0,
        };
        return titanController!.SkillData(index) ?? titanController.SkillData(0);
    }

    /// <summary>Skills this AI may use whatever the player has bought (a showcase fights with all three); none by default.</summary>
    public List<string> extraSkills = new();

    /// <summary>The slot ids the player has unlocked for this titan ("1", "2", "3").</summary>
    protected virtual List<string> UnlockedSkills()
    {
        var owned = Zorvik.Controller.GameSave.Get?.playerData?.GetTitanSkillById(titanController!.titan_id) ?? new List<string>();
        return extraSkills.Count == 0 ? owned : owned.Concat(extraSkills).ToList();
    }

    private IEnumerator Attack(TitanSkillDataSO skillData)
    {
        stateMachine = StateMachine.Attack;
        int slot = skillData.id switch { "2" => 1, "3" => 2, _ => 0 };
        yield return AttackSkill(slot, skillData);
        yield return Wait.Seconds(attackInterval);
        countChangeTarget += 1;
        stateMachine = StateMachine.Idle;
        skillAtk = null;
        attackCoroutine = null;
    }

    private IEnumerator AttackSkill(int slot, TitanSkillDataSO skillData)
    {
        bool hold = skillData.input_Type == Input_type.HoldAndRelease;
        int presses = hold ? 1 : Runtime.Random.Range(2, 4);
        float holdTime = hold ? Runtime.Random.Range(HoldMin, HoldMax) : ClickHold;
        float pause = skillData.cooldown / PauseDivisor;
        var titan = titanController!;
        for (int i = 0; i < presses; i++)
        {
            if (titan.is_dead) yield break;
            TitanSteering.Press(titan, slot, true);
            yield return Wait.Seconds(holdTime);
            TitanSteering.Press(titan, slot, false);
            yield return Wait.Seconds(pause);
        }
        yield return null;
    }
}
