using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Zorvik.Data;

namespace Zorvik.Action;

/// <summary>
/// The firing part of a firearm: single shots on request, continuous fire while held on target,
/// bursts with a recharge, pellets with spread, auto-aim at the nearest living doll, muzzle
/// effects, shells and the shot sound. Driven by the touch input, the action bar and armed dolls.
/// </summary>
public partial class ProjectilesAction : ClickItemAction, IFirearmControl
{
    public const float AutoFireDamage = 0.7f;
    public const float PelletDamage = 0.7f;
    public const float PelletScatter = 1f;
    public const float FlashLifetime = 1.5f;
    public const float SingleShotFxTime = 0.1f;
    public const float ShotVolume = 0.7f;

    public float damage;
    public float hit_range = 100f;
    public float speed_drop_cartouche;
    public float time_delay;
    public int bullet_max;
    public float time_recharge;
    public float projectile_mass;
    public float speed_projectile;
    public int number_bullet_spawn = 1;
    public Transform? muzzle;
    public Transform? dropCartouche;
    /// <summary>Template of the projectile.</summary>
    public string? prefabProjectile;
    /// <summary>The returning arrow that rests on the weapon (used instead of a template).</summary>
    public GameObject? projectileOnWeapon;
    public string? prefabCartouche;
    public string? prefabParticleMuzzle;
    public Vector3 muzzleParticleEuler;
    public Projectiles_Type projectiles_Type;
    public GameObject? bulletReload;
    public float time_reload_bullet = 0.1f;
    public GameObject? highlightMuzzle;
    public Animator? animatorFire;
    public ForceMode forceMode = ForceMode.Impulse;
    public Rigidbody? rigidbodyItem;
    public float current_time;
    public int current_bullet;
    public string? clipShoot;
    public bool isAutoFire;
    public float multiDamageWhenAutoFire = 1f;
    public bool bulletHasAngle;
    public GameObject? fxMuzzleParticle;
    public Vector3? posTarget;
    public DraggerItem? draggerItem;
    public bool is_active_hold;
    public Transform? boneAim;
    public bool auto_aim;
    public bool random_pos_muzzle;
    public float radius_random_muzzle = 0.3f;
    public ItemProperty? itemProperty;

    /// <summary>Raised as each shot leaves, after its projectiles were made (recoil, counters).</summary>
    public event System.Action? Fired;

    public bool IsAutoFire
    {
        get => isAutoFire;
        set
        {
            isAutoFire = auto_aim || value;
            fxMuzzleParticle?.SetActive(value);
        }
    }

    public Vector3 GetMuzzlePos => muzzle.IsAlive() ? muzzle!.Position : Transform.Position;
    public bool Auto_Aim => auto_aim;
    public ItemProperty? GetItemProperty => itemProperty;

    protected override void OnStart()
    {
        current_time = 0f;
        current_bullet = 0;
        draggerItem ??= GetComponent<DraggerItem>();
        muzzle ??= Transform;
        SetDefaultProperty();
    }

    public override void HandleSingleClick(float delayAction, System.Action? onComplete) => ShootOnce(delayAction, onComplete);

    public void ShootOnce(float timeDelay, System.Action? onShotDone)
    {
        isAutoFire = false;
        StartRoutine(SpawnProjectile(timeDelay, onShotDone));
    }

    public void SetPositionToShoot(Vector3 position)
    {
        if (Engine.Mathematics.SafeMath.IsFinite(position)) posTarget = position;
    }

    public void SetAutoAim()
    {
        bool wasOn = auto_aim;
        auto_aim = !auto_aim;
        isAutoFire = auto_aim;
        if (wasOn) UnAutoAim();
    }

    public void UnAutoAim()
    {
        if (draggerItem.IsAlive()) draggerItem!.isStartLookup = false;
        if (rigidbodyItem.IsAlive()) rigidbodyItem!.Constraints = RigidbodyConstraints.None;
    }

    /// <summary>A doll starts or stops firing the weapon it holds.</summary>
    public void SetAutoFireWhenEquip(bool isFire)
    {
        isAutoFire = isFire;
        random_pos_muzzle = isFire;
    }

    public void SetTakeOffEquip()
    {
        if (rigidbodyItem.IsAlive()) rigidbodyItem!.Constraints = RigidbodyConstraints.None;
        isAutoFire = false;
        random_pos_muzzle = false;
    }

    /// <summary>True locks the weapon in place while a shot leaves; false frees its position again.</summary>
    public void SetFreezeRotate(bool is_freeze)
    {
        if (!rigidbodyItem.IsAlive()) return;
        rigidbodyItem!.Constraints = is_freeze
            ? RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation
            : RigidbodyConstraints.FreezeRotation;
    }
}
