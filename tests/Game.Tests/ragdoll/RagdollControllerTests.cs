/*
 * Covers the doll controller's rules: losing limbs, dying, getting up, auto attack, and the static
 * registry with its nearest and random searches. LightDolls supplies dolls without physics bodies,
 * and a frame is stepped after building them so that they start and join ragdoll_list.
 * Registration order matters, because it decides ties in GetNearest. Small counting subclasses
 * stand in for movement and equipment to show how often the controller calls them.
 */
using System.Numerics;
using Zorvik.Ragdoll;

namespace Game.Tests.ragdoll;

public class RagdollControllerTests : IDisposable
{
    /// <summary>
    /// The override leaves out the base call, so a stop is counted without any real movement code
    /// running.
    /// </summary>
    private sealed class CountingMove : RagdollMove
    {
        public int stops;
        public override void StopMove() => stops++;
    }

    private sealed class CountingEquipment : RagdollEquipment
    {
        public int drops;
        public override void Unequipment() => drops++;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// runtime, and Dispose closes it before the static registry is used by the next one here.
    /// </summary>
    private readonly GameRuntime _g = new();

    public void Dispose() => _g.Dispose();

    [Fact]
    public void A_doll_registers_with_a_fresh_id_and_leaves_the_registry_when_destroyed()
    {
        var a = LightDolls.Make(_g, Vector3.Zero);
        var b = LightDolls.Make(_g, Vector3.One);
        _g.Frames(1);
        // The list keeps the order in which the dolls were created.
        Assert.Equal(new[] { a, b }, RagdollController.ragdoll_list);
        Assert.InRange(a.randomId.Length, 11, 16);
        Assert.NotEqual(a.randomId, b.randomId);
        // The drag component carries the same id as its controller, so the doll can be identified
        // from either.
        Assert.Equal(a.randomId, a.GetActionDragDoll!.ragdoll_id);
        _g.Runtime.Destroy(a.GameObject);
        _g.Frames(1);
        Assert.Equal(new[] { b }, RagdollController.ragdoll_list);
    }

    [Fact]
    public void A_limb_lost_twice_costs_hit_points_twice_but_is_listed_once_and_the_fourth_loss_kills()
    {
        var doll = LightDolls.Make(_g, Vector3.Zero);
        _g.Frames(1);
        doll.SetBreakBodyPath(Break_Path.Elbow_L);
        doll.SetBreakBodyPath(Break_Path.Elbow_L);
        // Each call costs 20 hit points, even for a limb already listed: two calls leave 60 and
        // the next two leave 20, at which point the doll is dead. The head lost afterwards takes
        // nothing more, so the total stays at 20.
        Assert.Equal(60f, doll.hp_total);
        Assert.Equal(new[] { Break_Path.Elbow_L }, doll.break_paths);
        Assert.False(doll.is_dead);
        doll.SetBreakBodyPath(Break_Path.Knee_R);
        Assert.False(doll.is_dead);
        doll.SetBreakBodyPath(Break_Path.Ankle_R);
        Assert.True(doll.is_dead);
        doll.SetBreakBodyPath(Break_Path.Head);
        Assert.Equal(20f, doll.hp_total);
    }

    /// <summary>
    /// A pair means the same joint on both sides. Knee_L with Hip_R touches both legs but completes
    /// no pair, so the spring keeps its 20000.
    /// </summary>
    [Theory]
    [InlineData(new[] { Break_Path.Knee_L, Break_Path.Knee_R }, 10f)]
    [InlineData(new[] { Break_Path.Hip_L, Break_Path.Hip_R }, 10f)]
    [InlineData(new[] { Break_Path.Ankle_L, Break_Path.Ankle_R }, 10f)]
    [InlineData(new[] { Break_Path.Knee_L, Break_Path.Hip_R }, 20000f)]
    [InlineData(new[] { Break_Path.Knee_L, Break_Path.Ankle_L }, 20000f)]
    [InlineData(new[] { Break_Path.Hip_L }, 20000f)]
    public void The_hips_spring_drops_only_when_both_legs_of_a_pair_are_gone(Break_Path[] lost, float expected)
    {
        var doll = LightDolls.Make(_g, Vector3.Zero);
        // The low threshold keeps death out of the way, so only the pairing rule can change the
        // spring.
        doll.min_hp_dead = -1000f;
        _g.Frames(1);
        var drag = doll.GetActionDragDoll!;
        drag.hipSpringInit = 20000f;
        foreach (var b in lost) doll.SetBreakBodyPath(b);
        Assert.Equal(expected, doll.GetOffSetHipPin());
        // The spring returned is also the one stored on the drag component.
        Assert.Equal(expected, drag.hipSpringInit);
    }

    /// <summary>
    /// A full doll needs 4 seconds and one that has lost a fifth needs 5. Far below zero the time
    /// stops at 15, and an original total of zero gives the base 4 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 4f)]
    [InlineData(80f, 100f, 5f)]
    [InlineData(-500f, 100f, 15f)]
    [InlineData(50f, 0f, 4f)]
    public void Getting_up_takes_longer_the_more_hit_points_are_gone(float hp, float origin, float seconds)
    {
        var doll = LightDolls.Make(_g, Vector3.Zero);
        doll.hp_total = hp;
        doll.hp_total_origin = origin;
        Assert.Equal(seconds, doll.CalcuTimeGetUp(), 3);
    }

    [Fact]
    public void The_right_forearm_lost_drops_the_weapon_the_left_one_does_not()
    {
        var doll = LightDolls.Make(_g, Vector3.Zero);
        var equipment = _g.Add<CountingEquipment>(doll.GameObject, _ => { });
        _g.Frames(1);
        doll.SetBreakBodyPath(Break_Path.Elbow_L);
        Assert.Equal(0, equipment.drops);
        doll.SetBreakBodyPath(Break_Path.Elbow_R);
        Assert.Equal(1, equipment.drops);
    }

    [Fact]
    public void Death_tolerates_a_doll_without_its_parts_and_may_be_repeated()
    {
        // This doll has no drag component, equipment or movement, so SetDead must cope with each
        // of them being absent.
        var bare = LightDolls.Make(_g, Vector3.Zero, withDrag: false);
        _g.Frames(1);
        bare.SetDead();
        bare.SetDead();
        Assert.True(bare.is_dead);

        var doll = LightDolls.Make(_g, Vector3.One);
        var equipment = _g.Add<CountingEquipment>(doll.GameObject, _ => { });
        _g.Frames(1);
        doll.SetDead();
        doll.SetDead();
        Assert.Equal(0.08f, doll.GetActionDragDoll!.initialMuscles);
        // The weapon is dropped on each call, so two calls count 2, but the statistic rises once
        // per doll: four calls on two dolls leave dolls_dead at 2.
        Assert.Equal(2, equipment.drops);
        Assert.Equal(2, _g.Runtime.Stats.Get("dolls_dead"));
    }

    [Fact]
    public void Auto_attack_toggles_and_stops_the_walk_only_when_switched_off()
    {
        var doll = LightDolls.Make(_g, Vector3.Zero);
        var move = _g.Add<CountingMove>(doll.GameObject, _ => { });
        _g.Frames(1);
        doll.SetAutoAttack();
        Assert.True(doll.AutoAttack);
        Assert.Equal(0, move.stops);
        doll.SetAutoAttack();
        Assert.False(doll.AutoAttack);
        Assert.Equal(1, move.stops);
        // Forcing it off stops the walk even though auto attack is already off.
        doll.ForceOffAutoAttack();
        Assert.Equal(2, move.stops);
    }

    [Fact]
    public void GetNearest_finds_nothing_from_999_away_and_the_first_registered_wins_a_tie()
    {
        // The search starts from a limit of 999, so a doll at 999.5 is never nearer than that and
        // the result is null.
        var far = LightDolls.Make(_g, new Vector3(999.5f, 0f, 0f));
        _g.Frames(1);
        Assert.Null(RagdollController.GetNearest(Vector3.Zero, false));
        var left = LightDolls.Make(_g, new Vector3(-3f, 0f, 0f));
        var right = LightDolls.Make(_g, new Vector3(3f, 0f, 0f));
        _g.Frames(1);
        // Both dolls are 3 away. A later one replaces the best only if it is strictly nearer, so
        // the first registered stays.
        Assert.Same(left, RagdollController.GetNearest(Vector3.Zero, false));
        Assert.NotNull(far);
    }

    [Fact]
    public void GetNearest_skips_the_dead_only_when_asked_and_always_skips_pool_stock()
    {
        // The pool doll is the closest of the three, so the searches below would return it if
        // in_pool were not respected.
        var stock = LightDolls.Make(_g, new Vector3(0.5f, 0f, 0f), placed: false);
        var dead = LightDolls.Make(_g, new Vector3(1f, 0f, 0f));
        var alive = LightDolls.Make(_g, new Vector3(2f, 0f, 0f));
        _g.Frames(1);
        dead.SetDead();
        Assert.Same(alive, RagdollController.GetNearest(Vector3.Zero, true));
        Assert.Same(dead, RagdollController.GetNearest(Vector3.Zero, false));
        // This search takes no flag for the dead but passes over them as well: the dead doll at 1
        // loses to the living one at 2. A null team excludes nobody.
        Assert.Same(alive, RagdollController.GetNearestIgnoreTeam(Vector3.Zero, null));
        Assert.Null(RagdollController.GetNearestIgnoreTeam(Vector3.Zero, new List<string> { alive.randomId }));
        Assert.NotNull(stock);
    }

    [Fact]
    public void The_random_search_ignores_the_team_and_finds_nothing_when_all_are_in_it()
    {
        var dolls = Enumerable.Range(0, 3).Select(i => LightDolls.Make(_g, new Vector3(i * 10f, 0f, 0f))).ToList();
        _g.Frames(1);
        var team = new List<string> { dolls[0].randomId, dolls[2].randomId };
        // The pick is random, so a single right answer could be luck; twenty in a row make a team
        // member slipping through very unlikely to go unseen.
        for (int i = 0; i < 20; i++) Assert.Same(dolls[1], RagdollController.GetRandomIgnoreTeam(Vector3.Zero, team));
        // With an even draw among three dolls, the chance of missing a given one in 60 tries is
        // (2/3)^60, which is practically zero.
        var seen = Enumerable.Range(0, 60).Select(_ => RagdollController.GetRandomIgnoreTeam(Vector3.Zero, null)).Distinct().Count();
        Assert.Equal(3, seen);
        team.Add(dolls[1].randomId);
        Assert.Null(RagdollController.GetRandomIgnoreTeam(Vector3.Zero, team));
    }

    [Fact]
    public void CleanAll_destroys_every_doll_while_the_registry_shrinks_under_it()
    {
        for (int i = 0; i < 4; i++) LightDolls.Make(_g, new Vector3(i, 0f, 0f));
        _g.Frames(1);
        // Destroyed dolls leave the registry, so the cleaning must not skip entries when the list
        // changes while it runs.
        RagdollController.CleanAll();
        _g.Frames(1);
        Assert.Empty(RagdollController.ragdoll_list);
        Assert.Empty(_g.Runtime.FindAll<RagdollController>(true));
    }

    [Fact]
    public void Placing_resets_the_body_to_the_root_and_distance_is_measured_to_the_balance_point()
    {
        var doll = LightDolls.Make(_g, new Vector3(5f, 0f, 0f));
        _g.Frames(1);
        var drag = doll.GetActionDragDoll!;
        // The balance point hangs under the body, so this shift moves it to (7, 1, 0), about 7.07
        // from the origin. Only after the reset is the distance 5 again.
        drag.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        doll.ResetPosWhenCreate();
        Assert.Equal(Vector3.Zero, drag.Transform.LocalPosition);
        Assert.Equal(5f, doll.GetDistanceDoll(Vector3.Zero), 3);
    }
}
