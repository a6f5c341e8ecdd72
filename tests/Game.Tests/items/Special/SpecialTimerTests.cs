using System.Numerics;
using Engine.Physics;
using Game.Tests.ragdoll.Hazards;
using Zorvik.Action;
using Zorvik.Ragdoll.Doll;

namespace Game.Tests.items.Special;

/// <summary>When the timed special items act: the coil's and the book's zaps, the board's launches, the homing throw's push.</summary>
public sealed class SpecialTimerTests
{
    /// <summary>A tick lands on the frame that reaches it: a frame late at most.</summary>
    private const float FrameSlack = 1.5f / 60f;

    public enum Case { Coil, CoilLimbLate, Book, BookLimbLate, Board, BoardTwoVisits }

    /// <summary>Item, seconds run, limbs fed, seconds of the acts expected (zap passes or launches).</summary>
    public static TheoryData<Case, float, int, float[]> Cases => new()
    {
        { Case.Coil, 9f, 3, new[] { 0f, 4f, 8f } },            // due at once, then at every 4 s tick
        { Case.CoilLimbLate, 9f, 1, new[] { 5f, 8f } },        // the 4 s zap waits for the limb that arrives at 5 s
        { Case.Book, 5f, 3, new[] { 0f, 2f, 4f } },            // one limb every 2 s whatever the count
        { Case.BookLimbLate, 5f, 1, new[] { 3f, 4f } },        // the first zap waits; the clock keeps its ticks
        { Case.Board, 6f, 2, new[] { ArmAndFire } },           // a doll staying on the board is launched once
        { Case.BoardTwoVisits, 8f, 1, new[] { ArmAndFire, 4f + ArmAndFire } }, // it steps off at 3 s and back on at 4 s
    };

    private const float ArmAndFire = RocketBoardLauncer.ArmDelay + RocketBoardLauncer.FireDelay;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Timed_specials_act_when_they_should(Case kind, float seconds, int limbs, float[] expected)
    {
        using var h = new HazardStage();
        string[] names = { DollBodyPlan.Chest, DollBodyPlan.ThighL, DollBodyPlan.ShinR };
        var inside = names.Take(limbs).Select(h.LimbCollider).ToList();
        var acts = new List<float>();
        float start = 0f;
        System.Action<Collider> enter, exit = _ => { };
        float arrive = kind is Case.CoilLimbLate ? 5f : kind is Case.BookLimbLate ? 3f : 0f;
        switch (kind)
        {
            case Case.Coil or Case.CoilLimbLate:
                h.Runtime.Templates.Register("beam", _ => { });
                var coil = h.Hazard<TeslaCoil>("coil", c => { c.damage_per_sec = 1f; c.electric = "beam"; });
                coil.onZap.Add(_ => { if (acts.Count == 0 || h.Time - start - acts[^1] > 0.5f) acts.Add(h.Time - start); });
                enter = coil.OnTriggerEnter;
                break;
            case Case.Book or Case.BookLimbLate:
                var book = h.Hazard<MagicBook>("book", b => b.damage_per_sec = 1f);
                book.onZap.Add(_ => acts.Add(h.Time - start));
                enter = book.OnTriggerEnter;
                break;
            default:
                var board = h.Hazard<RocketBoardLauncer>("board", b => b.launcher = new Vector3(0f, 0.01f, 0f));
                board.onLaunch.Add(_ => acts.Add(h.Time - start));
                enter = board.OnTriggerStay;
                exit = board.OnTriggerExit;
                break;
        }
        h.S.Stage.G.Frames(1);
        start = h.Time;
        bool off = false;
        h.Run(seconds, () =>
        {
            float t = h.Time - start;
            if (t < arrive) return;
            if (kind == Case.BoardTwoVisits && t >= 3f && t < 4f)
            {
                if (!off) foreach (var c in inside) exit(c);
                off = true;
                return;
            }
            foreach (var c in inside) enter(c);
        });
        Assert.True(expected.Length == acts.Count, string.Join(",", acts));
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(acts[i] - expected[i]) <= FrameSlack, $"act {i} at {acts[i]:0.###} s, expected {expected[i]} s");
    }

    public static TheoryData<bool, float> HomingCases => new()
    {
        { true, 30f },   // a target: pushed on every frame of the half second
        { false, 0f },   // none: no push, but the half second still runs out
    };

    [Theory]
    [MemberData(nameof(HomingCases))]
    public void The_homing_throw_pushes_for_half_a_second_after_release(bool withTarget, float pushedFrames)
    {
        using var g = new GameRuntime();
        var obj = g.Runtime.CreateObject("star");
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1f;
        body.Drag = 0f;
        var star = g.Add<AquilaShoot>(obj, s => { s.rb = body; s.throwForce = 1f; });
        star.isNew = false; // just let go
        star.Enabled = false; // the test steps it itself
        int frames = 0;
        while (!star.isNew && frames < 100)
        {
            star.Step(1f / 60f, withTarget ? new Vector3(10f, 0f, 0f) : null);
            g.Frames(1);
            frames++;
        }
        g.Frames(2);
        Assert.True(star.isNew);
        Assert.InRange(frames, 29, 31);
        // One unit impulse a frame on a 1 kg body: the speed gained counts the frames pushed.
        Assert.InRange(body.Velocity.X, pushedFrames - 1.5f, pushedFrames + 1.5f);
        Assert.Equal(0f, star.timeElapsed);
    }
}
