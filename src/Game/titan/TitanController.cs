/*
 * Runs a titan's life from creation to removal and passes input on to its other components.
 * OnCreate finds those components and registers the titan; OnStart then gives it an id, mass and
 * size and hands the hit points to TitanDamageReciver, which reports back through OnUpdateHP. At
 * zero or below SetDead does its work once, and is_dead then blocks jump and skill input while
 * timed calls clear the body away. Skill presses go to the animation and to TitanCombat, with one
 * timer per slot that ends held skills.
 */
using System.Collections;
using System.Numerics;
using Engine.Physics;
using Engine.Timing;
using Zorvik.Data;
using Zorvik.Data.SO;
using Zorvik.Joystick;
using Zorvik.Ragdoll;

namespace Zorvik.Titan;

/// <summary>
/// The root of a titan: identity, team, hit points, death, jump and skill input, and the registry of
/// every titan that weapons, dolls and other titans search.
/// </summary>
public partial class TitanController : CharacterController
{
    /// <summary>
    /// This and RemoveDelay both count from the moment of death, so the body stays for 10 more
    /// seconds after its blocking colliders go.
    /// </summary>
    public const float HideCollidersDelay = 5f;
    public const float RemoveDelay = 15f;

    /// <summary>
    /// Empty until OnStart generates it; team checks in the registry compare this id.
    /// </summary>
    public string unique_id = "";
    public string titan_id = "";
    /// <summary>
    /// The starting value until OnStart passes it to the receiver. From then on the receiver does
    /// the subtraction and OnUpdateHP copies its result here.
    /// </summary>
    public float health_point = 500f;
    public float titan_mass = 600f;
    public bool can_fly;
    public bool is_flying;
    public float delay_time_jump = 0.2f;
    public Rigidbody? rigid;
    public CapsuleCollider? colliderCapsule;
    public Transform? middleBody;
    public TitanAction? titan_action;
    public TitanMovement? titan_movement;
    public TitanAnimation? titan_animation;
    public TitanCombat? titan_combat;
    public TitanDamageReciver? titan_reciver;
    public TitanAutoChangeAim? titan_auto_aim;
    public TitanAI? titan_ai;
    /// <summary>
    /// Ids that a registry search skips when it is given this list.
    /// </summary>
    public List<string> selfTeam = new();
    public bool auto_attack;
    public ItemProperty? itemProperty;
    /// <summary>Skill data of skills 1 to 3, for their input styles and durations.</summary>
    public TitanSkillDataSO?[] skillData = new TitanSkillDataSO?[3];

    // One pending automatic release per skill; a new press or a release cancels it.
    private readonly DelayedCall?[] _autoRelease = new DelayedCall?[3];

    public TitanController() => character_Type = Character_type.Titan;

    protected override void OnCreate()
    {
        // Fields that are already set keep their value; only null ones are looked up on the
        // object.
        rigid ??= GetComponent<Rigidbody>();
        colliderCapsule ??= GetComponentInChildren<CapsuleCollider>(true);
        titan_action ??= GetComponent<TitanAction>();
        titan_movement ??= GetComponent<TitanMovement>();
        titan_animation ??= GetComponent<TitanAnimation>();
        titan_combat ??= GetComponent<TitanCombat>();
        titan_reciver ??= GetComponent<TitanDamageReciver>();
        titan_auto_aim ??= GetComponent<TitanAutoChangeAim>();
        titan_ai ??= GetComponent<TitanAI>();
        Register(this);
    }

    protected override void OnStart()
    {
        SetDefaultProperty();
        unique_id = Zorvik.Helper.UniqueID.GenerateUniqueID(Runtime.Random, 11, 17);
        // The titan's own id is on its team, so a search with this list does not return the titan
        // itself.
        selfTeam.Add(unique_id);
        titan_animation?.SetTitanCanFly(can_fly);
        titan_movement?.SetTitanCanFly(can_fly);
        Runtime.Stats.Add("titans_placed");
    }

    private void SetDefaultProperty()
    {
        itemProperty ??= GetComponent<ItemProperty>() ?? AddComponent<ItemProperty>();
        itemProperty.SetSizeDefault(1f);
        // Assigned rather than added, so this handler replaces one set earlier.
        itemProperty.onValueChange = OnPropertyChange;
        if (rigid.IsAlive()) rigid!.Mass = titan_mass;
        // From here the receiver reports every loss of hit points to OnUpdateHP, which is how
        // damage leads to death.
        titan_reciver?.SetData(health_point, this, OnUpdateHP);
    }

    // Accessors -------------------------------------------------------------------------------------
    public TitanAction? GetTitanAction => titan_action;
    public TitanMovement? GetMovement => titan_movement;
    public TitanCombat? GetCombat => titan_combat;
    public TitanAnimation? GetAnimation => titan_animation;
    public TitanAutoChangeAim? GetChangeAim => titan_auto_aim;
    public TitanDamageReciver? GetReciver => titan_reciver;
    public ItemProperty? GetItemProperty => itemProperty;
    public List<string> GetSelfTeam => selfTeam;
    public bool AutoAttack => auto_attack;
    public bool IsSteered => titan_movement?.IsSteered ?? false;

    // Control ---------------------------------------------------------------------------------------
    public void SetControlTitan(InputChannelSO? inputChannelSo) => titan_movement?.SetControlTitan(inputChannelSo);

    public void SetAutoAttack()
    {
        // Each call flips the flag, so two calls leave it as it was. The AI is put back to Idle in
        // both directions.
        auto_attack = !auto_attack;
        if (!titan_ai.IsAlive()) titan_ai = GetComponent<TitanAI>();
        if (titan_ai != null) titan_ai.stateMachine = StateMachine.Idle;
    }

    public void ForceOffAutoAttack() => auto_attack = false;

    public void OnPropertyChange(Type_Change type_Change, float value, float percent)
    {
        // Only a finite size above zero gets through, because the value becomes the scale on all
        // three axes: 2 gives (2, 2, 2).
        if (type_Change != Type_Change.Size || !float.IsFinite(value) || value <= 0f) return;
        if (itemProperty != null) itemProperty.size_value = value;
        Transform.LocalScale = new Vector3(value);
    }

    // Hit points and death --------------------------------------------------------------------------
    public void OnUpdateHP(float hp)
    {
        health_point = hp;
        // A titan with 30 points that takes 50 arrives here with -20. Dead titans still report
        // losses, so this may call SetDead again, and its guard ignores the repeat.
        if (hp <= 0f) SetDead();
    }

    public void SetDead()
    {
        if (is_dead) return;
        // Set before the other steps, so skill and jump input arriving from now on is refused.
        is_dead = true;
        for (int i = 0; i < _autoRelease.Length; i++) CancelAutoRelease(i);
        // A dead titan stops where it is; it no longer listens to the joystick.
        titan_movement?.OnDead();
        // A flying titan gets the same movement call that StartTitanJump makes when a flight is
        // ended by input.
        if (is_flying) titan_movement?.Jump();
        titan_animation?.SetAnimDead();
        // Needed because OnUpSkill returns early for a dead titan, so a later release could not
        // stop a held skill.
        titan_combat?.StopAllSkills();
        titan_combat?.SetBreakWhenDead();
        Runtime.Stats.Add("titans_dead");
        Runtime.Log.Info($"Titan {titan_id} ({unique_id}) died.");
        After(HideCollidersDelay, SetHideWhenDead);
        // Until the removal the titan stays in titan_list; searches pass over it because is_dead
        // is true.
        Runtime.Destroy(GameObject, RemoveDelay);
    }

    public void SetHideWhenDead() => titan_combat?.SetHideWhenDead();

    // Skills ----------------------------------------------------------------------------------------
    public void OnDownTitanSkill1() => OnDownSkill(0);
    public void OnDownTitanSkill2() => OnDownSkill(1);
    public void OnDownTitanSkill3() => OnDownSkill(2);
    public void OnUpTitanSkill1() => OnUpSkill(0);
    public void OnUpTitanSkill2() => OnUpSkill(1);
    public void OnUpTitanSkill3() => OnUpSkill(2);

    /// <summary>
    /// Shared path of the three presses: animation first, then the cooldown in TitanCombat, then
    /// the timer for a held skill. A missing component only drops its own part.
    /// </summary>
    private void OnDownSkill(int index)
    {
        if (is_dead) return;
        var data = SkillData(index);
        bool hold = data?.input_Type == Input_type.HoldAndRelease;
        Runtime.Stats.Add("titan_skill_presses");
        if (titan_animation != null)
        {
            // The hold flag is set before the skill's own animation call, for both input styles,
            // so a click skill clears a flag left on by a held one.
            titan_animation.SetHoldAnim(hold);
            switch (index)
            {
                case 0: titan_animation.SetDownAnimSkill1(); break;
                case 1: titan_animation.SetDownAnimSkill2(); break;
                default: titan_animation.SetDownAnimSkill3(); break;
            }
        }
        switch (index)
        {
            case 0: titan_combat?.OnDownTitanSkill1(); break;
            case 1: titan_combat?.OnDownTitanSkill2(); break;
            default: titan_combat?.OnDownTitanSkill3(); break;
        }
        // The old timer goes first, so it cannot cut the new press short. With a duration of 3
        // seconds, presses at 0 and 2 seconds lead to one automatic release at 5.
        CancelAutoRelease(index);
        // The slot is emptied before OnUpSkill runs, so its CancelAutoRelease finds nothing and
        // does not cancel the call that is running.
        if (hold && data != null) _autoRelease[index] = After(data.time_duration, () => { _autoRelease[index] = null; OnUpSkill(index); });
    }

    private void OnUpSkill(int index)
    {
        if (is_dead) return;
        // A release by hand cancels the timer, which would otherwise stop a later use of the same
        // skill.
        CancelAutoRelease(index);
        titan_animation?.SetHoldAnim(false);
        titan_combat?.SkillAction(index)?.StopAction();
    }

    private void CancelAutoRelease(int index)
    {
        _autoRelease[index]?.Cancel();
        _autoRelease[index] = null;
    }

    /// <summary>Skill data of skill <paramref name="index"/> (0 to 2): the combat's own, else the controller's.</summary>
    public TitanSkillDataSO? SkillData(int index) => titan_combat?.SkillData(index) ?? (index is >= 0 and < 3 ? skillData[index] : null);

    // Jump and flight -------------------------------------------------------------------------------
    public void OnTitanJump()
    {
        if (is_dead) return;
        StartRoutine(StartTitanJump());
    }

    /// <summary>
    /// A walking titan plays the jump, waits, then moves. One that can fly switches between flight
    /// and ground with no wait.
    /// </summary>
    private IEnumerator StartTitanJump()
    {
        bool wasFlying = is_flying;
        // For a flier the first press turns false into true and the second turns it back; for a
        // walker the result is false.
        is_flying = can_fly && !is_flying;
        titan_animation?.SetAnimFlying(is_flying);
        // The jump animation plays for a walker's jump and for a flier's take-off, but not when a
        // flier ends its flight.
        if (!can_fly || (!wasFlying && is_flying)) titan_animation?.SetAnimJump();
        if (!can_fly && delay_time_jump > 0f) yield return Wait.Seconds(delay_time_jump);
        // A walker may have died during the wait above, and then it must not leave the ground.
        if (is_dead && !can_fly) yield break;
        titan_movement?.Jump();
        Runtime.Stats.Add("titan_jumps");
    }

    /// <summary>Distance from the titan's position to <paramref name="pos"/>.</summary>
    public float GetDistanceTitan(Vector3 pos) => Vector3.Distance(Transform.Position, pos);

    /// <summary>The point other fighters aim at: the authored middle of the body, else the root.</summary>
    public Vector3 AimPoint => middleBody.IsAlive() ? middleBody!.Position : Transform.Position;
}
