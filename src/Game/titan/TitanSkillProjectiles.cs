using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>
/// A shot at the titan's aim point: each call of the clip sends one projectile from the muzzle, with a
/// flash, a sound and the muzzle glowing for a moment.
/// </summary>
public class TitanSkillProjectiles : TitanSkillAction
{
    public const float HighlightSeconds = 0.15f;
    public const float RayDrop = 0.1f;
    /// <summary>Below this squared length the aim lies on the start point and gives no direction.</summary>
    public const float AimEpsilon = 1e-8f;

    public Projectiles_Type projectiles_Type = Projectiles_Type.Bullet;
    public string? prefabProjectile;
    public string? prefabParticleMuzzle;
    public Vector3 muzzleParticleEuler;
    public Transform? muzzle;
    public Transform? start_pos;
    public Transform? end_pos;
    public GameObject? highlightMuzzle;
    public string? clipShoot;
    public float projectile_mass = 1f;
    public float speed_projectile = 20f;
    public int number_bullet_spawn = 1;
    public int number_fire = 1;
    public float radius_random_muzzle;
    public float time_delay;
    /// <summary>Size of the projectile as created.</summary>
    public float projectile_scale = 1f;

    protected override void OnStart()
    {
        base.OnStart();
        SetShown(highlightMuzzle, false);
    }

    public override void DoAction()
    {
        if (titanController is { is_dead: true }) return;
        on_action = true;
        StartRoutine(SpawnBullet());
        SpawnFX();
        PlayShot(clipShoot);
    }

    public override void StopAction()
    {
        base.StopAction();
        SetShown(highlightMuzzle, false);
    }

    /// <summary>The launch force: F = mass × ½ × speed² / reach, a reach of 0 or less counting as 1.</summary>
    public static float Force(float mass, float speed, float hitRange)
    {
        if (hitRange <= 0f) hitRange = 1f;
        return mass * 0.5f * speed * speed / hitRange;
    }

    /// <summary>The direction the aim ray takes: the muzzle line (E − S) plus its projection on the aim (A − S), a little down.</summary>
    public static Vector3 AimRay(Vector3 s, Vector3 e, Vector3 a)
    {
        var v = a - s;
        var es = e - s;
        float vv = v.LengthSquared();
        var p = vv < AimEpsilon ? Vector3.Zero : v * (Vector3.Dot(es, v) / vv);
        return p + es - new Vector3(0f, RayDrop, 0f);
    }

    protected IEnumerator SpawnBullet()
    {
        SetShown(highlightMuzzle, true);
        if (projectiles_Type != Projectiles_Type.Yondu_arrow && muzzle.IsAlive() && start_pos.IsAlive() && end_pos.IsAlive())
        {
            var aim = titanController?.GetChangeAim?.GetPosAim ?? end_pos!.Position;
            var dir = AimRay(start_pos!.Position, end_pos!.Position, aim);
            var from = muzzle!.Position;
            if (FirstHit(from, dir) is { } hit && !string.IsNullOrEmpty(prefabProjectile))
            {
                var shot = Runtime.Instantiate(prefabProjectile!, GameController.Get?.sceneContainer, active: false, position: from, rotation: Quaternion.Identity);
                if (shot != null)
                {
                    shot.AddComponent<TitanProjectileOwner>().owner = titanController;
                    if (projectile_scale != 1f) shot.Transform.LocalScale = new Vector3(projectile_scale);
                    shot.SetActive(true);
                    shot.Transform.LookAt(hit.Point);
                    yield return Wait.EndOfFrame;
                    if (shot.IsAlive()) yield return Launch(shot);
                }
            }
        }
        yield return Wait.Seconds(HighlightSeconds);
        SetShown(highlightMuzzle, false);
    }

    /// <summary>The first thing the aim ray meets that is not the titan itself.</summary>
    private RaycastHit? FirstHit(Vector3 from, Vector3 dir)
    {
        foreach (var h in Runtime.PhysicsWorld().RaycastAll(from, dir, float.PositiveInfinity, ~(1 << (int)LayerGame.Ignore_raycast)))
            if (h.Collider.IsAlive() && h.Collider.GameObject.GetComponentInParent<TitanController>() != titanController) return h;
        return null;
    }

    /// <summary>Sends the created projectile on its way; the lock-on skill picks a target first.</summary>
    protected virtual IEnumerator Launch(GameObject shot)
    {
        Fire(shot);
        yield break;
    }

    protected void Fire(GameObject shot)
    {
        if (shot.GetComponent<ProjectileData>() is not { } data) return;
        float f = Force(projectile_mass, speed_projectile, hit_range);
        data.SetDataOnFire(projectiles_Type, projectile_mass, damage, shot.Transform.Forward * f, ForceMode.VelocityChange);
        Runtime.Stats.Add("titan_shots");
    }

    private void SpawnFX()
    {
        if (string.IsNullOrEmpty(prefabParticleMuzzle) || !muzzle.IsAlive()) return;
        if (projectiles_Type is not (Projectiles_Type.Bullet or Projectiles_Type.Bound)) return;
        var fx = Runtime.Instantiate(prefabParticleMuzzle!, GameController.Get?.GetEffectContainer?.Transform, position: muzzle!.Position, rotation: muzzle.Rotation);
        if (fx == null) return;
        fx.Transform.Rotation = muzzle.Rotation * Rotations.Euler(muzzleParticleEuler.X, muzzleParticleEuler.Y, muzzleParticleEuler.Z);
        Runtime.Destroy(fx, 1.5f);
    }
}
