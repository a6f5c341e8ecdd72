/*
 * Checks the titans' skills: what they show, whom they hurt, and that nothing stays on once they
 * end. A skill is reached through its zero-based slot on the titan's combat component and cast to
 * its kind, then driven by a button press, by animation events sent by hand, or by calling its
 * launch and action methods directly. Driving it by hand gives exact timing, without waiting for
 * an animation to reach its event. The pure aim and force calculations are tested on plain
 * numbers, without a titan.
 */
using System.Numerics;
using Engine.Mathematics;
using Zorvik.Titan;

namespace Game.Tests.titan;

[Collection("titans")]
public sealed class TitanSkillTests : IDisposable
{
    private readonly TitanStage _s = new(seed: 3);

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Turned to face positive X, where the tests that need an opponent place it.
    /// </summary>
    private TitanController Ready(string key)
    {
        var t = _s.Place(Vector3.Zero, key);
        _s.G.Frames(2);
        t.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        _s.Seconds(0.5f);
        return t;
    }

    /// <summary>Whether anything the skill shows or hurts with is still on.</summary>
    private static bool EffectOn(TitanSkillAction skill) => skill switch
    {
        TitanSkillLazer l => l.on_action || l.AnyEffectShown(),
        TitanSkillStayExplose a => a.on_action || a.TriggersOn,
        TitanSkillMelee m => m.on_action || m.lstTrigger.Any(t => t!.live) || m.lstEffectLaunch.Any(fx => fx!.ActiveSelf),
        TitanSkillProjectiles p => p.on_action || (p.highlightMuzzle?.ActiveSelf ?? false),
        _ => skill.on_action,
    };

    /// <summary>
    /// Sends the events 0 and 1 to the handler of the given slot, in place of the animation. For a
    /// melee skill 0 opens the blow and 1 closes it again. A slot other than 0 and 1 uses the third
    /// handler.
    /// </summary>
    private static void Fire(TitanController t, int slot)
    {
        var events = t.GetComponent<TitanTriggerAnim>()!;
        System.Action<int> send = slot switch { 0 => events.TriggerAttack1, 1 => events.TriggerAttack2, _ => events.TriggerAttack3 };
        send(0);
        send(1);
    }

    public enum Ending { Release, Cooldown, Death }

    // Each kind of skill, ended each of the three ways, leaves nothing on.
    [Theory]
    [InlineData("titan_colossus", 0, typeof(TitanSkillMelee))]
    [InlineData("titan_colossus", 1, typeof(TitanSkillLazer))]
    [InlineData("titan_colossus", 2, typeof(TitanSkillOmegaBeam))]
    [InlineData("titan_brute", 1, typeof(TitanSkillStayExplose))]
    [InlineData("titan_brute", 2, typeof(TitanSkillMelee))]
    [InlineData("titan_sentinel", 0, typeof(TitanSkillProjectiles))]
    [InlineData("titan_sentinel", 1, typeof(TitanLockTarget))]
    [InlineData("titan_sentinel", 2, typeof(TitanSkillStayExplose))]
    public void Every_effect_is_off_after_release_cooldown_and_death(string key, int slot, Type kind)
    {
        foreach (var ending in Enum.GetValues<Ending>())
        {
            // A new titan for each ending, destroyed at the end of the round, so a cooldown or a
            // death cannot carry over into the next one.
            var t = Ready(key);
            var skill = t.GetCombat!.SkillAction(slot)!;
            // IsType accepts only the exact type, so a derived skill in this slot would fail.
            Assert.IsType(kind, skill);
            Press(t, slot, down: true);
            Fire(t, slot);
            // A melee blow is open only between its events; open it again to see it close.
            if (skill is TitanSkillMelee melee) melee.OnLauncherStart(0);
            // Without this check a skill that showed nothing at all would pass the test below.
            Assert.True(EffectOn(skill), $"{kind.Name} shows something once fired ({ending})");
            switch (ending)
            {
                case Ending.Release: Press(t, slot, down: false); _s.G.Frames(1); break;
                // The button stays down here, so the skill has to end by itself within its
                // cooldown plus a margin of 0.3 s.
                case Ending.Cooldown: _s.Seconds(t.SkillData(slot)!.cooldown + 0.3f); break;
                case Ending.Death: t.OnUpdateHP(0f); _s.G.Frames(1); break;
            }
            Assert.False(EffectOn(skill), $"{kind.Name} still shows something after {ending}");
            _s.Runtime.Destroy(t.GameObject);
            _s.G.Frames(1);
        }
    }

    private static void Press(TitanController t, int slot, bool down) => TitanSteering.Press(t, slot, down);

    [Fact]
    public void Each_titan_names_its_own_three_skills_in_slots_1_to_3()
    {
        var colossus = Ready("titan_colossus");
        var sentinel = Ready("titan_sentinel");
        for (int i = 0; i < 3; i++)
        {
            // Ids are text counted from 1 and slots are counted from 0, so slot 0 carries the id
            // "1".
            Assert.Equal((i + 1).ToString(), colossus.SkillData(i)!.id);
            Assert.Equal((i + 1).ToString(), sentinel.SkillData(i)!.id);
        }
        Assert.Equal("beam", colossus.SkillData(1)!.icon_Skill);
        Assert.Equal("target", sentinel.SkillData(1)!.icon_Skill);
        Assert.Equal(9f, colossus.SkillData(2)!.cooldown);
    }

    [Fact]
    public void A_beam_hurts_a_titan_standing_anywhere_along_it()
    {
        var t = Ready("titan_colossus");
        var far = _s.Place(new Vector3(9f, 0f, 0f), "titan_brute");
        _s.G.Frames(2);
        float before = far.health_point;
        var lazer = (TitanSkillLazer)t.GetCombat!.SkillAction(1)!;
        // Launches the first effect directly, with no press and no animation events. The other
        // titan stands 9 m away along the beam.
        lazer.OnLauncher(0);
        _s.Seconds(1f);
        Assert.True(far.health_point < before, $"the far titan kept {far.health_point} of {before}");
        // The beam never burns its own titan.
        Assert.Equal(t.GetReciver!.health_point, t.health_point);
        Assert.True(t.health_point > 0f);
        lazer.StopAction();
    }

    [Fact]
    public void A_launch_id_missing_from_the_list_is_ignored_with_a_warning()
    {
        var t = Ready("titan_colossus");
        var lazer = (TitanSkillLazer)t.GetCombat!.SkillAction(1)!;
        // An id with no entry must leave the beam dark and write a warning instead of throwing.
        // The call before launch gets the same treatment below.
        lazer.OnLauncher(5);
        Assert.False(lazer.AnyEffectShown());
        Assert.Contains(_s.G.Lines, l => l.Contains("launch effect 5"));
        lazer.OnPrelauncher(5);
        Assert.False(lazer.AnyEffectShown());
    }

    [Fact]
    public void An_area_never_hurts_its_own_titan_and_cannot_restart_within_two_seconds_of_release()
    {
        var t = Ready("titan_brute");
        float hp = t.health_point;
        var area = (TitanSkillStayExplose)t.GetCombat!.SkillAction(1)!;
        // Started without a press. The half second that follows gives the area time to hurt its
        // owner, if it could.
        area.DoAction();
        _s.Seconds(0.5f);
        Assert.Equal(hp, t.health_point);
        area.StopAction();
        // Comes straight after the release, so it must be ignored and leave the triggers off.
        area.DoAction();
        Assert.False(area.TriggersOn);
        // Just past the two seconds, when the same call has to work again.
        _s.Seconds(2.1f);
        area.DoAction();
        Assert.True(area.TriggersOn);
        area.StopAction();
    }

    /// <summary>
    /// The rows fit speed times ten divided by reach: 20 * 10 / 100 = 2. A reach of zero or below
    /// gives 200, the same as a reach of 1, so nothing is divided by zero or turned negative. The
    /// mass is 1 in each row.
    /// </summary>
    [Theory]
    [InlineData(1f, 20f, 100f, 2f)]
    [InlineData(1f, 20f, 0f, 200f)]
    [InlineData(1f, 20f, -3f, 200f)]
    public void The_launch_force_follows_mass_speed_and_reach(float mass, float speed, float reach, float force) =>
        Assert.Equal(force, TitanSkillProjectiles.Force(mass, speed, reach), 3);

    [Fact]
    public void An_aim_on_the_start_point_gives_a_finite_ray()
    {
        var s = new Vector3(0f, 2f, 0f);
        var e = new Vector3(0f, 2f, 5f);
        // Aiming at the start point leaves no direction of its own. The result expected is the
        // line from start to end, (0, 0, 5), lowered by 0.1 on Y.
        var dir = TitanSkillProjectiles.AimRay(s, e, s);
        Assert.True(float.IsFinite(dir.X) && float.IsFinite(dir.Y) && float.IsFinite(dir.Z));
        Assert.Equal(new Vector3(0f, -0.1f, 5f), dir);
    }

    [Fact]
    public void A_titan_does_not_take_its_own_shots()
    {
        var t = Ready("titan_sentinel");
        // An enemy in front for the aim to follow, since the aim point goes to the nearest one.
        var other = _s.Place(new Vector3(8f, 0f, 0f), "titan_brute");
        _s.Seconds(2.5f);
        float hp = t.health_point;
        var shots = (TitanSkillProjectiles)t.GetCombat!.SkillAction(0)!;
        // The pause of 0.4 s gives each shot time to leave the muzzle and pass the titan's own
        // colliders.
        for (int i = 0; i < 4; i++) { shots.DoAction(); _s.Seconds(0.4f); }
        Assert.Equal(hp, t.health_point);
        // Makes sure something was really fired, as unchanged health would prove nothing
        // otherwise.
        Assert.True(_s.Runtime.Stats.Get("titan_shots") >= 1, $"aim {t.GetChangeAim!.GetPosAim} muzzle {shots.muzzle!.Position} start {shots.start_pos!.Position} end {shots.end_pos!.Position} lines {string.Join(" | ", _s.G.Lines.TakeLast(5))}");
        _ = other;
    }
}
