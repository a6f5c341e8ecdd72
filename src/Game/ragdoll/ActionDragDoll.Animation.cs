/*
 * Turns the doll's state into animator parameters and fades. While the doll is in free fall
 * OnFrame calls ComputeAnimate, otherwise CheckAnimationAction; the shoot, impact and hand attack
 * setters wait to be called. Setters clear the competing bools before raising their own, and the
 * transitions built in DollAnimatorSetup react to the same parameter names.
 */
namespace Zorvik.Ragdoll;

public partial class ActionDragDoll
{
    public const string ParamDragging = "Dragging", ParamWalking = "Walking", ParamShoot = "Shoot",
        ParamImpact = "Impact", ParamHandAtk = "Hand_Atk", ParamStabbingType = "Stabbing_Type";

    private void ComputeAnimate()
    {
        var a = DollAnimator;
        if (a == null) return;
        // Neither held nor burning: this runs each frame of the fall and restarts Idle at time 0,
        // so the pose stays at the clip's start.
        if (!dragging && !(ragdollController?.is_burn ?? false)) { SetAnimIdle(); return; }
        // The Dragging bool also remembers that the fade has begun; without this test the fade
        // would restart every frame.
        if (!a.GetBool(ParamDragging) && is_play_anim)
        {
            a.SetBool(ParamDragging, true);
            a.CrossFadeInFixedTime("Falling", 0.25f);
        }
    }

    private void CheckAnimationAction()
    {
        if (DollAnimator == null) return;
        var move = ragdollController?.GetRagdollMove;
        // Walking wins over burning. The last case leaves the attack bools alone, so standing
        // still does not cut an attack short.
        if (move != null && move.IsSetAnimWalk) SetAnimWalk();
        else if (ragdollController?.is_burn ?? false) SetAnimBurn();
        else ResetValueAnim();
    }

    public void SetAnimIdle()
    {
        var a = DollAnimator;
        if (a == null) return;
        Clear(a, ParamDragging, ParamWalking, ParamShoot, ParamImpact, ParamHandAtk);
        a.Enabled = true;
        a.Play("Idle", 0, 0f);
    }

    public void SetAnimWalk()
    {
        var a = DollAnimator;
        if (a == null) return;
        Clear(a, ParamDragging, ParamImpact, ParamHandAtk, ParamShoot);
        a.Enabled = true;
        a.SetBool(ParamWalking, true);
    }

    public void SetAnimBurn()
    {
        var a = DollAnimator;
        if (a == null || a.GetBool(ParamDragging)) return;
        a.SetBool(ParamWalking, false);
        a.SetBool(ParamDragging, true);
        a.CrossFadeInFixedTime("Falling", 0.25f);
    }

    public void ResetValueAnim()
    {
        var a = DollAnimator;
        if (a != null) Clear(a, ParamDragging, ParamWalking);
    }

    public void SetAnimShoot()
    {
        var a = DollAnimator;
        if (a == null) return;
        Clear(a, ParamDragging, ParamWalking, ParamImpact, ParamHandAtk);
        a.Enabled = true;
        a.SetBool(ParamShoot, true);
    }

    public void SetAnimImpact()
    {
        var a = DollAnimator;
        if (a == null) return;
        Clear(a, ParamDragging, ParamWalking, ParamHandAtk, ParamShoot);
        a.Enabled = true;
        // 0 leads to the Impact state, 1 to Impact_Slash.
        a.SetInteger(ParamStabbingType, Runtime.Random.Range(0, 2));
        a.SetBool(ParamImpact, true);
    }

    public void SetAnimHandAtk()
    {
        var a = DollAnimator;
        if (a == null) return;
        Clear(a, ParamDragging, ParamWalking, ParamImpact, ParamShoot);
        a.Enabled = true;
        a.SetBool(ParamHandAtk, true);
    }

    private static void Clear(Engine.Animation.Animator a, params string[] bools)
    {
        foreach (var name in bools) a.SetBool(name, false);
    }
}
