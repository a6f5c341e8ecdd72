/*
 * Measures when the crusher, the one-shot trap and the machine act, by stepping frames and
 * counting their callbacks. The table-driven test feeds limbs to a hazard before every frame and
 * counts onHit, and the machine tests call Touched and note when onActive and onDeactive fire.
 * Crusher timing is also checked without frames, by calling Advance with chosen steps. Callbacks
 * are added before the touches or limbs they are meant to count.
 */
using System.Numerics;
using Zorvik.Action;
using Zorvik.Helper;
using Zorvik.Ragdoll.Doll;

namespace Game.Tests.ragdoll.Hazards;

/// <summary>When the timed hazards act and how often: the crusher, the machine's wake and return, the one-shot trap.</summary>
public sealed class TimedHazardTests
{
    /// <summary>Frame steps make a second land one frame late at most.</summary>
    private const float FrameSlack = 1.5f / 60f;

    /// <summary>
    /// TrapRearmed uses the same trap component as Trap; the difference is a machine on the same
    /// object that lists the trap among its triggerActions.
    /// </summary>
    public enum Kind { Crusher, Trap, TrapRearmed }

    /// <summary>Hazard, seconds run, limbs held inside, hits expected.</summary>
    public static TheoryData<Kind, float, int, int> Cases => new()
    {
        { Kind.Crusher, 0.5f, 1, 1 },   // armed at start: the first stay is hit at once
        { Kind.Crusher, 3.5f, 3, 4 },   // three limbs inside: still one hit a second
        { Kind.Crusher, 3.5f, 1, 4 },
        { Kind.Trap, 3f, 2, 1 },        // two limbs in the same step: only the first is hurt, once
        { Kind.TrapRearmed, 6f, 2, 2 }, // a machine returning to idle re-arms it
    };

    /// <summary>
    /// A crusher run for 3.5 seconds hits at about 0, 1, 2 and 3 seconds, which makes 4 whatever
    /// the number of limbs. The re-armed trap hits once at the start and once more after its
    /// machine has gone idle, about four seconds after the touch, so 6 seconds give 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Timed_hazards_hit_as_often_as_they_should(Kind kind, float seconds, int limbs, int expectedHits)
    {
        using var h = new HazardStage();
        string[] names = { DollBodyPlan.Chest, DollBodyPlan.ThighL, DollBodyPlan.ShinR };
        var inside = names.Take(limbs).Select(h.LimbCollider).ToList();
        TriggerAction hazard = kind == Kind.Crusher
            ? h.Hazard<Crusher>("crusher", c => { c.damage_action = 1f; })
            : h.Hazard<TriggerTrapAction>("trap", t => { t.damage_action = 1f; });
        int hits = 0;
        hazard.onHit.Add(_ => hits++);
        MachineAction? machine = null;
        if (kind == Kind.TrapRearmed)
        {
            h.Runtime.CreateObject("part", hazard.Transform);
            MachineAnimator.Add(hazard.GameObject, "part", 0.1f, loop: false, Vector3.Zero, Vector3.UnitY);
            // The trap has to be in the machine's list, since that is how going idle reaches it
            // and arms it again.
            machine = h.S.Stage.G.Add<MachineAction>(hazard.GameObject, m => m.triggerActions.Add(hazard));
        }
        h.S.Stage.G.Frames(1);
        // The machine is touched only once, so it returns to idle once and the trap gets a single
        // re-arming.
        machine?.Touched(inside[0]);
        // The limbs keep stepping in: a spent trap ignores them until its machine goes idle and re-arms it.
        h.Run(seconds, () =>
        {
            // The crusher is driven by stay events and the trap by enter events, so each kind gets
            // the call it acts on.
            foreach (var c in inside)
                if (hazard is Crusher) hazard.OnTriggerStay(c);
                else hazard.OnTriggerEnter(c);
        });
        Assert.Equal(expectedHits, hits);
    }

    [Fact]
    public void A_crusher_arms_once_a_second_of_frame_time()
    {
        using var h = new HazardStage();
        var crusher = h.Hazard<Crusher>("crusher");
        // A crusher starts out armed, so the flag is cleared first to see the timer set it.
        crusher.checkApplyDame = false;
        crusher.Advance(0.99f);
        Assert.False(crusher.checkApplyDame);
        // The steps add up to 1.01 seconds. Crossing one second arms the crusher and puts the
        // timer back to exactly 0; the extra 0.01 is not carried over.
        crusher.Advance(0.02f);
        Assert.True(crusher.checkApplyDame);
        Assert.Equal(0f, crusher.timeElapsed);
        crusher.checkApplyDame = false;
        // Neither a NaN nor a negative step may arm it.
        crusher.Advance(float.NaN);
        crusher.Advance(-3f);
        Assert.False(crusher.checkApplyDame);
    }

    [Fact]
    public void A_machine_touched_twice_wakes_twice_and_idles_four_seconds_after_each_touch()
    {
        using var h = new HazardStage();
        var obj = h.Runtime.CreateObject("machine");
        h.Runtime.CreateObject("part", obj.Transform);
        MachineAnimator.Add(obj, "part", 0.5f, loop: true, Vector3.Zero, Vector3.UnitY);
        var machine = h.S.Stage.G.Add<MachineAction>(obj, _ => { });
        var actives = new List<float>();
        var idles = new List<float>();
        h.S.Stage.G.Frames(1);
        machine.onActive.Add(() => actives.Add(h.Time));
        machine.onDeactive.Add(() => idles.Add(h.Time));
        var limb = h.LimbCollider(DollBodyPlan.Chest);
        float start = h.Time;
        machine.Touched(limb);
        // The second touch comes at 2 seconds, before the first return is due at 4. It must
        // neither cancel nor postpone that return, so the machine idles at about 4 and again at
        // about 6 seconds, both inside the 7 seconds run.
        h.S.Stage.Seconds(2f);
        machine.Touched(limb);
        h.S.Stage.Seconds(5f);

        Assert.Equal(2, actives.Count);
        Assert.Equal(2, idles.Count);
        Assert.InRange(idles[0] - start, MachineAction.DeactivateDelay - FrameSlack, MachineAction.DeactivateDelay + FrameSlack);
        Assert.InRange(idles[1] - actives[1], MachineAction.DeactivateDelay - FrameSlack, MachineAction.DeactivateDelay + FrameSlack);
        Assert.Equal("deactive", machine.animMachine!.CurrentState?.Name);
    }

    [Fact]
    public void A_machine_without_automatic_return_stays_active_and_ignores_later_touches()
    {
        using var h = new HazardStage();
        var obj = h.Runtime.CreateObject("machine");
        h.Runtime.CreateObject("part", obj.Transform);
        MachineAnimator.Add(obj, "part", 0.5f, loop: true, Vector3.Zero, Vector3.UnitY);
        var machine = h.S.Stage.G.Add<MachineAction>(obj, m => m.autoDeactive = false);
        h.S.Stage.G.Frames(1);
        int actives = 0;
        machine.onActive.Add(() => actives++);
        var limb = h.LimbCollider(DollBodyPlan.Chest);
        machine.Touched(limb);
        // Five seconds outlast the four-second return delay, so a machine that still returned by
        // itself would have gone idle and woken again at the second touch.
        h.S.Stage.Seconds(5f);
        machine.Touched(limb);
        h.S.Stage.Seconds(1f);
        Assert.Equal(1, actives);
        Assert.True(machine.was_active);
        Assert.Equal("active", machine.animMachine!.CurrentState?.Name);
    }
}
