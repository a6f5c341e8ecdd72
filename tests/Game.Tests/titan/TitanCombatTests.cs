/*
 * Checks what a titan's blows do to dolls and other titans, and the limits on touches, hit
 * reactions, blood and held skills. Some tests press a skill and let the stage run until the blow
 * lands; others call the melee trigger or the damage receiver directly, so that the spacing of
 * hits is exact. Results are read from health values, animation flags and the runtime's counters.
 * At the frame rate used here 12 frames are 0.2 s.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Ragdoll;
using Zorvik.Titan;

namespace Game.Tests.titan;

[Collection("titans")]
public sealed class TitanCombatTests : IDisposable
{
    private readonly TitanStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Turns the titan to face positive X, where the tests put their victims, then gives it 1.5 s
    /// to settle before anything is measured.
    /// </summary>
    private TitanController FacingRight(Vector3 at, string key = "titan_colossus")
    {
        var t = _s.Place(at, key);
        _s.G.Frames(1);
        t.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        _s.Seconds(1.5f);
        return t;
    }

    [Fact]
    public void A_blow_lands_on_the_doll_in_front()
    {
        // A titan's smash comes down about four metres ahead of it.
        var doll = _s.Dolls.Place(new Vector3(4f, 0f, 0f));
        var t = FacingRight(Vector3.Zero);
        // Sums over the doll's parts, since the blow may land on any one of them.
        float PartsHp() => doll.GetActionDragDoll!.ragdollAttachBones.Sum(p => p.hp_path);
        // Read only after the settling time, so health lost before the press is not credited to
        // the blow.
        float before = PartsHp();
        t.OnDownTitanSkill1();
        _s.Seconds(2f);
        Assert.True(_s.Runtime.Stats.Get("titan_melee_hits") >= 1, "the fist reached the doll");
        Assert.True(PartsHp() < before, $"the doll's parts kept {PartsHp()} of {before}");
    }

    [Fact]
    public void A_blow_hurts_another_titan_once_however_many_colliders_it_passes()
    {
        var a = FacingRight(Vector3.Zero);
        var b = _s.Place(new Vector3(5.5f, 0f, 0f), "titan_brute");
        _s.Seconds(1.5f);
        float before = b.GetReciver!.health_point;
        a.OnDownTitanSkill1();
        _s.Seconds(2f);
        // Exactly one helping of damage may be missing: a second collider that counted would
        // double the loss.
        Assert.Equal(before - a.GetCombat!.SkillAction(0)!.damage, b.GetReciver!.health_point, 3);
        Assert.Equal(a.health_point, a.GetReciver!.health_point, 3);
    }

    [Fact]
    public void One_doll_takes_at_most_three_touches_in_half_a_second()
    {
        // The 12 m between doll and titan keeps real contacts out of the count, leaving only the
        // touches made by hand below.
        var doll = _s.Dolls.Place(new Vector3(6f, 0f, 0f));
        var t = FacingRight(new Vector3(-6f, 0f, 0f));
        _s.Seconds(0.5f);
        var melee = t.GetComponentsInChildren<TitanTriggerMelee>(true)[0];
        melee.SetLive(true);
        var limb = doll.GetComponentsInChildren<DraggerDoll>()[0].GetComponent<Collider>()!;
        // Five touches at the same moment: three count and two are dropped.
        for (int i = 0; i < 5; i++) melee.OnTriggerEnter(limb);
        Assert.Equal(3, _s.Runtime.Stats.Get("titan_melee_hits"));
        // Just past the half second, so the next touch counts again and brings the total to four.
        _s.Seconds(0.55f);
        melee.OnTriggerEnter(limb);
        Assert.Equal(4, _s.Runtime.Stats.Get("titan_melee_hits"));
    }

    [Fact]
    public void The_hit_reaction_rests_between_hits_and_while_a_skill_runs()
    {
        var t = FacingRight(Vector3.Zero);
        var receiver = t.GetReciver!;
        receiver.OnTitanRecivedDamage(1f);
        // The mark of the last reaction: it stays the same while a reaction is held back and grows
        // when a new one starts.
        float first = receiver.taking_damage;
        _s.G.Frames(12); // 0.2 s
        receiver.OnTitanRecivedDamage(1f);
        Assert.Equal(first, receiver.taking_damage);
        _s.G.Frames(12);
        // By now 0.4 s have passed since the first hit, and the running skill is what holds the
        // reaction back. The hit after it is switched off comes at the same moment and does react,
        // which rules out the interval as the cause.
        t.GetCombat!.SkillAction(0)!.on_action = true;
        receiver.OnTitanRecivedDamage(1f);
        Assert.Equal(first, receiver.taking_damage);
        Assert.Equal(t.health_point, receiver.health_point);
        t.GetCombat.SkillAction(0)!.on_action = false;
        receiver.OnTitanRecivedDamage(1f);
        Assert.True(receiver.taking_damage > first);
    }

    [Fact]
    public void Blood_starts_at_most_four_times_a_second()
    {
        var t = FacingRight(Vector3.Zero);
        var receiver = t.GetReciver!;
        // Hits fall 0.1 s apart, so all six lie within about half a second and the last two start
        // no blood.
        for (int i = 0; i < 6; i++)
        {
            receiver.OnTitanRecivedDamage(1f, t.AimPoint + Vector3.UnitX, Vector3.UnitX);
            _s.G.Frames(6);
        }
        Assert.Equal(4, _s.Runtime.Stats.Get("titan_blood"));
        _s.Seconds(1f);
        receiver.OnTitanRecivedDamage(1f, t.AimPoint, Vector3.UnitX);
        Assert.Equal(5, _s.Runtime.Stats.Get("titan_blood"));
    }

    [Fact]
    public void A_held_hold_and_release_skill_lets_go_by_itself_once()
    {
        var t = FacingRight(Vector3.Zero);
        var skill = t.GetCombat!.SkillAction(1)!;
        t.OnDownTitanSkill2();
        _s.Seconds(1f);
        t.OnDownTitanSkill2();
        Assert.True(t.GetAnimation!.GetAnimBool(TitanAnimation.HoldAttack));
        _s.Seconds(2f);
        // The first press's release was cancelled by the second one: still held 3 s after the first.
        Assert.True(t.GetAnimation.GetAnimBool(TitanAnimation.HoldAttack));
        // That makes 2.7 s since the second press. Had the first press kept its own release, it
        // would have fired before the check at 3 s.
        _s.Seconds(0.7f);
        Assert.False(t.GetAnimation.GetAnimBool(TitanAnimation.HoldAttack));
        Assert.False(skill.on_action);
    }
}
