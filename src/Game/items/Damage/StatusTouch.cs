using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Controller;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// Sets a doll limb alight or eats it with acid as soon as it touches, however gently: the torch's head, the
/// acid barrel's skin. A hard enough knock bursts the object and splashes every limb close by. Held, it
/// also touches the limbs it covers on screen (see <see cref="viewReach"/>).
/// </summary>
public sealed class StatusTouch : Component, IContactHandler
{
    public Effect_Type status = Effect_Type.Flame;
    public float damage = 2f;
    public float damagePerTick = 6f;
    /// <summary>Closing speed that bursts the object; zero never bursts.</summary>
    public float burstSpeed;
    public float burstRadius = 1.2f;
    public string? burstEffect;
    public bool burst;

    /// <summary>
    /// While held, a limb this object covers on screen counts as touched, within <see cref="viewReach"/>
    /// of <see cref="touchPoint"/> (the centre when none) and up to <see cref="depthReach"/> nearer or
    /// farther: the player cannot see depth, and a doll that rolled off the play plane still burns.
    /// </summary>
    public float viewReach = 0.3f;
    public float depthReach = 4f;
    public Transform? touchPoint;
    public const float ReachInterval = 0.1f;

    private readonly HashSet<RagdollLimbReporter> _inReach = new();
    private readonly List<RagdollLimbReporter> _reachNow = new();
    private double _nextReach;

    public Vector3 TouchPoint => touchPoint.IsAlive() ? touchPoint!.Position : Transform.Position;

    private bool IsHeld => GetComponent<DraggerItem>() is { wasDragging: true };

    protected override void OnPhysicsStep()
    {
        if (burst) return;
        if (!IsHeld) { _inReach.Clear(); return; }
        if (Runtime.Time.FixedTime < _nextReach) return;
        _nextReach = Runtime.Time.FixedTime + ReachInterval;
        var camera = DragCamera.Position(Runtime);
        var at = TouchPoint;
        LimbsInView(camera, at, viewReach, _reachNow);
        // Each limb is touched once as it comes into reach, as a contact would.
        foreach (var limb in _reachNow)
            if (_inReach.Add(limb)) Hurt(limb, limb.Transform.Position);
        _inReach.IntersectWith(_reachNow);
    }

    /// <summary>Every live limb within <paramref name="reach"/> of <paramref name="at"/> as the camera sees it, in registry order.</summary>
    private void LimbsInView(Vector3 camera, Vector3 at, float reach, List<RagdollLimbReporter> into)
    {
        into.Clear();
        foreach (var dragger in DraggerDoll.lstDragger)
        {
            if (!dragger.IsAlive() || !dragger.GameObject.ActiveInHierarchy) continue;
            if (dragger.GetComponent<RagdollLimbReporter>() is not { } limb) continue;
            if (ViewReach.Touches(camera, at, limb.Transform.Position, reach, depthReach)) into.Add(limb);
        }
    }

    public void OnContactEnter(Contact contact)
    {
        if (burst) return;
        if (Limb(contact.OtherCollider) is { } limb) Hurt(limb, contact.Point);
        if (burstSpeed > 0f && MathF.Abs(Vector3.Dot(contact.RelativeVelocity, contact.Normal)) >= burstSpeed) Burst();
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }

    /// <summary>Every limb within reach gets the status; the object itself is gone.</summary>
    public void Burst()
    {
        if (burst) return;
        burst = true;
        Vector3 centre = Transform.Position;
        var hit = new HashSet<RagdollLimbReporter>();
        foreach (var collider in Runtime.PhysicsWorld().OverlapSphere(centre, burstRadius))
            if (Limb(collider) is { } limb && hit.Add(limb)) Hurt(limb, limb.Transform.Position);
        // The splash also reaches the dolls it lands beside on screen, a little nearer or farther.
        LimbsInView(DragCamera.Position(Runtime), centre, burstRadius, _reachNow);
        foreach (var limb in _reachNow)
            if (hit.Add(limb)) Hurt(limb, limb.Transform.Position);
        if (!string.IsNullOrEmpty(burstEffect))
            Runtime.Instantiate(burstEffect, GameController.Get?.GetEffectContainer?.Transform, true, centre, Quaternion.Identity);
        Runtime.Stats.Add("status_bursts");
        Runtime.Destroy(GameObject);
    }

    private static RagdollLimbReporter? Limb(Collider? collider)
    {
        if (collider == null) return null;
        return collider.GameObject.GetComponent<RagdollLimbReporter>() ?? collider.AttachedRigidbody?.GameObject.GetComponent<RagdollLimbReporter>();
    }

    private void Hurt(RagdollLimbReporter limb, Vector3 point)
    {
        var receiver = limb.Dragger<DraggerDoll>()?.Parent?.damageReciver;
        if (!receiver.IsAlive()) return;
        var material = GameController.Get?.GetMatByStatus(status);
        var hit = new vDamage { damageValue = damage, damageValuePerSec = damagePerTick, hitPosition = point, posSender = Transform.Position };
        if (status == Effect_Type.Acid) receiver!.RagdAnim_OnReciveDamageAcid(limb, hit, material, status);
        else receiver!.RagdAnim_OnReciveDamageFlame(limb, hit, material, status);
    }
}
