using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Timing;
using Zorvik.Helper;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// A machine that wakes when a doll limb touches it: it plays its active state (and may jump), then goes back to
/// idle a few seconds later, re-arming its traps; or, without the automatic return, stays active for good.
/// </summary>
public class MachineAction : Component, ITriggerHandler, IContactHandler
{
    public const float DeactivateDelay = 4f;
    public const float KickGravityScale = 10f;

    public bool addForceWhenActive;
    public bool autoActive;
    public bool autoDeactive = true;
    public Animator? animMachine;
    public Rigidbody? rigidMachine;
    public Collider? colliderActive;
    public Collider? colliderDeactive;
    public List<TriggerAction> triggerActions = new();
    public string anim_name_deactive = "deactive";
    public string anim_name_active = "active";
    public bool was_active;
    /// <summary>Sounds and effects of the two states; called with the animator's state changes.</summary>
    public readonly List<System.Action> onActive = new(), onDeactive = new();

    protected override void OnStart()
    {
        animMachine ??= GetComponentInChildren<Animator>();
        rigidMachine ??= GetComponent<Rigidbody>();
        if (autoActive) SetAnimActive();
        else SetAnimDeactive();
    }

    public void SetAnimActive()
    {
        if (!animMachine.IsAlive()) return;
        animMachine!.Play(anim_name_active, 0);
        if (colliderDeactive.IsAlive()) colliderDeactive!.Enabled = false;
        if (colliderActive.IsAlive()) colliderActive!.Enabled = true;
        Raise(onActive);
    }

    public void SetAnimDeactive()
    {
        if (!animMachine.IsAlive()) return;
        animMachine!.Play(anim_name_deactive, 0);
        SetTriggerAction(false);
        if (colliderDeactive.IsAlive()) colliderDeactive!.Enabled = true;
        if (colliderActive.IsAlive()) colliderActive!.Enabled = false;
        was_active = false;
        Raise(onDeactive);
    }

    public void SetTriggerAction(bool is_active)
    {
        foreach (var t in triggerActions)
            if (t.IsAlive()) t.is_active = is_active;
    }

    public void DeactiveTrigger() => SetAnimDeactive();

    /// <summary>The kick: a jump of ten times gravity and a random tumble.</summary>
    public void AddRandomForce()
    {
        if (!addForceWhenActive || !rigidMachine.IsAlive()) return;
        var body = rigidMachine!;
        body.AddForce(-KickGravityScale * Runtime.PhysicsWorld().Gravity, ForceMode.Acceleration);
        var rng = Runtime.Random;
        body.AddTorque(new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)), ForceMode.Impulse);
    }

    public void OnTriggerEnter(Collider other) => Touched(other);
    public void OnContactEnter(Contact contact) => Touched(contact.OtherCollider);
    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }

    /// <summary>A doll limb touched the machine.</summary>
    public void Touched(Collider other)
    {
        if (was_active || other == null || other.GameObject.Layer != (int)LayerGame.Ragdoll_path) return;
        if (!autoDeactive) was_active = true;
        SetAnimActive();
        AddRandomForce();
        if (autoDeactive) StartRoutine(DeactivateLater());
    }

    private IEnumerator DeactivateLater()
    {
        yield return Wait.Seconds(DeactivateDelay);
        SetAnimDeactive();
    }

    private static void Raise(List<System.Action> listeners)
    {
        foreach (var l in listeners.ToArray()) l();
    }
}
