/*
 * Checks edge cases of the special items: gravity gun, tesla coil, launch board, eye beam,
 * electric beam, crocodile trap, magic book and black hole. Tests that need a doll use a
 * HazardStage and hand limb colliders straight to the item's trigger methods; the others run a
 * bare GameRuntime. Items get their settings in the callback passed to Add or Hazard, then a frame
 * usually runs before they are used. Many cases concern degenerate input, such as coinciding
 * markers or zero speed, which must end in a defined result and never in NaN.
 */
using System.Numerics;
using Engine.Physics;
using Game.Tests.ragdoll.Hazards;
using Zorvik.Action;
using Zorvik.Ragdoll.Doll;

namespace Game.Tests.items.Special;

/// <summary>Faults of the special items that must stay mended.</summary>
public sealed class SpecialRegressionTests
{
    /// <summary>
    /// Builds a gun and a motionless trigger shot bound to it. Setting the gun's hold flag directly
    /// imitates an earlier grab without needing a second shot.
    /// </summary>
    private static (ProjectilesAction Gun, GravityGun Shot) GravityPair(HazardStage h, bool gunAlreadyHolding)
    {
        var gunObj = h.Runtime.CreateObject("gun");
        gunObj.Transform.Position = new Vector3(-3f, 2f, 0f);
        var gun = h.S.Stage.G.Add<ProjectilesAction>(gunObj, g => g.is_active_hold = gunAlreadyHolding);
        var shotObj = h.Runtime.CreateObject("shot");
        var body = shotObj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var trigger = shotObj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var shot = h.S.Stage.G.Add<GravityGun>(shotObj, _ => { });
        // Gives the new components a frame to start before the shot is bound and fired.
        h.S.Stage.G.Frames(1);
        shot.SetFirearm(gun);
        shot.SetDataOnFire(Projectiles_Type.Bullet, 0.05f, 0f, Vector3.Zero, ForceMode.Impulse);
        return (gun, shot);
    }

    [Fact]
    public void A_gravity_gun_already_holding_refuses_a_second_grab_and_the_shot_goes_two_seconds_later()
    {
        using var h = new HazardStage();
        var (gun, shot) = GravityPair(h, gunAlreadyHolding: true);
        shot.OnTriggerEnter(h.LimbCollider(DollBodyPlan.Chest));
        Assert.False(shot.IsHolding);
        Assert.Empty(shot.draggerObj);
        Assert.True(gun.is_active_hold); // the first hold is not disturbed
        // At 60 frames a second, 100 frames are 1.67 s, when the refused shot must still exist;
        // 130 frames are 2.17 s, when it must be gone.
        h.S.Stage.G.Frames(100);
        Assert.True(shot.IsAlive());
        h.S.Stage.G.Frames(30);
        Assert.False(shot.IsAlive());
    }

    [Fact]
    public void A_gravity_gun_catch_ignores_further_entries_and_letting_go_clears_every_hold()
    {
        using var h = new HazardStage();
        var (gun, shot) = GravityPair(h, gunAlreadyHolding: false);
        // Automatic fire keeps the catch going; turning it off further down is what lets go.
        gun.isAutoFire = true;
        shot.OnTriggerEnter(h.LimbCollider(DollBodyPlan.Chest));
        shot.OnTriggerEnter(h.LimbCollider(DollBodyPlan.ThighL));
        // The thigh belongs to a doll already caught, so its entry must not add a second hold.
        Assert.Single(shot.draggerObj);
        Assert.True(gun.is_active_hold);
        h.S.Stage.G.Frames(5);
        Assert.True(h.S.Drag.dragging);
        gun.isAutoFire = false;
        h.S.Stage.G.Frames(2);
        Assert.False(gun.is_active_hold);
        Assert.False(h.S.Drag.dragging);
        Assert.False(shot.IsAlive());
    }

    public static TheoryData<int, int> CoilBeamCases => new()
    {
        { 3, 3 },
        { 8, 8 },
        { 12, 8 },   // the coil beams to its first eight limbs; the rest wait for the reshuffle
    };

    [Theory]
    [MemberData(nameof(CoilBeamCases))]
    public void A_tesla_coil_shows_a_beam_to_each_tracked_limb_up_to_eight(int limbs, int beams)
    {
        using var h = new HazardStage();
        // An empty template is enough, because only the number of beam objects is counted.
        h.Runtime.Templates.Register("beam", _ => { });
        var start = h.Runtime.CreateObject("start").Transform;
        var end = h.Runtime.CreateObject("end").Transform;
        // The markers need a distance between them; coinciding ones give no length to scale a beam
        // by.
        end.Position = Vector3.UnitX;
        var coil = h.Hazard<TeslaCoil>("coil", c => { c.electric = "beam"; c.startElectric = start; c.endElectric = end; });
        string[] names =
        {
            DollBodyPlan.Head, DollBodyPlan.Chest, DollBodyPlan.Spine, DollBodyPlan.Pelvis,
            DollBodyPlan.UpperArmL, DollBodyPlan.LowerArmL, DollBodyPlan.UpperArmR, DollBodyPlan.LowerArmR,
            DollBodyPlan.ThighL, DollBodyPlan.ShinL, DollBodyPlan.ThighR, DollBodyPlan.ShinR,
        };
        h.S.Stage.G.Frames(1);
        foreach (var c in names.Take(limbs).Select(h.LimbCollider)) coil.OnTriggerEnter(c);
        h.S.Stage.G.Frames(2);
        // The limit applies to beams, not to tracking: with 12 limbs the tracker holds 12 while 8
        // beams are active.
        Assert.Equal(limbs, coil.tracker.Count);
        Assert.Equal(beams, coil.listEffect.Count(b => b.IsAlive() && b.ActiveSelf));
    }

    [Fact]
    public void A_launch_board_throws_the_whole_doll_not_just_the_limb_on_it()
    {
        using var h = new HazardStage();
        var board = h.Hazard<RocketBoardLauncer>("board", b => b.launcher = new Vector3(0f, 8f, 0f));
        h.S.Stage.G.Frames(1);
        var foot = h.LimbCollider(DollBodyPlan.FootL);
        var pelvis = h.S.Limb(DollBodyPlan.Pelvis).Transform;
        float? launchedAt = null;
        // The height is taken at the moment of launch, so movement while the board was arming does
        // not count as rise.
        board.onLaunch.Add(_ => launchedAt = pelvis.Position.Y);
        // The foot is reported as staying on the board a little longer than both delays together,
        // so that the launch falls inside the run.
        h.Run(RocketBoardLauncer.ArmDelay + RocketBoardLauncer.FireDelay + 0.05f, () => board.OnTriggerStay(foot));
        Assert.NotNull(launchedAt);
        h.S.Stage.G.Frames(15);
        // At 8 m/s the whole doll rises well over a metre in a quarter second; a tugged foot leaves the pelvis low.
        Assert.True(pelvis.Position.Y - launchedAt!.Value > 1f, $"the pelvis rose {pelvis.Position.Y - launchedAt.Value:0.##} m");
    }

    [Fact]
    public void An_eye_beam_without_a_titan_does_nothing_and_a_beam_with_no_speed_arrives_at_once()
    {
        using var g = new GameRuntime();
        var obj = g.Runtime.CreateObject("eye");
        obj.Transform.Position = new Vector3(1f, 2f, 0f);
        var laser = g.Add<EyeLaser>(obj, l => l.beamSpeed = 20f);
        // At a speed of 20, half a second would carry the beam 10 m, so an unchanged position
        // shows that it is truly idle.
        g.Frames(30);
        Assert.Equal(new Vector3(1f, 2f, 0f), obj.Transform.Position);
        Assert.Null(laser.titanController);
        // No travel time can be worked out from a speed of zero, so the beam must jump to its
        // target.
        laser.beamSpeed = 0f;
        laser.FireBeam(new Vector3(4f, 0f, 0f));
        g.Frames(2);
        Assert.Equal(new Vector3(4f, 0f, 0f), obj.Transform.Position);
    }

    /// <summary>
    /// Start, end, authored length and whether a beam can be drawn. The refused rows would
    /// otherwise lead to a zero or tiny divisor, or carry NaN into the transform.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, bool> BeamCases => new()
    {
        { Vector3.Zero, Vector3.UnitX, 1f, true },
        { Vector3.One, Vector3.One, 1f, false },            // markers that coincide
        { Vector3.Zero, Vector3.UnitX, 0f, false },         // no authored length
        { Vector3.Zero, Vector3.UnitX, 1e-7f, false },
        { Vector3.Zero, new Vector3(float.NaN, 0f, 0f), 1f, false },
    };

    [Theory]
    [MemberData(nameof(BeamCases))]
    public void A_beam_that_cannot_be_drawn_is_skipped(Vector3 from, Vector3 to, float elecLength, bool drawn)
    {
        using var g = new GameRuntime();
        var beam = g.Runtime.CreateObject("beam");
        Assert.Equal(drawn, ElectricBeam.Draw(beam, from, to, elecLength));
        // Checked for refused beams too: a skipped draw must not leave a broken position or scale
        // behind. A drawn beam sits halfway, at 0.5 between 0 and 1.
        Assert.True(Engine.Mathematics.SafeMath.IsFinite(beam.Transform.Position));
        Assert.True(Engine.Mathematics.SafeMath.IsFinite(beam.Transform.LocalScale));
        if (drawn) Assert.Equal(new Vector3(0.5f, 0f, 0f), beam.Transform.Position);
    }

    [Fact]
    public void A_crocodile_trap_with_coinciding_markers_bites_without_a_push_and_only_once()
    {
        using var h = new HazardStage();
        var marker = h.Runtime.CreateObject("marker").Transform;
        // One marker serves as both start and end, so their difference is zero and has no
        // direction; the push must come out as zero.
        var croco = h.Hazard<TriggerCroco>("croco", c => { c.posStart = marker; c.posEnd = marker; c.damage_action = 5f; });
        int hits = 0;
        croco.onHit.Add(_ => hits++);
        h.S.Stage.G.Frames(1);
        Assert.Equal(Vector3.Zero, croco.direction_force);
        croco.OnTriggerEnter(h.LimbCollider(DollBodyPlan.ShinL));
        croco.OnTriggerEnter(h.LimbCollider(DollBodyPlan.ShinR));
        croco.OnTriggerStay(h.LimbCollider(DollBodyPlan.Chest));
        // Two entries and a stay from three limbs give a single bite, since the first one makes
        // the trap active.
        Assert.Equal(1, hits);
        Assert.True(croco.is_active);
    }

    [Fact]
    public void A_magic_book_takes_its_detached_circle_with_it()
    {
        using var g = new GameRuntime();
        var root = g.Runtime.CreateObject("book");
        var circle = g.Runtime.CreateObject("circle", root.Transform);
        var book = g.Add<MagicBook>(root, b => b.circle = circle);
        g.Frames(1);
        // The circle no longer hangs under the book, so destroying the book's object does not
        // reach it by itself; the book has to remove it.
        Assert.Null(circle.Transform.Parent);
        g.Runtime.Destroy(root);
        g.Frames(1);
        Assert.False(circle.IsAlive());
        _ = book;
    }

    /// <summary>
    /// Both kinds reach the end of the pull, but only the remote one adds to the explosion count.
    /// </summary>
    public static TheoryData<ExplosiveMethod, int> HoleCases => new()
    {
        { ExplosiveMethod.remote, 1 },
        { ExplosiveMethod.collisionEnter, 0 }, // pulls for its time, then cannot set this kind off
    };

    [Theory]
    [MemberData(nameof(HoleCases))]
    public void A_black_hole_sets_its_explosive_off_after_eight_seconds(ExplosiveMethod method, int explosions)
    {
        using var g = new GameRuntime();
        var root = g.Runtime.CreateObject("hole");
        var bomb = g.Add<ExplosiveAction>(root, b => b.method = method);
        var hole = g.Add<BlackHole>(root, b => b.explosiveAction = bomb);
        // 478 frames are 7.97 s, just short of eight seconds; four more make 8.03 s, just past
        // them. The narrow window catches a timer that runs early or late.
        g.Frames(60 * 8 - 2);
        Assert.False(hole.actionExplose);
        Assert.Equal(0, g.Runtime.Stats.Get("explosions"));
        g.Frames(4);
        Assert.True(hole.actionExplose);
        Assert.Equal(explosions, g.Runtime.Stats.Get("explosions"));
    }

    [Fact]
    public void The_pull_swirls_round_the_vertical_and_is_zero_at_the_centre()
    {
        // The points differ only in height, by 8, and the result is still zero, so height is left
        // out of the pull.
        Assert.Equal(Vector3.Zero, BlackHole.PullDirection(new Vector3(1f, 5f, 2f), new Vector3(1f, -3f, 2f)));
        var pull = BlackHole.PullDirection(new Vector3(-2f, 0f, 0f), Vector3.Zero);
        // From x = -2 to a centre at 0 the inward part is +2. The sideways part has size 1, and
        // its sign is left open because either sense of swirl is accepted.
        Assert.Equal(2f, pull.X, 4);
        Assert.Equal(0f, pull.Y, 4);
        Assert.Equal(1f, MathF.Abs(pull.Z), 4);
    }
}
