using System.Collections;
using Engine.Physics;
using Engine.Timing;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// Everything that blows up: when it goes off (contact, trigger, countdown or from outside), the
/// damage pass over limbs and voxel props in range, the push that follows and the chain to other
/// explosives. The template sets the numbers; see <see cref="Explode"/> for the blast itself.
/// </summary>
public partial class ExplosiveAction : Component, IContactHandler, ITriggerHandler
{
    public const float PushDelay = 0.05f;
    public const float RemoveDelay = 0.15f;
    public const float SoundVolume = 0.7f;
    public const string CountChannelSuffix = "_intime";
    public const string ExplodeChannelSuffix = "_explode";

    public vDamage damage = new();
    public float explosionForce = 10f;
    public float minExplosionRadius = 1f;
    public float maxExplosionRadius = 4f;
    public float upwardsModifier = 1f;
    public ForceMode forceMode = ForceMode.Impulse;
    public ExplosiveMethod method;
    public ExplosiveSpread explosiveSpread;
    public int applyDamageLayer = Engine.Physics.LayerCollisionMatrix.AllLayers;
    public int applyForceLayer = Engine.Physics.LayerCollisionMatrix.AllLayers;
    public float timeToExplode = 10f;
    public bool normalizeTime;
    public float heightInAir = -3f;
    public bool was_explosed;
    public bool auto_destroy_bomb = true;
    public string? clipExplode;
    public string? clipCountTime;
    public bool inTimer;
    public readonly List<System.Action> onInitTimer = new();
    public readonly List<System.Action> onExplode = new();
    public readonly List<System.Action> onExplodeOnAir = new();
    public readonly List<System.Action<float>> onUpdateTimer = new();
    public readonly Dictionary<string, int> dictExplodeEffect = new();

    /// <summary>A blast has queued the bomb's removal; it never goes off again.</summary>
    public bool IsBeingRemoved => was_explosed && auto_destroy_bomb;

    /// <summary>Goes off, or starts counting, when set off from outside.</summary>
    public bool AnswersFromOutside => method is ExplosiveMethod.remote or ExplosiveMethod.remoteTimer;

    private string CountChannel => GameObject.Id + CountChannelSuffix;
    private string ExplodeChannel => GameObject.Id + ExplodeChannelSuffix;

    protected override void OnStart()
    {
        SetDefaultProperty();
        OnFirstFrame();
    }

    // A bomb removed mid-countdown must not leave its fuse burning.
    protected override void OnDestroyed() => StopFuse();

    private void StopFuse()
    {
        if (inTimer) GameAudio.Get?.StopSoundFX(CountChannel);
    }

    protected virtual void OnFirstFrame()
    {
        if (method == ExplosiveMethod.timer) StartRoutine(StartTimer());
    }

    // Setting off -------------------------------------------------------------------------------

    public virtual void OnContactEnter(Contact contact)
    {
        if (IsIgnored(contact.OtherObject)) return;
        if (method == ExplosiveMethod.collisionEnter) Explode();
        else if (method == ExplosiveMethod.collisionEnterTimer) StartRoutine(StartTimer());
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsIgnored(other.GameObject)) return;
        if (method == ExplosiveMethod.triggerEnter) Explode();
        else if (method == ExplosiveMethod.triggerEnterTime) StartRoutine(StartTimer());
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }
    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }

    private static bool IsIgnored(GameObject other) =>
        other.Tag == TagGame.None_collision || other.Tag == TagGame.Ragdoll_Voxel;

    /// <summary>Sets the bomb off from outside: at once when remote, a countdown when remote-timed.</summary>
    public virtual void ActiveExplosion()
    {
        if (was_explosed) return;
        if (method == ExplosiveMethod.remoteTimer) StartRoutine(StartTimer());
        else if (method == ExplosiveMethod.remote) Explode();
    }

    public virtual void SetCollisionEnterMethod() => method = ExplosiveMethod.collisionEnter;
    public virtual void SetCollisionEnterTimerMethod(int timer) { method = ExplosiveMethod.collisionEnterTimer; timeToExplode = timer; }
    public virtual void SetRemoveMethod() => method = ExplosiveMethod.remote;
    public virtual void SetRemoveTimerMethod(int timer) { method = ExplosiveMethod.remoteTimer; timeToExplode = timer; }
    public virtual void SetTimerMethod(int timer) { method = ExplosiveMethod.timer; timeToExplode = timer; }

    // Countdown ---------------------------------------------------------------------------------

    /// <summary>The one countdown of this bomb; it ends without a blast if the bomb is gone by then.</summary>
    public virtual IEnumerator StartTimer()
    {
        if (inTimer) yield break;
        // The fuse burns for the whole countdown and goes quiet with it.
        GameAudio.Get?.PlaySFX(CountChannel, clipCountTime, SoundVolume, true, true);
        Raise(onInitTimer);
        inTimer = true;
        double start = Runtime.Time.Time;
        float elapsed = 0f;
        while (elapsed < timeToExplode)
        {
            yield return Wait.EndOfFrame;
            elapsed = (float)(Runtime.Time.Time - start);
            RaiseTimer(normalizeTime ? Math.Min(elapsed / timeToExplode, 1f) : elapsed);
        }
        StopFuse();
        if (!GameObject.IsDestroyed && !GameObject.IsPendingDestroy)
        {
            RaiseTimer(normalizeTime ? 1f : timeToExplode);
            Explode();
        }
    }

    private void RaiseTimer(float progress)
    {
        foreach (var listener in onUpdateTimer.ToArray()) listener(progress);
    }

    private static void Raise(List<System.Action> listeners)
    {
        foreach (var listener in listeners.ToArray()) listener();
    }

    public virtual void DestroyBomb()
    {
        if (!GameObject.IsDestroyed && !GameObject.IsPendingDestroy) Runtime.Destroy(GameObject);
    }

    public void PlaySound() => GameAudio.Get?.PlaySFX(ExplodeChannel, clipExplode, SoundVolume, true, false);
}
