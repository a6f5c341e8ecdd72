/*
 * Fires template weapons on a small simulated stage and checks what leaves the barrel, when it
 * leaves, and how the gun's settings shape it. A test takes a gun from the stage, triggers it by a
 * direct call, automatic fire, auto aim or the shoot key, then steps frames so the shot can play
 * out. Results are read from the launched projectiles, from the shot times the stage records
 * through the gun's Fired event, or from the gun's own fields. Stepping must come before reading,
 * because a shot is not finished when the call that starts it returns.
 */
using System.Numerics;
using Zorvik.Action;
using Zorvik.Data;

namespace Game.Tests.items;

public class FirearmFiringTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no gun, projectile or shot
    /// time carries over; Dispose then tears the stage down.
    /// </summary>
    private readonly FirearmStage _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_single_shot_launches_one_projectile_with_the_full_damage_at_the_launch_speed()
    {
        var gun = _s.Gun(FirearmTemplates.Pistol);
        gun.ShootOnce(0f, null);
        _s.G.Frames(3);
        var shot = Assert.Single(_s.Flying());
        Assert.Equal(gun.damage, shot.damage_action);
        Assert.Equal(gun.damage, shot.voxelDestructAction!.damage_action);
        Assert.Same(gun, shot.firearm);
        // An impulse of ½·m·v²/range on a body of mass m leaves it at ½·v²/range.
        float expected = 0.5f * gun.speed_projectile * gun.speed_projectile / gun.hit_range;
        // The stage points guns along +x, so the X component alone holds the launch speed. Mass
        // cancels out: a speed of 90 gives 4050 divided by the range.
        Assert.Equal(expected, shot.rigidbodyProjectile!.Velocity.X, 1);
        Assert.Equal(1, _s.Runtime.Stats.Get("shots"));
    }

    /// <summary>
    /// Continuous fire applies the seven tenths a second time: 7 × 0.7 = 4.9.
    /// </summary>
    [Theory]
    [InlineData(false, 7f)]
    [InlineData(true, 4.9f)]
    public void Shotgun_pellets_carry_seven_tenths_of_the_damage_and_less_again_in_continuous_fire(bool continuous, float each)
    {
        // With no delay between shots, the single frame of continuous fire below is enough to get
        // a volley out.
        var gun = _s.Gun(FirearmTemplates.Shotgun, setup: g => g.time_delay = 0f);
        if (continuous)
        {
            // Fire is on for exactly one frame; leaving it on would add further volleys and break
            // the count of five pellets.
            gun.IsAutoFire = true;
            _s.G.Frames(1);
            gun.IsAutoFire = false;
        }
        else gun.ShootOnce(0f, null);
        _s.G.Frames(2);
        var pellets = _s.Flying();
        Assert.Equal(5, pellets.Count);
        Assert.All(pellets, p => Assert.Equal(each, p.damage_action, 3));
    }

    /// <summary>
    /// With bullet_max 0 each shot is a burst of its own, so the gaps are all 0.3 s. With 2, three
    /// shots make a burst and the gaps run 0.1, 0.1, 0.3.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, 0.2f)]
    [InlineData(2, 0.1f, 0.2f)]
    public void Continuous_fire_gives_bursts_of_bullet_max_plus_one_then_waits_for_the_recharge(int bulletMax, float delay, float recharge)
    {
        var gun = _s.Gun(FirearmTemplates.Pistol, setup: g => { g.bullet_max = bulletMax; g.time_delay = delay; g.time_recharge = recharge; });
        gun.IsAutoFire = true;
        _s.Seconds(3f);
        // Pairs each shot time with the next one, so n shots give n − 1 gaps.
        var gaps = _s.ShotTimes.Zip(_s.ShotTimes.Skip(1), (a, b) => b - a).ToList();
        // Guards the loop below, which would pass without checking anything if the gun had hardly
        // fired.
        Assert.True(gaps.Count >= 6);
        const double frame = 1.0 / 60.0;
        for (int i = 0; i < gaps.Count; i++)
        {
            // Gap i follows shot number i + 1. For bullet_max 2 the long gaps are therefore i = 2,
            // 5, 8 and so on.
            bool afterBurst = (i + 1) % (bulletMax + 1) == 0;
            double want = afterBurst ? delay + recharge : delay;
            // Shots can only happen on a frame, so a gap may run up to two frames long but must
            // not be short; 1e-6 absorbs rounding.
            Assert.InRange(gaps[i], want - 1e-6, want + 2 * frame + 1e-6);
        }
    }

    [Fact]
    public void A_single_shot_does_not_wait_for_the_fire_delay()
    {
        // Five seconds is far longer than the two frames between the calls, so the second shot
        // would be missing if the delay applied to single shots.
        var gun = _s.Gun(FirearmTemplates.Pistol, setup: g => g.time_delay = 5f);
        gun.ShootOnce(0f, null);
        _s.G.Frames(2);
        gun.ShootOnce(0f, null);
        _s.G.Frames(2);
        Assert.Equal(2, _s.ShotTimes.Count);
    }

    [Fact]
    public void With_auto_aim_on_turning_continuous_fire_off_keeps_firing_and_only_hides_the_flame()
    {
        var gun = _s.Gun(FirearmTemplates.Flamethrower);
        // Auto aim starts the firing by itself; nothing here sets IsAutoFire to true.
        gun.SetAutoAim();
        _s.G.Frames(3);
        Assert.NotNull(gun.fxMuzzleParticle);
        Assert.True(gun.fxMuzzleParticle!.ActiveSelf);
        gun.IsAutoFire = false;
        // The property was set to false, yet the field behind the firing stays true while auto aim
        // is on. Only the flame reacts, and the next shot shows it again.
        Assert.True(gun.isAutoFire);
        Assert.False(gun.fxMuzzleParticle.ActiveSelf);
        int before = _s.ShotTimes.Count;
        _s.Seconds(0.2f);
        Assert.True(_s.ShotTimes.Count > before);
        Assert.True(gun.fxMuzzleParticle.ActiveSelf);
    }

    [Fact]
    public void Auto_aim_without_a_living_doll_fires_straight_ahead_and_stops_the_look_at()
    {
        var gun = _s.Gun(FirearmTemplates.Pistol);
        // Starts a look-at towards a point overhead, so that auto aim has something to cancel and
        // a shot that still followed it would show up in Velocity.Y.
        gun.draggerItem!.OnStartLookUp(new Vector3(0, 9, 0));
        gun.SetAutoAim();
        // Runs just past one fire delay, which leaves time for one shot and not for a second.
        _s.Seconds(gun.time_delay + 0.05f);
        Assert.False(gun.draggerItem.isStartLookup);
        Assert.Null(gun.boneAim);
        var shot = Assert.Single(_s.Flying());
        Assert.True(shot.rigidbodyProjectile!.Velocity.X > 10f);
        Assert.Equal(0f, shot.rigidbodyProjectile.Velocity.Y, 1);
    }

    [Fact]
    public void A_bullet_speed_of_zero_launches_still_projectiles()
    {
        var gun = _s.Gun(FirearmTemplates.Pistol);
        // Raises the property's change callback instead of calling the gun, so the link between
        // the two is covered as well.
        gun.itemProperty!.onValueChange!(Type_Change.Bullet_speed, 0f, 0f);
        Assert.Equal(0f, gun.speed_projectile);
        gun.ShootOnce(0f, null);
        _s.G.Frames(3);
        // The launch impulse grows with the square of the speed and is zero here, but the
        // projectile must still count as launched to appear in Flying.
        Assert.Equal(Vector3.Zero, Assert.Single(_s.Flying()).rigidbodyProjectile!.Velocity);
    }

    [Fact]
    public void The_bullet_size_applies_to_later_projectiles_only()
    {
        var gun = _s.Gun(FirearmTemplates.Pistol);
        gun.ShootOnce(0f, null);
        _s.G.Frames(3);
        var first = Assert.Single(_s.Flying());
        gun.OnPropertyChange(Type_Change.Bullet_size, 1.4f, 140f);
        gun.ShootOnce(0f, null);
        _s.G.Frames(3);
        // Picks out the new projectile by excluding the first, whether or not the first is still
        // flying.
        var second = _s.Flying().Single(p => p != first);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.Equal(1.4f, second.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Each row passes a value outside the range and expects the nearest limit, such as 2 stored as
    /// 1.5 and 0.1 stored as 0.5 for the bullet size.
    /// </summary>
    [Theory]
    [InlineData(Type_Change.Bullet_size, 2f, 1.5f)]
    [InlineData(Type_Change.Bullet_size, 0.1f, 0.5f)]
    [InlineData(Type_Change.Size, 3f, 1.2f)]
    [InlineData(Type_Change.Bullet_speed, -5f, 0f)]
    [InlineData(Type_Change.Bullet_speed, 1000f, 135f)]
    [InlineData(Type_Change.Weight, 100f, 1.8f)]
    public void Slider_values_are_kept_inside_their_range(Type_Change type, float value, float stored)
    {
        var gun = _s.Gun(FirearmTemplates.Pistol);
        gun.OnPropertyChange(type, value, 0f);
        var p = gun.itemProperty!;
        // Reads each setting where it takes effect. Weight falls into the default arm, so a row
        // with a new type needs an arm of its own or it is compared with the mass.
        float actual = type switch
        {
            Type_Change.Bullet_size => p.bullet_size_value,
            Type_Change.Size => gun.Transform.LocalScale.X,
            Type_Change.Bullet_speed => gun.speed_projectile,
            _ => gun.rigidbodyItem!.Mass,
        };
        Assert.Equal(stored, actual, 3);
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_refused_and_logged()
    {
        var gun = _s.Gun(FirearmTemplates.Pistol);
        // NaN passes through ordinary clamping unchanged, so it has to be refused before the range
        // is applied; the speed stays at the pistol's 90.
        gun.OnPropertyChange(Type_Change.Bullet_speed, float.NaN, 0f);
        Assert.Equal(90f, gun.speed_projectile);
        Assert.Contains(_s.G.Lines, l => l.Contains("not a number"));
    }

    [Fact]
    public void An_aiming_range_of_zero_or_less_becomes_one_at_the_launch()
    {
        var gun = _s.Gun(FirearmTemplates.Pistol, setup: g => g.hit_range = -3f);
        // The call also writes the corrected range back to the gun. With a range of 1 the divisor
        // drops out and the force is plain ½·m·v².
        float force = gun.CalculateForceProjectile();
        Assert.Equal(1f, gun.hit_range);
        Assert.Equal(0.5f * gun.projectile_mass * gun.speed_projectile * gun.speed_projectile, force, 2);
    }

    [Fact]
    public void A_ray_that_meets_nothing_makes_no_projectile_but_the_shot_still_sounds_and_flashes()
    {
        // Needs a stage of its own, since the shared one has a wall for the aiming ray to hit.
        using var open = new FirearmStage(wall: false);
        var gun = open.Gun(FirearmTemplates.Pistol);
        gun.ShootOnce(0f, null);
        open.G.Frames(3);
        Assert.Empty(open.Flying());
        Assert.Single(open.ShotTimes);
    }

    [Fact]
    public void The_callback_runs_before_the_projectile_is_launched()
    {
        var gun = _s.Gun(FirearmTemplates.Pistol);
        // Starts as null so that a callback that never runs fails too: Assert.False rejects null.
        bool? launchedAtCallback = null;
        gun.ShootOnce(0f, () => launchedAtCallback = _s.Runtime.FindAll<ProjectileData>().Any(p => p.WasLaunched));
        _s.G.Frames(3);
        Assert.False(launchedAtCallback);
        Assert.Single(_s.Flying());
    }

    [Fact]
    public void A_held_weapon_fires_once_on_its_key()
    {
        var gun = _s.Gun(FirearmTemplates.Pistol);
        _s.Runtime.Input.PressKey(ProjectilesAction.ShootKey);
        _s.G.Frames(2);
        Assert.Empty(_s.ShotTimes);
        // Only this flag differs between the two key presses, so it alone decides whether the key
        // fires the gun.
        gun.draggerItem!.wasDragging = true;
        _s.Runtime.Input.PressKey(ProjectilesAction.ShootKey);
        _s.G.Frames(2);
        Assert.Single(_s.ShotTimes);
    }

    [Fact]
    public void Unequipping_stops_fire_and_the_scatter_and_frees_the_body()
    {
        var gun = _s.Gun(FirearmTemplates.Rifle);
        // Automatic fire runs for two frames first, so the unequip call is tested on a gun in use
        // and not on a fresh one.
        gun.SetAutoFireWhenEquip(true);
        _s.G.Frames(2);
        gun.SetTakeOffEquip();
        Assert.False(gun.isAutoFire);
        Assert.False(gun.random_pos_muzzle);
        Assert.Equal(Engine.Physics.RigidbodyConstraints.None, gun.rigidbodyItem!.Constraints);
    }

    [Fact]
    public void Each_shot_kicks_the_model_and_throws_a_shell()
    {
        var gun = _s.Gun(FirearmTemplates.Pistol);
        var recoil = gun.GetComponent<RecoilKick>()!;
        gun.ShootOnce(0f, null);
        // The kick is read after a single frame because it dies away; within the following second
        // it must be back at exactly zero.
        _s.G.Frames(1);
        Assert.True(recoil.Amount > 0.5f);
        Assert.Single(_s.Runtime.FindAll<Engine.Physics.Rigidbody>(), b => b.Name == FirearmEffects.Shell);
        _s.Seconds(1f);
        Assert.Equal(0f, recoil.Amount);
    }
}
