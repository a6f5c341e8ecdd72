/*
 * Times the shots and turns each one into launched projectiles. OnFrame runs the cadence and
 * starts SpawnProjectile for continuous fire, while the shoot key and other callers reach it
 * through ShootOnce. SpawnProjectile starts one SpawnBullet per pellet and then sets off the
 * effects, the sound and Fired. SpawnBullet aims with a ray, creates the projectile and launches
 * it at the end of the frame. These are routines, so fields such as isAutoFire may change during
 * their waits.
 */
using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;
using Zorvik.Utils;

namespace Zorvik.Action;

public partial class ProjectilesAction
{
    /// <summary>What the aiming ray sees: everything except what ignores raycasts.</summary>
    public const int AimMask = ~(1 << (int)LayerGame.Ignore_raycast);
    /// <summary>The key that fires one shot from the weapon in hand, as the action bar's shoot button does.</summary>
    public const string ShootKey = "F";

    private bool IsHeld => draggerItem.IsAlive() && draggerItem!.wasDragging;

    // Continuous fire: one shot every time_delay, a pause of time_recharge after each burst.
    protected override void OnFrame()
    {
        // The key bypasses the cadence below, and ShootOnce also switches continuous fire off.
        if (IsHeld && Runtime.Input.GetKeyDown(ShootKey)) ShootOnce(0f, null);
        float dt = Runtime.Time.FrameDeltaTime;
        // The timer stops growing once time_delay is reached, so a weapon that has been idle fires
        // its first continuous shot at once.
        if (current_time < time_delay)
        {
            current_time += dt;
            return;
        }
        if (bulletReload != null && !bulletReload.ActiveSelf) bulletReload.SetActive(true);
        // The count is compared before the shot, so a burst has bullet_max + 1 shots: with
        // bullet_max 3, shots leave at counts 0, 1, 2 and 3, and count 4 starts the pause. The
        // pause adds to time_delay, because current_time was reset by the last shot.
        if (current_bullet > bullet_max)
        {
            if (current_time < time_delay + time_recharge)
            {
                current_time += dt;
                return;
            }
            current_bullet = 0;
        }
        if (isAutoFire)
        {
            current_time = 0f;
            // Aiming comes before the shot so that posTarget is fresh when an arrow launch reads
            // it.
            CheckAutoAim();
            StartRoutine(SpawnProjectile(0f, null));
            current_bullet++;
            return;
        }
        highlightMuzzle?.SetActive(false);
        if (animatorFire != null) animatorFire.Enabled = false;
    }

    /// <summary>The force that gives the projectile its kinetic energy over the aiming distance.</summary>
    public float CalculateForceProjectile()
    {
        // The work of a force over a distance equals ½mv², so the force is ½mv² / hit_range: mass
        // 0.1, speed 100 and range 100 give 5. A range of zero or less is set to 1 first, which
        // avoids dividing by zero.
        if (hit_range <= 0f) hit_range = 1f;
        return 0.5f * projectile_mass * speed_projectile * speed_projectile / hit_range;
    }

    /// <summary>One shot: every pellet, the muzzle effect, the shell and the sound.</summary>
    public IEnumerator SpawnProjectile(float delay, System.Action? onShotDone)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        // The loaded round stays visible for this wait, then is hidden; OnFrame shows it again
        // once time_delay has passed.
        if (bulletReload != null && time_reload_bullet > 0f) yield return Wait.Seconds(time_reload_bullet);
        if (bulletReload != null && bulletReload.ActiveSelf) bulletReload.SetActive(false);
        highlightMuzzle?.SetActive(true);
        if (animatorFire != null) animatorFire.Enabled = true;
        SetFreezeRotate(true);

        // Factors multiply: with damage 10, a single shot deals 10, a continuous one 7, and each
        // pellet of a continuous shot 4.9.
        multiDamageWhenAutoFire = isAutoFire ? AutoFireDamage : 1f;
        Vector3 muzzlePos = GetMuzzlePos;
        // A count of zero or less makes no projectile, yet the effects, the sound and Fired still
        // follow.
        if (number_bullet_spawn == 1)
            StartRoutine(SpawnBullet(muzzlePos, damage * multiDamageWhenAutoFire));
        else if (number_bullet_spawn > 1 && muzzle.IsAlive())
        {
            for (int i = 0; i < number_bullet_spawn; i++)
            {
                // The scatter lies in the space of the muzzle's parent. It moves the aiming point,
                // not the start, since SpawnBullet launches from the muzzle itself; one unit aside
                // at range 100 is about 0.6 degrees.
                var local = muzzle!.LocalPosition + new Vector3(
                    Runtime.Random.Range(-PelletScatter, PelletScatter), Runtime.Random.Range(-PelletScatter, PelletScatter), 0f);
                var point = muzzle.Parent != null ? muzzle.Parent.TransformPoint(local) : local;
                StartRoutine(SpawnBullet(point, damage * multiDamageWhenAutoFire * PelletDamage));
            }
        }

        SpawnFX();
        SpawnCartouche();
        PlaySoundShoot();
        Runtime.Stats.Add("shots");
        Fired?.Invoke();

        // In continuous fire the body stays locked and the effects stay on between shots.
        if (!isAutoFire)
        {
            SetFreezeRotate(false);
            StartRoutine(DelayTurnOffFxMuzzle(SingleShotFxTime));
            if (animatorFire != null) animatorFire.Enabled = false;
        }
        onShotDone?.Invoke();
    }

    /// <summary>One projectile: aimed now, launched once this frame is over.</summary>
    public IEnumerator SpawnBullet(Vector3 muzzlePos, float shotDamage)
    {
        if (projectiles_Type == Projectiles_Type.Yondu_arrow)
        {
            yield return LaunchArrowOnWeapon(shotDamage);
            yield break;
        }
        if (!muzzle.IsAlive() || string.IsNullOrEmpty(prefabProjectile)) yield break;
        Vector3 aim = muzzlePos + muzzle!.Forward * hit_range;
        if (random_pos_muzzle) aim += Runtime.Random.InsideUnitSphere * radius_random_muzzle;
        Vector3 from = muzzle.Position;
        var world = Runtime.PhysicsWorld();
        // The ray has no length limit, so hit_range here only sets how wide scatter turns the aim.
        // Nothing is created when the ray meets nothing, because the hit point gives the
        // projectile its direction.
        if (!world.Raycast(from, aim - from, out var hit, float.PositiveInfinity, AimMask)) yield break;

        var obj = Runtime.Instantiate(prefabProjectile!, Controller.GameController.Get?.sceneContainer, true, from, Quaternion.Identity);
        if (obj == null) yield break;
        if (itemProperty != null) obj.Transform.LocalScale = new Vector3(itemProperty.bullet_size_value);
        obj.Transform.Rotation = Rotations.LookRotation(hit.Point - from, Vector3.UnitY, obj.Transform.Rotation);
        var projectile = obj.GetComponent<ProjectileData>();

        yield return Wait.EndOfFrame;
        // The projectile may be destroyed during the wait. The force is worked out after it, from
        // the weapon's values at launch.
        if (projectile == null || !projectile.IsAlive()) yield break;
        float force = CalculateForceProjectile();
        Vector3 forceAdd = obj.Transform.Forward * force;
        projectile.SetFirearm(this);
        // An arced projectile also needs its launch speed, derived from the force, mass, force
        // mode and physics step.
        if (bulletHasAngle)
        {
            float speed = ArcedLaunch.SpeedOf(force, projectile_mass, forceMode, Runtime.Time.FixedDeltaTime);
            projectile.SetDataOnFireAngleBullet(projectiles_Type, projectile_mass, shotDamage, forceAdd, forceMode, speed);
        }
        else projectile.SetDataOnFire(projectiles_Type, projectile_mass, shotDamage, forceAdd, forceMode);
    }

    private IEnumerator LaunchArrowOnWeapon(float shotDamage)
    {
        // The arrow needs a target position set earlier by auto-aim or SetPositionToShoot; without
        // one it stays on the weapon.
        if (posTarget is not { } target || projectileOnWeapon?.GetComponent<YonduProjectile>() is not { } arrow) yield break;
        arrow.SetFirearm(this);
        // The force is zero because the arrow gets a target to fly to instead. It leaves the
        // weapon's hierarchy before the wait, keeping its place in the world.
        arrow.SetDataOnFire(projectiles_Type, projectile_mass, shotDamage, Vector3.Zero, forceMode);
        arrow.Transform.SetParent(Controller.GameController.Get?.sceneContainer, keepWorldPose: true);
        yield return Wait.EndOfFrame;
        if (arrow.IsAlive()) arrow.SetTarget(target);
    }
}
