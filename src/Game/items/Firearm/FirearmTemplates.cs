/*
 * Registers a builder for each weapon under its id. Build makes the parts common to all of them,
 * namely model, collider, muzzle, ejection point, gun component and recoil, and calls the weapon's
 * setup callback on the new gun. That callback uses Shot for the ballistics and mostly Gunfire for
 * flash, sound and shell, then sets whatever is special to the weapon. The returning arrow goes
 * through Build too, but adds its arrow afterwards because the arrow hangs on the finished root.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Props;

namespace Zorvik.Action;

/// <summary>The firearm templates: every weapon with its look, muzzle, shells, sound and shot settings.</summary>
public static class FirearmTemplates
{
    public const string Pistol = "pistol";
    public const string Rifle = "rifle";
    public const string Shotgun = "shotgun";
    public const string Minigun = "minigun";
    public const string Bow = "bow";
    public const string Flamethrower = "flamethrower";
    public const string AcidGun = "acid_gun";
    public const string ScaleGun = "scale_gun";
    public const string HomingLauncher = "homing_launcher";
    public const string BallGun = "ball_gun";
    public const string WaveGun = "wave_gun";
    public const string ReturningArrow = "returning_arrow";

    /// <summary>Guns read better a little larger than life beside the dolls.</summary>
    public const float LookScale = 1.35f;

    /// <summary>
    /// Register does not read this list, so a new weapon has to be added in both places.
    /// </summary>
    public static readonly string[] Ids =
    {
        Pistol, Rifle, Shotgun, Minigun, Bow, Flamethrower, AcidGun, ScaleGun, HomingLauncher, BallGun, WaveGun, ReturningArrow,
    };

    public static void Register(Runtime runtime)
    {
        // The weapons below refer to effects and projectiles by id only, so both sets are
        // registered here along with them, ahead of the guns.
        FirearmEffects.Register(runtime);
        ProjectileTemplates.Register(runtime);
        runtime.Templates.Register(Pistol, root => Build(root, FirearmLooks.Pistol(), 0.06f, 1.2f, g =>
        {
            Shot(g, ProjectileTemplates.Bullet, Projectiles_Type.Bullet, damage: 20f, speed: 90f, delay: 0.3f, burst: 5, recharge: 0.8f);
            Gunfire(g, FirearmEffects.MuzzleFlash, "gun_pistol", FirearmEffects.Shell);
        }));
        runtime.Templates.Register(Rifle, root => Build(root, FirearmLooks.Rifle(), 0.05f, 3f, g =>
        {
            Shot(g, ProjectileTemplates.Bullet, Projectiles_Type.Bullet, damage: 30f, speed: 100f, delay: 0.14f, burst: 14, recharge: 1.2f);
            Gunfire(g, FirearmEffects.MuzzleFlash, "gun_rifle", FirearmEffects.Shell);
        }));
        // The kick of 1.8 is the strongest of the weapons; it multiplies the recoil component's
        // own defaults in Build.
        runtime.Templates.Register(Shotgun, root => Build(root, FirearmLooks.Shotgun(), 0.05f, 3.2f, g =>
        {
            Shot(g, ProjectileTemplates.Pellet, Projectiles_Type.Bullet, damage: 10f, speed: 80f, delay: 0.7f, burst: 1, recharge: 1f);
            g.number_bullet_spawn = 5;
            Gunfire(g, FirearmEffects.MuzzleFlashBig, "gun_shotgun", FirearmEffects.ShotgunShell);
        }, kick: 1.8f));
        runtime.Templates.Register(Minigun, root => Build(root, FirearmLooks.Minigun(), 0.05f, 6f, g =>
        {
            Shot(g, ProjectileTemplates.MinigunRound, Projectiles_Type.Bullet, damage: 12f, speed: 95f, delay: 0.06f, burst: 60, recharge: 1.5f);
            Gunfire(g, FirearmEffects.MuzzleFlash, "gun_rifle", FirearmEffects.Shell);
            g.radius_random_muzzle = 0.5f;
        }, kick: 0.5f));
        // Skips Gunfire, so the flash and shell fields keep whatever ProjectilesAction starts
        // with; only the sound is set.
        runtime.Templates.Register(Bow, root => Build(root, FirearmLooks.Bow(), 0.05f, 0.8f, g =>
        {
            Shot(g, ProjectileTemplates.Arrow, Projectiles_Type.Arrow, damage: 25f, speed: 75f, delay: 0.8f, burst: 0, recharge: 0.4f);
            g.clipShoot = "blade_swish_2";
            g.bulletHasAngle = true;
        }, kick: 0.6f, yawOnCreate: 90f));
        runtime.Templates.Register(Flamethrower, root => Build(root, FirearmLooks.Flamethrower(), 0.05f, 4f, g =>
        {
            Shot(g, ProjectileTemplates.FlamePuff, Projectiles_Type.Flame, damage: 4f, speed: 45f, delay: 0.05f, burst: 80, recharge: 1f);
            // Set directly instead of through Gunfire, because this is a lasting stream rather
            // than a flash per shot, and the shell fields are left alone.
            g.prefabParticleMuzzle = FirearmEffects.FlameStream;
            g.clipShoot = "fire_loop";
        }, kick: 0.1f));
        runtime.Templates.Register(AcidGun, root => Build(root, FirearmLooks.AcidGun(), 0.05f, 3.5f, g =>
        {
            Shot(g, ProjectileTemplates.AcidGlob, Projectiles_Type.Acid, damage: 4f, speed: 50f, delay: 0.08f, burst: 50, recharge: 1f);
            g.prefabParticleMuzzle = FirearmEffects.AcidStream;
            g.clipShoot = "bleed_drip_1";
        }, kick: 0.1f));
        runtime.Templates.Register(ScaleGun, root => Build(root, FirearmLooks.ScaleGun(), 0.06f, 1.5f, g =>
        {
            Shot(g, ProjectileTemplates.ScaleOrb, Projectiles_Type.Bullet, damage: 0f, speed: 70f, delay: 0.6f, burst: 2, recharge: 1f);
            Gunfire(g, FirearmEffects.MuzzlePuff, "electric_zap", null);
        }));
        runtime.Templates.Register(HomingLauncher, root => Build(root, FirearmLooks.Launcher(), 0.05f, 5f, g =>
        {
            Shot(g, ProjectileTemplates.HomingRocket, Projectiles_Type.Bullet, damage: 35f, speed: 70f, delay: 0.9f, burst: 2, recharge: 1.5f);
            Gunfire(g, FirearmEffects.MuzzleFlashBig, "gun_shotgun", null);
        }, kick: 1.4f));
        runtime.Templates.Register(BallGun, root => Build(root, FirearmLooks.BallGun(), 0.06f, 2f, g =>
        {
            Shot(g, ProjectileTemplates.BounceBall, Projectiles_Type.Bound, damage: 5f, speed: 60f, delay: 0.4f, burst: 6, recharge: 1f);
            Gunfire(g, FirearmEffects.MuzzlePuff, "ui_click_soft", null);
        }));
        runtime.Templates.Register(WaveGun, root => Build(root, FirearmLooks.WaveGun(), 0.06f, 1.5f, g =>
        {
            Shot(g, ProjectileTemplates.WaveOrb, Projectiles_Type.Bullet, damage: 15f, speed: 60f, delay: 0.2f, burst: 8, recharge: 1f);
            Gunfire(g, FirearmEffects.MuzzlePuff, "electric_zap", null);
        }));
        runtime.Templates.Register(ReturningArrow, BuildReturningArrow);
    }

    /// <summary>Shot settings shared by every weapon: the kinetic energy of a 50 g shot over a 100 m aim.</summary>
    internal static void Shot(ProjectilesAction g, string projectile, Projectiles_Type type, float damage, float speed, float delay, int burst, float recharge)
    {
        // Overwrites each of these fields without looking at its old value, so a weapon's own
        // changes to them must come after this call.
        g.prefabProjectile = projectile;
        g.projectiles_Type = type;
        g.damage = damage;
        g.speed_projectile = speed;
        g.time_delay = delay;
        g.bullet_max = burst;
        g.time_recharge = recharge;
        g.projectile_mass = 0.05f;
        g.hit_range = 100f;
        g.forceMode = ForceMode.Impulse;
    }

    internal static void Gunfire(ProjectilesAction g, string flash, string clip, string? shell)
    {
        g.prefabParticleMuzzle = flash;
        g.clipShoot = clip;
        // Null is passed by the weapons that throw out no casing, such as the launcher and the ray
        // guns.
        g.prefabCartouche = shell;
        g.speed_drop_cartouche = 3f;
    }

    internal static ProjectilesAction Build(GameObject root, GunGrid grid, float cell, float mass, System.Action<ProjectilesAction> setup,
        float kick = 1f, float yawOnCreate = 90f)
    {
        // Scaled once, before anything is measured, so mesh, collider, muzzle and ejection point
        // stay in step. For the pistol 0.06 becomes 0.081, and its 2 by 7 by 10 grid measures
        // 0.162 by 0.567 by 0.81.
        cell *= LookScale;
        var size = new Vector3(grid.X, grid.Y, grid.Z) * cell;
        // Two nested objects with separate jobs: recoil is given model, which starts at a zero
        // offset, while look holds the centring shift. Collider and muzzle hang on the root,
        // outside the part that recoil is given.
        var model = root.Runtime.CreateObject(root.Name + "_model", root.Transform);
        var look = root.Runtime.CreateObject(root.Name + "_look", model.Transform);
        // Moves the mesh back by half its size so that the grid's middle sits on the root, where
        // the collider is centred too.
        look.Transform.LocalPosition = -size * 0.5f;
        look.AddMesh(VoxelMesher.Build(grid.Cells, cell, root.Name), new Material(Rgba.White));

        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0.6f;
        PropTemplates.MakeDraggable(root, mass, ItemType.Firearm, "impact_metal_", yawOnCreate);

        var muzzle = root.Runtime.CreateObject("muzzle", root.Transform);
        // Lies 1.5 cells below the top, which is the middle of the second row down, and 0.04 in
        // front of the collider so a shot starts outside it. For the pistol that is y 0.162 and z
        // 0.445. A look whose barrel sits in another row will not line up with it.
        muzzle.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f - cell * 1.5f, size.Z * 0.5f + 0.04f);
        var eject = root.Runtime.CreateObject("drop_cartouche", root.Transform);
        // Just above the top face and a tenth of the length behind the middle, so a casing appears
        // clear of the gun's own collider.
        eject.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f + 0.05f, -size.Z * 0.1f);
        eject.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(-65f, 180f, 0f);

        var gun = root.AddComponent<ProjectilesAction>();
        gun.muzzle = muzzle.Transform;
        gun.dropCartouche = eject.Transform;
        // Runs after the muzzle and ejection point are assigned, so a callback can read or replace
        // them.
        setup(gun);
        var recoil = root.AddComponent<RecoilKick>();
        recoil.model = model.Transform;
        // Multiplies the component's defaults instead of replacing them, so a kick of 1 leaves
        // them as they are and a change to those defaults reaches all weapons.
        recoil.kickBack *= kick;
        recoil.kickPitch *= kick;
        return gun;
    }

    /// <summary>A launcher whose one arrow rests on top of it, flies to the aim point and comes back.</summary>
    private static void BuildReturningArrow(GameObject root)
    {
        var gun = Build(root, FirearmLooks.ArrowLauncher(), 0.06f, 1.2f, g =>
        {
            Shot(g, "", Projectiles_Type.Yondu_arrow, damage: 30f, speed: 0f, delay: 1.2f, burst: 0, recharge: 0.5f);
            g.clipShoot = "blade_swish_1";
        }, kick: 0.4f);
        // A separate marker that travels with the launcher, so the arrow has a place to come back
        // to while it is away. Its height of 0.3 clears the collider's top, which is at 0.243 for
        // a grid 6 cells high at 0.081 each.
        var rest = root.Runtime.CreateObject("arrow_rest", root.Transform);
        rest.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.1f);
        var arrow = root.Runtime.CreateObject("returning_arrow_shaft", root.Transform);
        arrow.Tag = Zorvik.Utils.TagGame.Arrow;
        arrow.Layer = (int)Zorvik.Utils.LayerGame.Ignore_raycast;
        arrow.Transform.LocalPosition = rest.Transform.LocalPosition;
        var shaft = root.Runtime.CreateObject("look", arrow.Transform);
        shaft.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        shaft.AddMesh(Primitives.Box(new Vector3(0.05f, 0.05f, 0.7f)), new Material(Rgba.FromBytes(212, 48, 44)) );
        var trigger = arrow.AddComponent<BoxCollider>();
        // A trigger reports overlaps without pushing bodies, so the arrow is not stopped or
        // knocked aside by what it touches.
        trigger.IsTrigger = true;
        // Wider than the 0.05 shaft, so a near miss still counts as a touch. Length and centre
        // follow the shaft's mesh and must change with it.
        trigger.Size = new Vector3(0.12f, 0.12f, 0.7f);
        trigger.Center = new Vector3(0, 0, -0.1f);
        arrow.AddComponent<VoxelDestructAction>();
        var yondu = arrow.AddComponent<YonduProjectile>();
        yondu.originTras = rest.Transform;
        yondu.carve_strength = 1.5f;
        yondu.hitImpactActions = ProjectileTemplates.GunImpacts();
        // Can't be done in the setup callback above, because the arrow is created only after Build
        // has returned. The gun holds this one object itself instead of a template id.
        gun.projectileOnWeapon = arrow;
    }
}
