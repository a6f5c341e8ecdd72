/*
 * Checks the projectiles that do more than fly straight: scale bullets, homing rockets, the
 * growing ball, swaying particles, the flickering flame light and the returning arrow. Scale tests
 * build a kinematic gun with ScaleGun, bind a motionless bullet to it with ScaleShot, then call
 * OnTriggerEnter by hand so that the number and timing of hits are exact. The ball is likewise
 * given made-up contacts. The others run on the stage's clock and compare speed, position or light
 * values with the component's own constants. Each test owns its stage and disposes it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.ragdoll;
using Zorvik.Action;
using Zorvik.Props;
using Zorvik.Utils;

namespace Game.Tests.items;

public class ProjectileVariantTests
{
    /// <summary>A launched scale bullet from a real scale gun, ready to be passed through things.</summary>
    private static ScaleBullet ScaleShot(Runtime r, ProjectilesAction gun, float scales = 1.25f)
    {
        var shot = r.Instantiate(ProjectileTemplates.ScaleOrb, null, true, new Vector3(-2f, 1f, 0f))!.GetComponent<ScaleBullet>()!;
        shot.scales = scales;
        shot.SetFirearm(gun);
        // Launched with a force of 0, the bullet stays out of the way at x = -2, and hits come
        // only from the tests' own calls.
        shot.SetDataOnFire(Projectiles_Type.Bullet, 0.05f, 0f, Vector3.Zero, ForceMode.Impulse);
        return shot;
    }

    private static ProjectilesAction ScaleGun(Runtime r)
    {
        var gun = r.Instantiate(FirearmTemplates.ScaleGun, null, true, new Vector3(-4f, 1f, 0f))!.GetComponent<ProjectilesAction>()!;
        gun.GetComponent<Rigidbody>()!.IsKinematic = true;
        return gun;
    }

    /// <summary>
    /// Three limbs entered in one frame scale the doll once, 1.25. With a frame after each entry it
    /// is scaled three times: 1.25 x 1.25 x 1.25 = 1.953125.
    /// </summary>
    [Theory]
    [InlineData(false, 1.25f)]
    [InlineData(true, 1.953125f)]
    public void A_scale_bullet_resizes_a_doll_once_per_frame_however_many_limbs_it_crosses(bool threeFrames, float expected)
    {
        using var s = new DamageReceiverStage();
        FirearmTemplates.Register(s.Runtime);
        var gun = ScaleGun(s.Runtime);
        var shot = ScaleShot(s.Runtime, gun);
        var root = LimbOf.DollRoot(s.Limb(0))!;
        float before = root.LocalScale.X;
        // Scaling must not shift the doll, so the root's local position is compared exactly at the
        // end.
        var keep = root.LocalPosition;
        foreach (var limb in s.Drag.lstBoneRagdoll.Take(3))
        {
            shot.OnTriggerEnter(limb.GetComponent<Collider>()!);
            if (threeFrames) s.Stage.G.Frames(1);
        }
        s.Stage.G.Frames(1);
        Assert.Equal(before * expected, root.LocalScale.X, 3);
        Assert.Equal(keep, root.LocalPosition);
    }

    [Fact]
    public void A_scaled_doll_stops_growing_at_the_cap()
    {
        using var s = new DamageReceiverStage();
        FirearmTemplates.Register(s.Runtime);
        // Three hits of 10 would multiply the size by 1000 without a cap, so the result must land
        // on MaxDollScale itself. The frame after each hit is needed because a doll is resized
        // only once per frame.
        var shot = ScaleShot(s.Runtime, ScaleGun(s.Runtime), scales: 10f);
        var root = LimbOf.DollRoot(s.Limb(0))!;
        for (int i = 0; i < 3; i++)
        {
            shot.OnTriggerEnter(s.Limb(i).GetComponent<Collider>()!);
            s.Stage.G.Frames(1);
        }
        Assert.Equal(ScaleBullet.MaxDollScale, root.LocalScale.X, 3);
    }

    [Fact]
    public void A_scale_bullet_holds_an_item_for_a_while_then_lets_go_and_is_removed()
    {
        using var s = new FirearmStage();
        PropTemplates.Register(s.Runtime);
        var gun = ScaleGun(s.Runtime);
        var crate = s.Runtime.Instantiate(PropTemplates.Crate, null, true, new Vector3(2f, 0.5f, 0f))!;
        var shot = ScaleShot(s.Runtime, gun);
        shot.OnTriggerEnter(crate.GetComponent<Collider>()!);
        // The grab takes effect inside the trigger call: the gun's flag, the stopped bullet and
        // the holder under the gun are checked before any frame has run.
        Assert.True(gun.is_active_hold);
        Assert.Equal(Vector3.Zero, shot.rigidbodyProjectile!.Velocity);
        Assert.NotNull(gun.Transform.Find(ScaleBullet.HolderName));

        // A second grabbing shot while the first holds does nothing but vanish.
        var second = ScaleShot(s.Runtime, gun);
        second.OnTriggerEnter(crate.GetComponent<Collider>()!);
        // The margin of 0.1 s takes the clock past the first shot's hold. Release must clear the
        // gun's flag and remove the holder, or the gun could not grab again.
        s.Seconds(shot.hold_time + 0.1f);
        Assert.False(gun.is_active_hold);
        Assert.True(shot.IsDestroyed);
        Assert.Null(gun.Transform.Find(ScaleBullet.HolderName));
        // The second shot has by now had the hold time, the margin and the vanish delay, so this
        // proves that it is gone by then, not the exact moment it went.
        s.Seconds(ScaleBullet.VanishDelay);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void A_homing_shot_without_a_target_flies_at_20_then_30_after_three_tenths_of_a_second()
    {
        using var s = new FirearmStage();
        var shot = s.Runtime.Instantiate(ProjectileTemplates.HomingRocket, null, true, new Vector3(0f, 2f, 0f), Engine.Mathematics.Rotations.Euler(0f, 90f, 0f))!;
        shot.GetComponent<ProjectileData>()!.SetDataOnFire(Projectiles_Type.Bullet, 0.05f, 10f, Vector3.Zero, ForceMode.Impulse);
        var body = shot.GetComponent<Rigidbody>()!;
        // Five frames are about 0.08 s, well inside the launch phase; the 0.3 s that follow carry
        // the shot past the change of speed.
        s.G.Frames(5);
        Assert.Equal(ProjectileLockonTarget.LaunchSpeed, body.Velocity.Length(), 2);
        s.Seconds(0.3f);
        Assert.Equal(ProjectileLockonTarget.FreeSpeed, body.Velocity.Length(), 2);
        Assert.Equal(1f, SafeX(body.Velocity), 3);
    }

    /// <summary>
    /// Cosine of the angle between the velocity and +X: 1 means straight along the aim. It needs a
    /// moving body, since a zero vector would give NaN.
    /// </summary>
    private static float SafeX(Vector3 v) => v.X / v.Length();

    [Fact]
    public void A_homing_shot_turns_towards_its_target_no_faster_than_its_turn_rate()
    {
        // The directions are a quarter turn apart, about 1.571 radians. A limit of 0.1 turns only
        // that far and keeps unit length; a limit of 5 is more than enough, so the target
        // direction comes back exactly, without overshoot.
        var turned = ProjectileLockonTarget.TurnTowards(Vector3.UnitX, Vector3.UnitY, 0.1f);
        Assert.Equal(0.1f, MathF.Acos(Vector3.Dot(turned, Vector3.UnitX)), 3);
        Assert.Equal(1f, turned.Length(), 4);
        Assert.Equal(Vector3.UnitY, ProjectileLockonTarget.TurnTowards(Vector3.UnitX, Vector3.UnitY, 5f));
    }

    [Fact]
    public void A_growing_ball_starts_at_seven_tenths_and_after_four_bounces_is_near_0_554_then_stops_at_its_cap()
    {
        using var s = new FirearmStage();
        var ball = s.Runtime.Instantiate(ProjectileTemplates.BounceBall, null, true, new Vector3(0f, 5f, 0f))!;
        // One frame lets the ball take its starting size. From a height of 5 it cannot reach the
        // floor in that time, so no real bounce is counted.
        s.G.Frames(1);
        var grow = ball.GetComponent<ChangeBulletColor>()!;
        Assert.Equal(0.7f, ball.Transform.LocalScale.X, 4);
        var own = ball.GetComponent<SphereCollider>()!;
        var floor = s.Runtime.FindAll<BoxCollider>().First(c => c.GameObject.Layer == (int)LayerGame.Floor);
        var colour = grow.material!.Material.Color;
        var touch = new Contact(own, floor, Vector3.Zero, Vector3.UnitY, Vector3.Zero);
        for (int i = 0; i < 4; i++) grow.OnContactEnter(touch);
        // The factor begins at 0.8 and rises by 0.1 with each bounce: 0.7 x 0.8 x 0.9 x 1.0 x 1.1
        // = 0.5544. The ball therefore shrinks at first and grows only once the factor passes 1,
        // which is why the cap needs many more bounces.
        Assert.Equal(0.7f * 0.8f * 0.9f * 1.0f * 1.1f, ball.Transform.LocalScale.X, 4);
        Assert.NotEqual(colour, grow.material.Material.Color);
        for (int i = 0; i < 30; i++) grow.OnContactEnter(touch);
        Assert.Equal(ChangeBulletColor.MaxSize, ball.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Zig_zag_particles_sway_by_the_sine_of_their_age()
    {
        using var s = new FirearmStage();
        var obj = s.Runtime.CreateObject("stream");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnStart = false;
        // With no starting speed, any sideways offset comes from the sway alone. Play on start is
        // off so that particle 0 is the one emitted below.
        ps.StartSpeedMin = ps.StartSpeedMax = 0f;
        ps.StartLifetimeMin = ps.StartLifetimeMax = 1f;
        var zig = obj.AddComponent<ZiczacProjectile>();
        zig.zigZagAmplitude = 0.5f;
        zig.zigZagFrequency = 3f;
        s.G.Frames(1);
        ps.Emit(1);
        s.G.Frames(1);
        var p = ps.Particles[0];
        // Age as a fraction of lifetime, 0 at birth and 1 at the end. One frame into a life of 1 s
        // it is about 1/60, giving an offset of 0.5 x sin(0.05), roughly 0.025.
        float f = 1f - p.RemainingLifetime / p.Lifetime;
        Assert.True(f > 0f);
        Assert.Equal(0.5f * MathF.Sin(3f * f), p.Position.X, 3);
    }

    [Fact]
    public void The_flame_light_changes_within_its_ranges_and_again_after_its_delay()
    {
        using var s = new FirearmStage();
        var obj = s.Runtime.CreateObject("glow");
        var light = obj.AddComponent<PointLight>();
        var flicker = obj.AddComponent<FlameThrowerLightController>();
        flicker.lightSource = light;
        s.G.Frames(1);
        Assert.InRange(light.Intensity, flicker.minIntensity, flicker.maxIntensity);
        Assert.InRange(flicker.delay, flicker.minDelay, flicker.maxDelay);
        float first = flicker.oldTime;
        // Waiting longer than the largest delay guarantees a second change, whichever delay was
        // drawn.
        s.Seconds(flicker.maxDelay + 0.05f);
        Assert.True(flicker.oldTime > first);
    }

    [Fact]
    public void The_returning_arrow_flies_to_the_aim_point_and_back_to_rest_and_needs_a_target()
    {
        using var s = new FirearmStage();
        var gun = s.Gun(FirearmTemplates.ReturningArrow);
        gun.GetComponent<Rigidbody>()!.IsKinematic = true;
        var arrow = gun.projectileOnWeapon!.GetComponent<YonduProjectile>()!;
        // Taken before the first shot, as the place the arrow must come back to.
        var rest = arrow.originTras!;
        gun.ShootOnce(0f, null);
        s.G.Frames(3);
        // No aim point has been set yet, so the shot must leave the arrow on the gun.
        Assert.Same(gun.Transform, arrow.Transform.Parent);

        var target = gun.GetMuzzlePos + new Vector3(3f, 0f, 0f);
        gun.SetPositionToShoot(target);
        gun.ShootOnce(0f, null);
        float nearest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            s.G.Frames(1);
            // The arrow turns back after reaching the point, so its end position says nothing
            // about the visit; the smallest distance over the 120 frames does.
            nearest = MathF.Min(nearest, Vector3.Distance(arrow.Transform.Position, target));
        }
        Assert.True(nearest < 0.01f);
        Assert.True(Vector3.Distance(rest.Position, arrow.Transform.Position) < 1e-4f);
        Assert.Same(rest.Parent, arrow.Transform.Parent);
        Assert.True(arrow.was_origin);
    }
}
