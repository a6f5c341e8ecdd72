/*
 * Exercises how a titan's AI picks an enemy, walks to it, attacks it and lets it go. Tests place
 * titans and dolls in a seeded stage, let frames or seconds pass, then read the AI's target, state
 * machine and attack coroutine beside the movement and the skill press count. Pure target queries
 * run on a titan placed without auto attack, while tests of behaviour over time start from one
 * that has it switched on. Test instances each build a stage of their own and dispose it
 * afterwards.
 */
using System.Numerics;
using Zorvik.Ragdoll;
using Zorvik.Titan;

namespace Game.Tests.titan;

[Collection("titans")]
public sealed class TitanAITests : IDisposable
{
    private readonly TitanStage _s = new(seed: 7);

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Switches on auto attack after two frames. Callers add opponents only afterwards, so the AI
    /// starts with nobody to choose and has to find its target while time runs.
    /// </summary>
    private TitanController Fighter(Vector3 at)
    {
        var t = _s.Place(at);
        _s.G.Frames(2);
        t.SetAutoAttack();
        return t;
    }

    // The range test at its edge: a titan standing exactly at the skill's reach is hit, a doll is not.
    [Theory]
    [InlineData(true, 6f, 6f, true)]
    [InlineData(false, 6f, 6f, false)]
    [InlineData(false, 5.99f, 6f, true)]
    [InlineData(true, 6.01f, 6f, false)]
    [InlineData(false, 0f, 0f, false)]
    [InlineData(true, 0f, 0f, true)]
    public void The_range_boundary_differs_for_dolls_and_titans(bool isTitan, float distance, float range, bool inRange) =>
        Assert.Equal(inRange, TitanAI.InRange(isTitan, distance, range));

    // Seeded placements: the nearest of doll and titan is chosen; a tie goes to the doll; own side never.
    [Theory]
    [InlineData(4f, 9f, "doll")]
    [InlineData(9f, 4f, "titan")]
    [InlineData(6f, 6f, "doll")]
    [InlineData(5f, 0f, "doll")]
    [InlineData(0f, 5f, "titan")]
    [InlineData(0f, 0f, "none")]
    public void The_first_target_is_the_nearest_enemy(float dollDistance, float titanDistance, string expected)
    {
        var me = _s.Place(Vector3.Zero);
        // A distance of zero means the enemy is absent, not that it stands at the origin. The doll
        // goes to the left and the titan to the right, so 5 and 0 leave only the doll and 0 and 0
        // leave nobody.
        RagdollController? doll = dollDistance > 0f ? _s.Dolls.Place(new Vector3(-dollDistance, 0f, 0f)) : null;
        TitanController? other = titanDistance > 0f ? _s.Place(new Vector3(titanDistance, 0f, 0f)) : null;
        _s.G.Frames(2);
        var ai = me.GetComponent<TitanAI>()!;
        // The doll's balance point is what counts; measure with it so the tie is exact.
        if (doll != null && other != null && dollDistance == titanDistance)
            other.Transform.Position = me.Transform.Position + new Vector3(doll.GetDistanceDoll(me.Transform.Position), 0f, 0f);
        // No frame runs between the move above and this query, so nothing can shift and spoil the
        // exact tie.
        var chosen = ai.NearestEnemy();
        // "none" falls through to null, and Assert.Same then demands that no target was returned.
        object? want = expected switch { "doll" => doll, "titan" => other, _ => null };
        Assert.Same(want, chosen);
    }

    [Fact]
    public void A_titan_never_targets_itself_nor_its_own_side()
    {
        var me = _s.Place(Vector3.Zero);
        _s.G.Frames(2);
        // An authored team list that lost the own id still never yields the titan itself.
        me.selfTeam.Clear();
        // The doll placed next counts as this side too, so neither the titan nor the doll is left
        // as a candidate.
        me.selfTeam.Add("humans");
        _s.Dolls.Place(new Vector3(3f, 0f, 0f), "doll_human");
        _s.G.Frames(1);
        var ai = me.GetComponent<TitanAI>()!;
        Assert.Null(ai.NearestEnemy());
        // Ten draws, because a single random draw could miss a wrong candidate by luck.
        for (int i = 0; i < 10; i++) Assert.Null(ai.RandomEnemy());
    }

    [Fact]
    public void A_far_target_is_walked_to_and_a_near_one_attacked()
    {
        var me = Fighter(Vector3.Zero);
        var other = _s.Place(new Vector3(20f, 0f, 0f));
        _s.Seconds(1.2f);
        var ai = me.GetComponent<TitanAI>()!;
        Assert.Same(other, ai.targetAttack);
        // The target stands on the positive X side, so walking towards it shows as a positive X
        // velocity.
        Assert.True(me.GetMovement!.localVelocity.X > 1f, $"walks right, velocity {me.GetMovement.localVelocity}");
        _s.Seconds(4f);
        // The walk has to end by itself within reach: the 20 m gap must shrink to 6.5 m or less,
        // and a press must follow.
        Assert.True(me.GetDistanceTitan(other.Transform.Position) <= 6.5f, $"halted near, {me.GetDistanceTitan(other.Transform.Position)} m");
        Assert.True(_s.Runtime.Stats.Get("titan_skill_presses") >= 1, "it pressed a skill");
    }

    [Fact]
    public void A_lone_titan_thinks_but_never_moves_or_attacks()
    {
        var me = Fighter(Vector3.Zero);
        _s.Seconds(3f);
        Assert.Equal(StateMachine.Idle, me.GetComponent<TitanAI>()!.stateMachine);
        // Only X and Z are measured, so a vertical velocity would not count as walking.
        Assert.Equal(0f, new Vector2(me.GetMovement!.localVelocity.X, me.GetMovement.localVelocity.Z).Length(), 3);
        Assert.Equal(0, _s.Runtime.Stats.Get("titan_skill_presses"));
    }

    [Fact]
    public void A_dead_target_stops_the_walk_and_the_next_is_the_nearest()
    {
        var me = Fighter(Vector3.Zero);
        var far = _s.Place(new Vector3(25f, 0f, 0f));
        _s.Seconds(1.2f);
        var ai = me.GetComponent<TitanAI>()!;
        Assert.Same(far, ai.targetAttack);
        far.OnUpdateHP(0f);
        // Gives the AI time to notice the death. With nobody else on the stage the walk has to
        // stop, not carry on to the old position.
        _s.Seconds(1.2f);
        Assert.Equal(0f, me.GetMovement!.localVelocity.X, 3);
        // Placed on the opposite side from the dead titan, so a target kept by mistake cannot be
        // confused with the new one.
        var near = _s.Place(new Vector3(-14f, 0f, 0f));
        _s.Seconds(1.2f);
        Assert.Same(near, ai.targetAttack);
        Assert.Equal(-1, ai.countChangeTarget);
    }

    [Fact]
    public void Clearing_the_target_frees_the_attack_and_returns_to_idle()
    {
        var me = Fighter(Vector3.Zero);
        // At 4 m the enemy is near enough to be attacked, which brings the AI into its Attack
        // state with a coroutine running.
        _s.Place(new Vector3(4f, 0f, 0f));
        _s.Seconds(1.5f);
        var ai = me.GetComponent<TitanAI>()!;
        Assert.Equal(StateMachine.Attack, ai.stateMachine);
        Assert.NotNull(ai.attackCoroutine);
        // Kept before clearing, because ClearTarget empties the field. It proves that the
        // coroutine itself stopped and was not merely forgotten.
        var routine = ai.attackCoroutine!;
        ai.ClearTarget();
        Assert.Equal(StateMachine.Idle, ai.stateMachine);
        Assert.Null(ai.attackCoroutine);
        Assert.Null(ai.targetAttack);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void The_aim_point_follows_the_nearest_enemy()
    {
        // Auto attack stays off here, so the aim has to follow enemies without it.
        var me = _s.Place(Vector3.Zero);
        var other = _s.Place(new Vector3(10f, 0f, 0f));
        _s.Seconds(0.5f);
        var aim = me.GetChangeAim!;
        Assert.Equal(other.AimPoint.X, aim.GetPosAim.X, 1);
        // At 4 m the doll is nearer than the titan at 10 m, so the aim has to swing from right to
        // left. The last check compares whole metres only, where the first compares tenths.
        var doll = _s.Dolls.Place(new Vector3(-4f, 0f, 0f), "doll_zombie");
        _s.Seconds(2.5f);
        Assert.Equal(doll.GetChestBoneDoll!.Position.X, aim.GetPosAim.X, 0);
    }
}
