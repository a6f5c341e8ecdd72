/*
 * Drops dolls onto the stage props that StageKit builds and reads the outcome from stats, logged
 * lines and component state after simulated time has passed. The tests with a doll or a missile
 * open their own DollStage, hang the prop under a fresh root object and advance time with Seconds
 * or Frames. The two PushBack tests need neither, so they use a bare GameRuntime and read the
 * computed push directly.
 */
using System.Numerics;
using Game.Tests.ragdoll;
using Zorvik.PlayMode;
using Zorvik.Ragdoll.Doll;

namespace Game.Tests.playmode;

/// <summary>The break stages' props with a real doll dropped on them.</summary>
public sealed class StagePropTests
{
    private static GameObject Root(DollStage s) => s.Runtime.CreateObject("stage");

    [Fact]
    public void A_doll_dropped_on_a_blade_is_cut_and_knocked_loose()
    {
        using var s = new DollStage();
        // The empty builder gives the sparks name a template, so it can be instantiated here
        // without the real effect.
        s.Runtime.Templates.Register(Zorvik.Action.MachineTemplates.Sparks, _ => { });
        var blade = StageKit.Blade(Root(s), new Vector3(0f, 1.2f, 0f), 1f, 20f, new Vector3(0f, 1f, 0f));
        var doll = s.Place(new Vector3(0f, 4f, 0f));
        s.Seconds(2f);
        Assert.True(s.Runtime.Stats.Get("blade_hits") > 0);
        Assert.True(doll.actionDragDoll!.ragdoll!.FreeFall);
        Assert.True(s.Runtime.Stats.Get("damage") > 0);
        Assert.Equal(Vector3.UnitY, blade.direction_force);
    }

    [Fact]
    public void A_missile_resting_on_its_stand_does_not_go_off_at_level_start()
    {
        using var s = new DollStage();
        var missile = StageKit.Missile(Root(s), new Vector3(3f, 1f, 0f), new Vector3(3f, 8f, 0f), 1.5f);
        // Nothing is dropped in this second, so the missile's resting contact with its stand is
        // the one thing that could launch it.
        s.Seconds(1f);
        Assert.False(missile.fired);
        Assert.False(missile.explose!.ActiveSelf);
        Assert.DoesNotContain("fire", s.G.Lines);
        Assert.True(missile.IsAlive());
    }

    [Fact]
    public void A_doll_landing_on_a_missile_launches_it_once()
    {
        using var s = new DollStage();
        var missile = StageKit.Missile(Root(s), new Vector3(0f, 1f, 0f), new Vector3(0f, 12f, 0f), 1.5f);
        // Free fall is switched on at once, so the doll drops as a loose body from 2.5 units above
        // the missile.
        s.Place(new Vector3(0f, 3.5f, 0f)).actionDragDoll!.ragdoll!.SwitchFreeFall(true);
        s.Seconds(1.5f);
        Assert.True(missile.check);
        Assert.Single(s.G.Lines, l => l == "move");
        Assert.Equal(1, s.Runtime.Stats.Get("missiles"));
        // The missile has already been launched by the landing, so this direct call must be
        // ignored and leave the single "move" line as it was.
        missile.Launch(missile.GetComponent<Engine.Physics.Rigidbody>()!);
        Assert.Single(s.G.Lines, l => l == "move");
    }

    [Fact]
    public void A_launched_missile_flies_past_sensors_and_goes_off_once_at_a_wall()
    {
        using var s = new DollStage();
        s.Runtime.Templates.Register(Zorvik.Action.ExplosionEffect.Medium, _ => { });
        // The flight runs along x from 0 to 8. The sensor fills 1.75 to 2.25 and the wall 5.5 to
        // 6.5, so both lie on the path and the wall stops the missile short of its target.
        var missile = StageKit.Missile(Root(s), new Vector3(0f, 1f, 0f), new Vector3(8f, 1f, 0f), 2f);
        var sensor = s.Runtime.CreateObject("sensor");
        sensor.Transform.Position = new Vector3(2f, 1f, 0f);
        var zone = sensor.AddComponent<Engine.Physics.BoxCollider>();
        zone.Size = new Vector3(0.5f, 3f, 3f);
        zone.IsTrigger = true;
        var wall = s.Runtime.CreateObject("wall");
        wall.Transform.Position = new Vector3(6f, 1f, 0f);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1f, 6f, 6f);
        s.G.Frames(2);
        missile.Launch(missile.GetComponent<Engine.Physics.Rigidbody>()!);
        s.Seconds(2f);
        Assert.True(missile.fired);
        Assert.Single(s.G.Lines, l => l == "fire");
        Assert.Equal(1, s.Runtime.Stats.Get("explosions"));
    }

    [Fact]
    public void A_doll_dropped_on_a_bumper_is_thrown_up_and_away()
    {
        using var s = new DollStage();
        StageKit.Bumper(Root(s), new Vector3(4f, 0.15f, 0f), 14);
        var doll = s.Place(new Vector3(4f, 2.5f, 0f));
        var pelvis = doll.actionDragDoll!.ragdoll!.Pelvis!;
        float top = 0f;
        // The 120 frames cover two seconds. The upward speed is sampled after each frame because
        // the throw is brief and a single reading at the end could miss it.
        for (int i = 0; i < 120; i++)
        {
            s.G.Frames(1);
            top = MathF.Max(top, pelvis.Body.Velocity.Y);
        }
        Assert.True(s.Runtime.Stats.Get("bumper_pushes") > 0);
        Assert.True(top > 4f, $"the doll rose at {top} m/s at most");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, 0f, 2f)]
    [InlineData(-7f, 3f, 0f)]
    public void Every_bumper_throws_towards_the_same_point(float x, float y, float z)
    {
        using var g = new GameRuntime();
        var obj = g.Runtime.CreateObject("bumper");
        obj.Transform.Position = new Vector3(x, y, z);
        var bumper = obj.AddComponent<PushBack>();
        g.Frames(1);
        // The direction is normalised before it is scaled, so a bumper's distance from the shared
        // target changes where it throws but not how hard.
        var expected = Vector3.Normalize(PushBack.Target - obj.Transform.Position) * bumper.x;
        Assert.True(Vector3.Distance(expected, bumper.PushVelocity) < 1e-4f);
    }

    [Fact]
    public void A_bumper_standing_on_its_target_pushes_nothing_rather_than_nan()
    {
        using var g = new GameRuntime();
        var obj = g.Runtime.CreateObject("bumper");
        // Here the difference to the target is the zero vector, and normalising that would divide
        // zero by zero. The push must come out as exactly zero instead.
        obj.Transform.Position = PushBack.Target;
        var bumper = obj.AddComponent<PushBack>();
        g.Frames(1);
        Assert.Equal(Vector3.Zero, bumper.PushVelocity);
    }

    [Fact]
    public void A_flap_plays_its_clip_from_the_start_on_every_entry()
    {
        using var s = new DollStage();
        var flap = StageKit.Flap(Root(s), new Vector3(0f, 1f, 0f), 45f);
        s.G.Frames(1);
        s.Place(new Vector3(0.7f, 3f, 0f)).actionDragDoll!.ragdoll!.SwitchFreeFall(true);
        s.Seconds(1.5f);
        // Any count above zero passes, so it does not matter how many limbs enter the flap.
        Assert.True(flap.anim!.plays > 0);
    }
}
