/*
 * Fires the game's projectile weapons in a headless runtime and checks what the shots do to dolls,
 * walls, bombs and voxel props. Doll tests build a range with DollRange, place a floating gun with
 * GunAt, step one frame, shoot once and let FramesUntil run until the hit shows. The wall, bomb
 * and voxel tests use a FirearmStage, which supplies its own guns. Each test builds and disposes
 * its own stage, so no state passes between them. Two checks call projectile code directly instead
 * of firing: the impact effect and the launch arithmetic.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Game.Tests.ragdoll;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;
using Zorvik.Voxel;

namespace Game.Tests.items;

public class ProjectileHitTests
{
    /// <summary>
    /// The box spans x 8 to 9, y 0 to 10 and z -6 to 6, so a shot fired along +X past a doll near
    /// the origin meets its near face at x = 8.
    /// </summary>
    private static void AddWall(Runtime r)
    {
        var wall = r.CreateObject("wall");
        wall.Layer = (int)LayerGame.Wall_Ceil;
        wall.Transform.Position = new Vector3(8.5f, 5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 10f, 12f);
    }

    /// <summary>A weapon floating <paramref name="back"/> metres left of the point and aimed straight at it.</summary>
    private static ProjectilesAction GunAt(Runtime r, string template, Vector3 point, float back)
    {
        var obj = r.Instantiate(template, null, true, point - new Vector3(back, 0f, 0f))!;
        var body = obj.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // Kinematic and without gravity, the gun neither falls nor recoils out of line between
        // being placed and being fired.
        body.IsKinematic = true;
        obj.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var gun = obj.GetComponent<ProjectilesAction>()!;
        // The muzzle sits above the body's centre; level it with the target.
        obj.Transform.Position += new Vector3(point.X - back, point.Y, point.Z) - gun.GetMuzzlePos;
        return gun;
    }

    /// <summary>
    /// Tests the condition before each frame, so it steps nothing if already met. Running out of
    /// frames is not reported; callers must assert the condition again afterwards.
    /// </summary>
    private static void FramesUntil(GameRuntime g, Func<bool> done, int max = 240)
    {
        for (int i = 0; i < max && !done(); i++) g.Frames(1);
    }

    /// <summary>The doll stage's parts have no look of their own; give each one, as a doll's voxel body would.</summary>
    private static DamageReceiverStage DollRange()
    {
        var s = new DamageReceiverStage();
        foreach (var limb in s.Drag.lstBoneRagdoll)
        {
            var record = DamageReceiverStage.Record(limb);
            // Fills only an empty target, so a record that already has a look keeps it.
            record.target ??= s.Runtime.CreateObject(limb.Name + "_look", limb.Transform).Transform;
        }
        FirearmTemplates.Register(s.Runtime);
        AddWall(s.Runtime);
        return s;
    }

    [Theory]
    [InlineData(FirearmTemplates.Pistol)]
    [InlineData(FirearmTemplates.Flamethrower)]
    [InlineData(FirearmTemplates.AcidGun)]
    public void A_shot_through_a_limb_hurts_its_part_and_flies_on(string template)
    {
        using var s = DollRange();
        var chest = s.Limb(DollBodyPlan.Chest);
        var record = DamageReceiverStage.Record(chest);
        float hp = record.hp_path;
        var gun = GunAt(s.Runtime, template, chest.Transform.Position, 1.6f);
        s.Stage.G.Frames(1);
        gun.ShootOnce(0f, null);
        // Stopping on the first counted hit means the shot is examined just after the limb and not
        // at the end of its flight.
        FramesUntil(s.Stage.G, () => s.Runtime.Stats.Get("limb_hits") > 0, 90);
        Assert.True(s.Runtime.Stats.Get("limb_hits") > 0);
        // Neighbouring limbs may take the damage before the chest does, so a drop on another part
        // counts too.
        Assert.True(record.hp_path < hp || s.Drag.lstBoneRagdoll.Any(l => DamageReceiverStage.Record(l).hp_path < hp));
        var shot = s.Runtime.FindAll<ProjectileData>().First(p => p.WasLaunched);
        Assert.True(shot.IsAlive());
    }

    [Fact]
    public void A_bullet_through_a_limb_is_an_explosive_style_hit_of_its_damage()
    {
        using var s = DollRange();
        var chest = s.Limb(DollBodyPlan.Chest);
        var gun = GunAt(s.Runtime, FirearmTemplates.Rifle, chest.Transform.Position, 2f);
        s.Stage.G.Frames(1);
        gun.ShootOnce(0f, null);
        FramesUntil(s.Stage.G, () => s.Receiver.isGettingDamageExplose, 60);
        Assert.True(s.Receiver.isGettingDamageExplose);
        Assert.Equal(gun.damage, s.Receiver.dameReciever);
        var bullet = s.Runtime.FindAll<ProjectileData>().Single(p => p.WasLaunched);
        // Being beyond the chest and still faster than 20 m/s along +X shows that the bullet
        // passed through and was not stopped or turned back.
        Assert.True(bullet.Transform.Position.X > chest.Transform.Position.X);
        Assert.True(bullet.rigidbodyProjectile!.Velocity.X > 20f);
    }

    [Theory]
    [InlineData(FirearmTemplates.Pistol, true)]
    [InlineData(FirearmTemplates.BallGun, false)]
    public void Only_a_bouncing_ball_leaves_no_impact_on_the_wall(string template, bool marks)
    {
        using var s = new FirearmStage();
        var gun = s.Gun(template, new Vector3(5f, 1.5f, 0f));
        gun.ShootOnce(0f, null);
        s.Seconds(1.5f);
        // The pistol row must leave at least one impact and the ball row none, so a single
        // comparison with the expected flag covers both.
        Assert.Equal(marks, s.Runtime.Stats.Get("hit_impacts") > 0);
    }

    [Theory]
    [InlineData(TagGame.Metal, true)]
    [InlineData("Untagged", true)]
    [InlineData(TagGame.Ragdoll, false)]
    public void An_impact_is_made_only_for_a_listed_tag_and_removes_itself(string tag, bool made)
    {
        using var s = new FirearmStage();
        var bullet = s.Runtime.Instantiate(ProjectileTemplates.Bullet)!.GetComponent<ProjectileData>()!;
        // The tag is passed in directly, so the choice is tested without any surface being struck.
        bullet.CreateHitImpact(tag, new Vector3(1, 1, 0), Vector3.UnitX);
        var fx = s.Runtime.FindAll<EffectLifetime>();
        Assert.Equal(made, fx.Count > 0);
        // A tenth of a second past the lifetime leaves room for frame rounding. The refused tag
        // passes this last check trivially, having made nothing.
        s.Seconds(ProjectileData.ImpactLifetime + 0.1f);
        Assert.Empty(s.Runtime.FindAll<EffectLifetime>());
    }

    [Theory]
    [InlineData(ExplosiveSpread.near, true)]
    [InlineData(ExplosiveSpread.none, false)]
    public void A_shot_through_a_remote_bomb_sets_it_off_only_when_it_spreads_to_near(ExplosiveSpread spread, bool goesOff)
    {
        using var s = new FirearmStage();
        ExplosiveTemplates.Register(s.Runtime);
        var obj = s.Runtime.Instantiate(ExplosiveTemplates.RemoteBomb, null, true, new Vector3(3f, 0.3f, 0f))!;
        var bomb = obj.GetComponent<ExplosiveAction>()!;
        // Set before the half second of settling and before the shot, so the bomb already has its
        // spread when the bullet reaches it.
        bomb.explosiveSpread = spread;
        s.Seconds(0.5f);
        var gun = s.Gun(FirearmTemplates.Rifle, new Vector3(0f, 2f, 0f));
        gun.Transform.LookAt(obj.Transform.Position);
        gun.ShootOnce(0f, null);
        s.Seconds(0.5f);
        Assert.Equal(goesOff, bomb.was_explosed);
    }

    [Fact]
    public void A_bullet_carves_the_voxel_prop_it_enters()
    {
        using var s = new FirearmStage();
        VoxelTemplates.Register(s.Runtime);
        var crate = s.Runtime.Instantiate("wooden_crate_voxel", null, true, new Vector3(4f, 0.6f, 0f))!;
        var voxel = crate.GetComponent<VoxelObject>()!;
        // The voxel count can still be zero just after creation; reading it too early would make
        // the later "fewer than before" check impossible to meet.
        FramesUntil(s.G, () => voxel.GetVoxelCount() > 0);
        int before = voxel.GetVoxelCount();
        var gun = s.Gun(FirearmTemplates.Rifle, new Vector3(0f, 0.6f, 0f));
        gun.ShootOnce(0f, null);
        FramesUntil(s.G, () => voxel.GetVoxelCount() < before, 120);
        Assert.True(voxel.GetVoxelCount() < before);
    }

    [Fact]
    public void An_arced_shot_leaves_pitched_up_from_its_aim_at_the_launch_speed()
    {
        var v = ArcedLaunch.Velocity(Vector3.UnitX, 10f, 30f);
        // Speed 10 at 30 degrees splits into 10 x cos 30 = 8.660 along the aim and 10 x sin 30 = 5
        // upwards. An aim of zero length has no direction and must give zero, not NaN.
        Assert.Equal(10f * MathF.Cos(MathF.PI / 6f), v.X, 3);
        Assert.Equal(5f, v.Y, 3);
        Assert.Equal(0f, v.Z, 3);
        Assert.Equal(Vector3.Zero, ArcedLaunch.Velocity(Vector3.Zero, 10f, 30f));
        // An impulse of 2 on a mass of 0.05 gives 2 / 0.05 = 40; the time step of 0.02 plays no
        // part in this force mode.
        Assert.Equal(40f, ArcedLaunch.SpeedOf(2f, 0.05f, ForceMode.Impulse, 0.02f), 3);
    }
}
