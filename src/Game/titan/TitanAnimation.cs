/*
 * Turns calls from the titan's other components into animator parameters, which the transitions in
 * TitanAnimatorSetup test. Movement is polled each frame, while attacks, hits, flight, dragging
 * and death are pushed in by callers. Each write looks the animator up through FindAnimator, so a
 * call made while there is none is dropped, not queued.
 */
using Engine.Animation;

namespace Zorvik.Titan;

/// <summary>Drives the titan's animator through its named parameters.</summary>
public sealed class TitanAnimation : Component
{
    public const string Move = "move", CanFly = "can_fly", IsFlying = "is_flying", JumpTrigger = "jump",
        Attack1 = "attack1", Attack2 = "attack2", Attack3 = "attack3", HoldAttack = "hold_attack",
        TakenHit = "taken_hit", Cheer = "cheer", Death = "death", Dragging = "dragging";

    public Animator? animatorTitan;
    public TitanController? titanController;

    private Animator? FindAnimator()
    {
        // Searches again whenever the stored animator is missing or no longer alive, so a replaced
        // model is picked up on the next call.
        if (!animatorTitan.IsAlive()) animatorTitan = GetComponentInChildren<Animator>(true);
        return animatorTitan;
    }

    protected override void OnStart() => titanController ??= GetComponent<TitanController>();

    protected override void OnFrame()
    {
        if (FindAnimator() is not { } a || !titanController.IsAlive()) return;
        // A titan without a movement component counts as standing still.
        a.SetBool(Move, titanController!.GetMovement?.IsMoving() ?? false);
    }

    public void SetAnimBool(string id, bool value)
    {
        if (string.IsNullOrEmpty(id)) return;
        FindAnimator()?.SetBool(id, value);
    }

    public void SetAnimTrigger(string id)
    {
        if (string.IsNullOrEmpty(id)) return;
        var a = FindAnimator();
        if (a == null) return;
        // Reset first, so a trigger pressed twice in a row fires once per press.
        a.ResetTrigger(id);
        a.SetTrigger(id);
    }

    public void ResetTrigger(string id)
    {
        if (string.IsNullOrEmpty(id)) return;
        FindAnimator()?.ResetTrigger(id);
    }

    public bool GetAnimBool(string id) => FindAnimator()?.GetBool(id) ?? false;

    public void SetTitanCanFly(bool can_fly) => SetAnimBool(CanFly, can_fly);
    public void SetAnimFlying(bool is_flying) => SetAnimBool(IsFlying, is_flying);
    public void SetAnimJump() => SetAnimTrigger(JumpTrigger);
    public void SetDownAnimSkill1() => SetAnimTrigger(Attack1);
    public void SetDownAnimSkill2() => SetAnimTrigger(Attack2);
    public void SetDownAnimSkill3() => SetAnimTrigger(Attack3);
    /// <summary>
    /// Releasing a button sends nothing here: the press trigger has already started the attack, and
    /// a held one ends through SetHoldAnim(false).
    /// </summary>
    public void SetUpAnimSkill1() { }
    public void SetUpAnimSkill2() { }
    public void SetUpAnimSkill3() { }
    public void SetAnimTakenHit() => SetAnimTrigger(TakenHit);
    public void SetAnimCheer() => SetAnimTrigger(Cheer);
    public void SetHoldAnim(bool value) => SetAnimBool(HoldAttack, value);
    public void SetAnimDead() => SetAnimBool(Death, true);

    public void SetAnimDragging(bool value)
    {
        // TitanAction calls this on every carried frame, so a flag that is already on is not
        // written again. False is passed on each time.
        if (value && GetAnimBool(Dragging)) return;
        SetAnimBool(Dragging, value);
    }
}
