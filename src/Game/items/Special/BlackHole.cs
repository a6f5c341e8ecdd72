using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Helper;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// A black hole: for <see cref="timeExplose"/> seconds it drags the dolls and loose items inside its reach
/// towards itself in a swirl round the vertical, then sets off its linked explosive.
/// </summary>
public sealed class BlackHole : Component, ITriggerHandler
{
    public const float Near = 0.00001f;

    public float timeExplose = 8f;
    public ExplosiveAction? explosiveAction;
    public bool actionExplose;
    public float forceApply = 10f;
    public ForceMode forceMode = ForceMode.Acceleration;
    /// <summary>Loose items (props, weapons) are pulled too, by this share of the limbs' pull.</summary>
    public float itemPullShare = 1f;

    private readonly HashSet<ActionDragDoll> _held = new(ReferenceEqualityComparer.Instance);

    protected override void OnStart() => After(timeExplose, Explode);

    private void Explode()
    {
        if (actionExplose) return;
        actionExplose = true;
        ReleaseAll();
        explosiveAction?.ActiveExplosion();
    }

    /// <summary>The pull at <paramref name="from"/>: twice inwards on the ground plane plus once round the vertical.</summary>
    public static Vector3 PullDirection(Vector3 from, Vector3 centre)
    {
        var flat = new Vector3(centre.X - from.X, 0f, centre.Z - from.Z);
        float len = flat.Length();
        if (!(len >= Near)) return Vector3.Zero;
        var d = flat / len;
        var t = SafeMath.Normalize(Vector3.Cross(d, Vector3.UnitY));
        return 2f * d + t;
    }

    public void OnTriggerEnter(Collider other) { }
    public void OnTriggerExit(Collider other) { }

    public void OnTriggerStay(Collider other)
    {
        if (actionExplose || other == null || !other.IsAlive()) return;
        int layer = other.GameObject.Layer;
        if (layer != (int)LayerGame.Ragdoll_path && layer != (int)LayerGame.Item) return;
        var reporter = other.GameObject.GetComponent<RagdollLimbReporter>() ?? other.AttachedRigidbody?.GameObject.GetComponent<RagdollLimbReporter>();
        if (reporter.IsAlive()) PullLimb(reporter!);
        else PullItem(other);
    }

    private void PullLimb(RagdollLimbReporter reporter)
    {
        var limb = HazardLimb.Dragger(reporter);
        var body = reporter.Bone?.Body;
        if (limb?.Parent is not { } drag || !body.IsAlive()) return;
        if (drag.damageReciver.IsAlive()) drag.damageReciver!.isGetDamage = true;
        if (_held.Add(drag)) DollHold.Hold(drag, this);
        reporter.Processor?.SwitchFreeFall(true);
        body!.AddForce(forceApply * PullDirection(body.Transform.Position, Transform.Position), forceMode);
    }

    // Props and loose weapons fall in too, so the room empties into it; the hole's own item is left alone.
    private void PullItem(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (!body.IsAlive() || body!.IsKinematic || body.GameObject.GetComponent<DraggerItem>() == null) return;
        if (body.Transform == Transform || Transform.IsChildOf(body.Transform)) return;
        body.AddForce(forceApply * itemPullShare * PullDirection(body.Transform.Position, Transform.Position), forceMode);
    }

    private void ReleaseAll()
    {
        foreach (var drag in _held) DollHold.Release(drag, this);
        _held.Clear();
    }

    protected override void OnDestroyed() => ReleaseAll();
}
