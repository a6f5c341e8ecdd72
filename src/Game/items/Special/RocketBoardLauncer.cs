using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Zorvik.Helper;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// A launch board: a doll that steps on it is held, <see cref="ArmDelay"/> seconds later the board opens and
/// <see cref="FireDelay"/> seconds after that the doll is flung with <see cref="launcher"/>. One launch a visit:
/// the doll launched must leave the board before it can be armed for again.
/// </summary>
public sealed class RocketBoardLauncer : Component, ITriggerHandler
{
    public const float ArmDelay = 2f;
    public const float FireDelay = 0.55f;
    /// <summary>A flung doll is let go this long after its launch, so it can get up again.</summary>
    public const float HoldAfterFire = 2f;
    public const string LaunchKey = "board_launches";

    public Animator? anim;
    public bool ready = true;
    public Vector3 launcher;
    public Rigidbody? rb;
    public RagdollController? ragdollController;
    public string? clipLaunch;

    // Limb colliders of the doll armed for, while they are still on the board.
    private readonly HashSet<Collider> _onBoard = new(ReferenceEqualityComparer.Instance);
    private ActionDragDoll? _visitor;

    /// <summary>Called when a doll is flung, with its controller.</summary>
    public readonly List<System.Action<RagdollController>> onLaunch = new();
    /// <summary>Called when the board opens.</summary>
    public readonly List<System.Action> onOpen = new();

    protected override void OnFrame()
    {
        if (!ready || anim == null) return;
        anim.SetBool("open", false);
        anim.SetTrigger("close");
    }

    public void OnTriggerEnter(Collider other) => Arm(other);
    public void OnTriggerStay(Collider other) => Arm(other);

    public void OnTriggerExit(Collider other)
    {
        _onBoard.Remove(other);
        if (_onBoard.Count == 0) _visitor = null;
    }

    private void Arm(Collider other)
    {
        var reporter = HazardLimb.Reporter(other);
        var limb = HazardLimb.Dragger(reporter);
        var drag = limb?.Parent;
        if (drag == null || !drag.IsAlive()) return;
        if (drag == _visitor)
        {
            _onBoard.Add(other);
            return;
        }
        if (!ready) return;
        _visitor = drag;
        _onBoard.Clear();
        _onBoard.Add(other);
        ragdollController = drag.ragdollController;
        rb = reporter?.Bone?.Body ?? limb!.rigidbodyItem;
        DollHold.Hold(drag, this);
        ready = false;
        After(ArmDelay, Launch);
    }

    private void Launch()
    {
        if (anim != null)
        {
            anim.SetBool("close", false);
            anim.SetTrigger("open");
        }
        foreach (var listener in onOpen.ToArray()) listener();
        After(FireDelay, Fire);
        ready = true;
    }

    private void Fire()
    {
        if (!rb.IsAlive() || !ragdollController.IsAlive()) return;
        var drag = ragdollController!.GetActionDragDoll;
        drag?.ragdoll?.SwitchFreeFall(true);
        DollHold.Hold(drag, this);
        // One launch a visit, so it throws the whole doll: the limb alone would only tug at the rest and stay down.
        if (drag?.ragdoll is { } kit && kit.IsAlive()) kit.AddImpactAll(launcher, 0f, ForceMode.VelocityChange);
        else rb!.AddForce(launcher, ForceMode.VelocityChange);
        Runtime.Stats.Add(LaunchKey);
        if (!string.IsNullOrEmpty(clipLaunch)) Runtime.Audio.PlayAt(clipLaunch, Transform.Position, volume: 0.8f);
        foreach (var listener in onLaunch.ToArray()) listener(ragdollController);
        After(HoldAfterFire, () => DollHold.Release(drag, this));
    }

    protected override void OnDestroyed() => DollHold.Release(_visitor, this);
}
