/*
 * Builds the doll's animator controller from a set of clips. Build creates the states first, then
 * the parameters, then the transitions whose conditions read them. ActionDragDoll drives the
 * result by setting those parameters. No transition here leads into Fall or the two get-up states,
 * so they must be started directly, as ActionDragDoll does when it fades to Falling.
 */
using Engine.Animation;

namespace Zorvik.Ragdoll.Doll;

/// <summary>The doll's state machine: standing, walking, held and falling, attacking, and the get-up motions.</summary>
public static class DollAnimatorSetup
{
    public const string Idle = "Idle", Walking = "Walking", Falling = "Falling", Dragging = "Dragging", Fall = "Fall",
        Shoot = "Shoot", Impact = "Impact", ImpactSlash = "Impact_Slash", HandAtk = "Hand_Atk",
        GetUpFront = "GetUp_Front", GetUpBack = "GetUp_Back";

    /// <summary>
    /// Build indexes its states by these names, so a state used in a transition must be listed here
    /// too.
    /// </summary>
    public static readonly string[] StateNames = { Idle, Walking, Falling, Dragging, Fall, Shoot, Impact, ImpactSlash, HandAtk, GetUpFront, GetUpBack };

    public static AnimatorController Build(IReadOnlyDictionary<string, AnimationClip> clips, Action<string> reportMissing)
    {
        var c = new AnimatorController();
        var states = c.AddStates(StateNames, clips, reportMissing);
        c.DefaultState = states[Idle];

        c.AddParameter(ActionDragDoll.ParamDragging, ParameterType.Bool)
         .AddParameter(ActionDragDoll.ParamWalking, ParameterType.Bool)
         .AddParameter(ActionDragDoll.ParamShoot, ParameterType.Bool)
         .AddParameter(ActionDragDoll.ParamImpact, ParameterType.Bool)
         .AddParameter(ActionDragDoll.ParamHandAtk, ParameterType.Bool)
         .AddParameter(ActionDragDoll.ParamStabbingType, ParameterType.Int);

        c.AddTransition(states[Idle], states[Walking], 0.2f).When(ActionDragDoll.ParamWalking, ConditionMode.If);
        c.AddTransition(states[Walking], states[Idle], 0.25f).When(ActionDragDoll.ParamWalking, ConditionMode.IfNot);

        // Attacks can start from any state and last until their bool is cleared, which the
        // matching transitions to Idle below wait for.
        c.AddAnyStateTransition(states[Shoot], 0.15f).When(ActionDragDoll.ParamShoot, ConditionMode.If);
        // One Impact bool serves two states, split by Stabbing_Type: 0 plays Impact, 1 plays
        // Impact_Slash, and another value starts neither.
        c.AddAnyStateTransition(states[Impact], 0.1f).When(ActionDragDoll.ParamImpact, ConditionMode.If).When(ActionDragDoll.ParamStabbingType, ConditionMode.Equals, 0);
        c.AddAnyStateTransition(states[ImpactSlash], 0.1f).When(ActionDragDoll.ParamImpact, ConditionMode.If).When(ActionDragDoll.ParamStabbingType, ConditionMode.Equals, 1);
        c.AddAnyStateTransition(states[HandAtk], 0.1f).When(ActionDragDoll.ParamHandAtk, ConditionMode.If);
        c.AddTransition(states[Shoot], states[Idle], 0.2f).When(ActionDragDoll.ParamShoot, ConditionMode.IfNot);
        c.AddTransition(states[Impact], states[Idle], 0.2f).When(ActionDragDoll.ParamImpact, ConditionMode.IfNot);
        c.AddTransition(states[ImpactSlash], states[Idle], 0.2f).When(ActionDragDoll.ParamImpact, ConditionMode.IfNot);
        c.AddTransition(states[HandAtk], states[Idle], 0.2f).When(ActionDragDoll.ParamHandAtk, ConditionMode.IfNot);

        // Held: a first flail, then the struggle for as long as the finger keeps the doll.
        var toDragging = c.AddTransition(states[Falling], states[Dragging], 0.3f).When(ActionDragDoll.ParamDragging, ConditionMode.If);
        // Exit time counts in clip lengths, so 1 is one full pass. A doll released before that
        // leaves through the next transition to Idle.
        toDragging.ExitTime = 1f;
        c.AddTransition(states[Falling], states[Idle], 0.3f).When(ActionDragDoll.ParamDragging, ConditionMode.IfNot);
        c.AddTransition(states[Dragging], states[Idle], 0.3f).When(ActionDragDoll.ParamDragging, ConditionMode.IfNot);
        // No condition, just the exit time: Fall plays once and hands over to Falling, where the
        // Dragging bool decides between struggling and Idle.
        c.AddTransition(states[Fall], states[Falling], 0.25f).ExitTime = 1f;
        // The get-up motions also play through once, then blend into Idle without needing a
        // parameter.
        c.AddTransition(states[GetUpFront], states[Idle], 0.3f).ExitTime = 1f;
        c.AddTransition(states[GetUpBack], states[Idle], 0.3f).ExitTime = 1f;
        return c;
    }
}
