/*
 * Ties ropes between bodies in a simulated physics world and checks their length, pull, contacts
 * and refusal to build. Tie creates the rope object, adds the spawn points that lay out its course
 * and attaches a connection for each end through Connect, while Anchor supplies ends that stay
 * put. The tests then advance the fixture with Step, 0.02 s at a time, before they read the rope's
 * state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ropes;
using Engine.Tests.Physics;

namespace Engine.Tests.Ropes;

public class RopeTests
{
    /// <summary>How far a settled weight may sit from the rope's rest length, beyond the rope's elastic give.</summary>
    private const float SettleTolerance = 0.05f;
    /// <summary>How far a settled weight may wander over half a minute.</summary>
    private const float DriftTolerance = 0.01f;

    /// <summary>
    /// Spawn points are stored in the rope object's space, so an attachment point goes from its
    /// target's space to the world and then into the rope's. A null transform adds no spawn point
    /// but still gets a connection, one without a target.
    /// </summary>
    private static Rope Tie(PhysicsFixture f, Transform? a, Vector3 localA, Rigidbody? bodyA, Transform? b, Vector3 localB, Rigidbody? bodyB,
        float lengthScale = 1f, float stiffness = 0.1f)
    {
        var obj = f.Runtime.CreateObject("Rope");
        var rope = obj.AddComponent<Rope>();
        rope.LengthScale = lengthScale;
        if (a != null) rope.SpawnPoints.Add(obj.Transform.InverseTransformPoint(a.TransformPoint(localA)));
        if (b != null) rope.SpawnPoints.Add(obj.Transform.InverseTransformPoint(b.TransformPoint(localB)));
        Connect(obj, 0f, a, localA, bodyA, stiffness);
        Connect(obj, 1f, b, localB, bodyB, stiffness);
        return rope;
    }

    /// <summary>
    /// The value of at is the place along the rope, 0 for the first end and 1 for the last,
    /// matching the order in which Tie adds the spawn points.
    /// </summary>
    private static void Connect(GameObject obj, float at, Transform? t, Vector3 local, Rigidbody? body, float stiffness)
    {
        var c = obj.AddComponent<RopeConnection>();
        c.Location = at;
        c.Target = t;
        c.LocalPoint = local;
        c.Body = body;
        c.Stiffness = stiffness;
    }

    private static Rigidbody Anchor(PhysicsFixture f, Vector3 at)
    {
        var anchor = f.Box("Anchor", at, size: new Vector3(0.2f));
        anchor.IsKinematic = true;
        return anchor;
    }

    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(1.6f, 0.1f)]
    [InlineData(1f, 1f)]
    public void A_hanging_weight_keeps_the_ropes_length_for_a_minute_without_drifting_or_gaining_swing(float lengthScale, float stiffness)
    {
        using var f = new PhysicsFixture();
        var anchor = Anchor(f, new Vector3(0, 10, 0));
        // The tie point is the middle of the box's top face, (0.6, 8.2, 0), about 1.9 from the
        // anchor and off to one side, so the weight swings as well as hangs.
        var weight = f.Box("Weight", new Vector3(0.6f, 8f, 0), mass: 8f, size: new Vector3(0.4f));
        var top = new Vector3(0, 0.2f, 0);
        var rope = Tie(f, anchor.Transform, Vector3.Zero, anchor, weight.Transform, top, weight, lengthScale, stiffness);

        f.Step(150); // a slack rope lets the weight drop and catches it
        Assert.True(rope.IsBuilt);
        // Give is a fraction of the rest length: a rest of 2 with a give of 0.05 would allow 2 *
        // 1.05 + 0.05 = 2.15.
        float rest = rope.RestLength, longest = rest * (1f + rope.Give) + SettleTolerance;
        float shortest = float.MaxValue, farthest = 0f, swingEarly = 0f, swingLate = 0f;
        const int steps = 3000; // 60 s of game time
        for (int i = 0; i < steps; i++)
        {
            f.Step();
            Vector3 end = weight.Transform.TransformPoint(top);
            float hang = Vector3.Distance(anchor.Transform.Position, end);
            shortest = MathF.Min(shortest, hang);
            farthest = MathF.Max(farthest, hang);
            // The widest swing of the first ten seconds is later compared with that of the last
            // ten; growth would mean that the simulation adds energy.
            if (i < 500) swingEarly = MathF.Max(swingEarly, MathF.Abs(end.X));
            if (i >= steps - 500) swingLate = MathF.Max(swingLate, MathF.Abs(end.X));
        }

        Assert.InRange(farthest, rest - SettleTolerance, longest);
        Assert.InRange(shortest, rest - SettleTolerance, longest);
        Assert.True(swingLate <= swingEarly + DriftTolerance, $"the swing grew from {swingEarly} to {swingLate}");
        // The path along the particles may be a little longer than the straight gap where the rope
        // bends, hence the extra 5 percent.
        Assert.InRange(rope.CurrentLength, shortest - SettleTolerance, farthest * 1.05f + SettleTolerance);
        for (int i = 0; i < rope.ParticleCount; i++) Assert.True(SafeMath.IsFinite(rope.GetParticle(i)));
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void A_taut_rope_shares_a_jerk_between_both_bodies_by_their_masses()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var light = f.Box("Light", new Vector3(-1, 2, 0), mass: 1f, size: new Vector3(0.5f));
        var heavy = f.Box("Heavy", new Vector3(1, 2, 0), mass: 4f, size: new Vector3(0.5f));
        var rope = Tie(f, light.Transform, Vector3.Zero, light, heavy.Transform, Vector3.Zero, heavy, stiffness: 1f);
        f.Step(5);

        // Throw the light one away: the rope checks it and drags the heavy one after it,
        // and the pair keeps the momentum the light one had.
        light.Velocity = new Vector3(-6f, 0f, 0f);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            widest = MathF.Max(widest, Vector3.Distance(light.Transform.Position, heavy.Transform.Position));
        }
        // Sharing a momentum of -6 over a total mass of 5 gives both boxes -1.2, so passing -0.8
        // shows that the heavy one was really dragged along.
        Assert.True(heavy.Velocity.X < -0.8f, $"the heavy box moves at {heavy.Velocity}");
        Assert.InRange(light.Velocity.X * 1f + heavy.Velocity.X * 4f, -6f - 0.1f, -6f + 0.1f);
        // The lower bound proves that the rope was pulled taut at some point; the upper one that
        // it held.
        Assert.InRange(widest, rope.RestLength, rope.RestLength * (1f + rope.Give) + 0.05f);
        Assert.Equal(0, f.Errors);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_rope_shorter_than_its_gap_reels_its_ends_together_without_a_jerk(float stiffness)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var anchor = Anchor(f, new Vector3(0, 2, 0));
        var weight = f.Box("Weight", new Vector3(4f, 2f, 0), mass: 3f, size: new Vector3(0.3f));
        var rope = Tie(f, anchor.Transform, Vector3.Zero, anchor, weight.Transform, Vector3.Zero, weight, lengthScale: 0.5f, stiffness: stiffness);
        float fastest = 0f;
        for (int i = 0; i < 500; i++)
        {
            f.Step();
            fastest = MathF.Max(fastest, weight.Velocity.Length());
        }
        float reach = rope.RestLength * (1f + rope.Give);
        // Reeled in to the rope's reach at least; a slack rope does not stop it drifting closer.
        Assert.InRange(Vector3.Distance(anchor.Transform.Position, weight.Transform.Position), 0f, reach + SettleTolerance);
        // The speed limit grows with stiffness: 13 at 1 and 2.2 at 0.1. Closing a two-unit excess
        // in a single 0.02 s step would mean a speed of 100.
        Assert.InRange(fastest, 0f, 12f * stiffness + 1f);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void A_detached_end_lets_its_body_fall_and_the_rope_hang_loose()
    {
        using var f = new PhysicsFixture();
        var anchor = Anchor(f, new Vector3(0, 10, 0));
        var weight = f.Box("Weight", new Vector3(0, 8f, 0), mass: 2f, size: new Vector3(0.3f));
        var rope = Tie(f, anchor.Transform, Vector3.Zero, anchor, weight.Transform, Vector3.Zero, weight);
        f.Step(100);
        float held = weight.Transform.Position.Y;
        Assert.InRange(held, 7.8f, 8.2f);

        // Tie put the weight at location 1, which is the rope's End, so the anchor keeps its hold.
        rope.Ends().End!.Detach();
        f.Step(60);
        Assert.True(weight.Transform.Position.Y < held - 2f, "a loose weight falls");
        // The loose end hangs below the anchor instead of staying where the weight was.
        Vector3 tail = rope.GetParticle(rope.ParticleCount - 1);
        // The last particle is the freed end. It may still sway, so it need only be within 0.3 of
        // the anchor's x and hang more than 80 percent of the rope's length below it.
        Assert.InRange(tail.X, -0.3f, 0.3f);
        Assert.True(tail.Y < 10f - rope.RestLength * 0.8f);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void A_slack_rope_drapes_over_a_box_and_reports_it_once()
    {
        using var f = new PhysicsFixture();
        var a = Anchor(f, new Vector3(-1.5f, 3, 0));
        var b = Anchor(f, new Vector3(1.5f, 3, 0));
        var block = f.Runtime.CreateObject("Block");
        block.Transform.Position = new Vector3(0, 1.5f, 0);
        block.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        // The shortest course over the block is about 3.8 long (1.41 + 1 + 1.41), while the gap of
        // 3 scaled by 1.8 gives 5.4, so the rope stays slack.
        var rope = Tie(f, a.Transform, Vector3.Zero, a, b.Transform, Vector3.Zero, b, lengthScale: 1.8f);
        var entered = new List<Collider>();
        rope.OnColliderEnter = entered.Add;

        f.Step(250);
        // Contact lasts over many steps, yet one entry is expected, and the anchors must not be
        // listed.
        Assert.Single(entered);
        Assert.Equal("Block", entered[0].Name);
        // The middle rests on the block's top instead of sinking through it.
        Vector3 mid = rope.GetParticle(rope.ParticleCount / 2);
        Assert.InRange(mid.Y, 2f - 0.02f, 2.3f);
        Assert.InRange(rope.CurrentLength, rope.RestLength * 0.95f, rope.RestLength * 1.1f);
    }

    [Fact]
    public void Spawn_points_at_one_place_are_refused_with_a_log_line()
    {
        using var f = new PhysicsFixture();
        var a = Anchor(f, new Vector3(0, 3, 0));
        // Both ends use the same point of the same anchor, so the spawn points coincide and the
        // laid-out length is zero.
        var rope = Tie(f, a.Transform, Vector3.Zero, a, a.Transform, Vector3.Zero, a);
        f.Step(3);
        Assert.False(rope.IsBuilt);
        Assert.Equal(0f, rope.CurrentLength);
        // Three steps have passed, so a single line shows that the refusal is not logged again on
        // each step.
        Assert.Single(f.Lines, l => l.Message.Contains("lay out no length"));
    }
}
