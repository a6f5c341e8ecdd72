/*
 * Builds the state graph that TitanAnimation steers through its parameters. Build adds the states
 * from the given clips, declares the parameters, then links the states. Death, dragging, attacks,
 * jump, hit and cheer can be entered from any state; standing, walking and flying are linked to
 * one another directly. One-shot states find their way back by the flying flag, so each return
 * comes as a pair of opposite conditions.
 */
using Engine.Animation;

namespace Zorvik.Titan;

/// <summary>The titan's state machine: standing, walking, jumping and flying, three attacks, hit, carried, cheer and death.</summary>
public static class TitanAnimatorSetup
{
    public const string Idle = "Titan_Idle", Walk = "Titan_Walk", Jump = "Titan_Jump", Fly = "Titan_Fly",
        Attack1 = "Titan_Attack1", Attack2 = "Titan_Attack2", Attack2Hold = "Titan_Attack2_Hold", Attack3 = "Titan_Attack3",
        TakenHit = "Titan_TakenHit", Death = "Titan_Death", Dragging = "Titan_Dragging", Cheer = "Titan_Cheer";

    /// <summary>
    /// Build looks its states up by these names, so a new state must be added here before a
    /// transition can use it.
    /// </summary>
    public static readonly string[] StateNames = { Idle, Walk, Jump, Fly, Attack1, Attack2, Attack2Hold, Attack3, TakenHit, Death, Dragging, Cheer };

    public static AnimatorController Build(IReadOnlyDictionary<string, AnimationClip> clips, Action<string> reportMissing)
    {
        var c = new AnimatorController();
        var s = c.AddStates(StateNames, clips, reportMissing);
        c.DefaultState = s[Idle];

        // Each kind must match how TitanAnimation writes it: Bool for values that stay until
        // changed, Trigger for single presses.
        c.AddParameter(TitanAnimation.Move, ParameterType.Bool)
         .AddParameter(TitanAnimation.CanFly, ParameterType.Bool)
         .AddParameter(TitanAnimation.IsFlying, ParameterType.Bool)
         .AddParameter(TitanAnimation.JumpTrigger, ParameterType.Trigger)
         .AddParameter(TitanAnimation.Attack1, ParameterType.Trigger)
         .AddParameter(TitanAnimation.Attack2, ParameterType.Trigger)
         .AddParameter(TitanAnimation.Attack3, ParameterType.Trigger)
         .AddParameter(TitanAnimation.HoldAttack, ParameterType.Bool)
         .AddParameter(TitanAnimation.TakenHit, ParameterType.Trigger)
         .AddParameter(TitanAnimation.Cheer, ParameterType.Trigger)
         .AddParameter(TitanAnimation.Death, ParameterType.Bool)
         .AddParameter(TitanAnimation.Dragging, ParameterType.Bool);

        const string dead = TitanAnimation.Death;
        // Death wins over everything and is never left.
        c.AddAnyStateTransition(s[Death], 0.2f).When(dead, ConditionMode.If);
        // The test against death matters because any state includes Death itself; without it a
        // dead titan being carried would leave its death pose. The transitions below repeat it for
        // the same reason.
        c.AddAnyStateTransition(s[Dragging], 0.2f).When(TitanAnimation.Dragging, ConditionMode.If).When(dead, ConditionMode.IfNot);
        // This and the next line test opposite values of the flying flag, so a dropped titan has
        // just one way out: standing on the ground, flying in the air.
        c.AddTransition(s[Dragging], s[Idle], 0.3f).When(TitanAnimation.Dragging, ConditionMode.IfNot).When(TitanAnimation.IsFlying, ConditionMode.IfNot);
        c.AddTransition(s[Dragging], s[Fly], 0.3f).When(TitanAnimation.Dragging, ConditionMode.IfNot).When(TitanAnimation.IsFlying, ConditionMode.If);
        c.AddAnyStateTransition(s[Attack1], 0.1f).When(TitanAnimation.Attack1, ConditionMode.If).When(dead, ConditionMode.IfNot);
        c.AddAnyStateTransition(s[Attack2], 0.1f).When(TitanAnimation.Attack2, ConditionMode.If).When(dead, ConditionMode.IfNot);
        c.AddAnyStateTransition(s[Attack3], 0.1f).When(TitanAnimation.Attack3, ConditionMode.If).When(dead, ConditionMode.IfNot);
        c.AddAnyStateTransition(s[Jump], 0.1f).When(TitanAnimation.JumpTrigger, ConditionMode.If).When(dead, ConditionMode.IfNot);
        c.AddAnyStateTransition(s[TakenHit], 0.08f).When(TitanAnimation.TakenHit, ConditionMode.If).When(dead, ConditionMode.IfNot);
        c.AddAnyStateTransition(s[Cheer], 0.2f).When(TitanAnimation.Cheer, ConditionMode.If).When(dead, ConditionMode.IfNot);

        c.AddTransition(s[Idle], s[Walk], 0.25f).When(TitanAnimation.Move, ConditionMode.If);
        c.AddTransition(s[Walk], s[Idle], 0.3f).When(TitanAnimation.Move, ConditionMode.IfNot);
        c.AddTransition(s[Idle], s[Fly], 0.4f).When(TitanAnimation.IsFlying, ConditionMode.If);
        c.AddTransition(s[Walk], s[Fly], 0.4f).When(TitanAnimation.IsFlying, ConditionMode.If);
        // Landing goes to standing even while moving; the move flag then carries the titan on from
        // Idle to Walk.
        c.AddTransition(s[Fly], s[Idle], 0.4f).When(TitanAnimation.IsFlying, ConditionMode.IfNot);

        // A hold-and-release attack keeps pounding while the button is held.
        c.AddTransition(s[Attack2], s[Attack2Hold], 0.15f).When(TitanAnimation.HoldAttack, ConditionMode.If).ExitTime = 1f;
        // There is no direct way from the hold to Fly. A flyer that lets go passes through Idle,
        // whose own transition takes it back to flight.
        c.AddTransition(s[Attack2Hold], s[Idle], 0.25f).When(TitanAnimation.HoldAttack, ConditionMode.IfNot);

        // The one-shot clips go back to standing, or to flight for a flyer in the air.
        foreach (var name in new[] { Jump, Attack1, Attack2, Attack3, TakenHit, Cheer })
        {
            // An exit time of 1 lets the clip play through once before returning. An attack on the
            // ground thus ends in Idle, and the same attack in the air ends in Fly. Attack2Hold,
            // Dragging and Death are left out of the list because flags govern them, not the
            // clip's length.
            c.AddTransition(s[name], s[Fly], 0.25f).When(TitanAnimation.IsFlying, ConditionMode.If).ExitTime = 1f;
            var back = c.AddTransition(s[name], s[Idle], 0.25f).When(TitanAnimation.IsFlying, ConditionMode.IfNot);
            back.ExitTime = 1f;
        }
        return c;
    }
}
