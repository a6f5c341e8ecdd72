using Engine.Core;
using Engine.Physics;
using Zorvik.Helper;

namespace Zorvik.Action;

/// <summary>A crushing trap: whatever doll limb is inside it is hurt, one limb a second, pushed from start to end.</summary>
public class Crusher : TriggerAction
{
    public const float HitPeriod = 1f;

    public Transform? posStart, posEnd;
    public bool checkApplyDame = true;
    public float timeElapsed;

    protected override void OnStart()
    {
        direction_force = DirectionBetween(posStart, posEnd);
        free_fall = true;
    }

    protected override void OnFrame() => Advance(Runtime.Time.DeltaTime);

    // A limb lying still in a resting machine is not always reported as staying; when armed, the bed looks
    // for one itself.
    protected override void OnPhysicsStep()
    {
        if (!checkApplyDame || GetComponent<BoxCollider>() is not { IsActiveAndEnabled: true, IsInWorld: true } bed) return;
        var b = bed.Bounds;
        foreach (var c in Runtime.PhysicsWorld().OverlapBox(b.Center, b.Extents, Transform.Rotation))
        {
            if (HazardLimb.Reporter(c) == null) continue;
            OnTriggerStay(c);
            return;
        }
    }

    /// <summary>Counts <paramref name="dt"/> seconds; each full second arms the next hit.</summary>
    public void Advance(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) return;
        timeElapsed += dt;
        if (timeElapsed < HitPeriod) return;
        checkApplyDame = true;
        timeElapsed = 0f;
    }

    public override void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public override void OnTriggerStay(Collider other)
    {
        if (!checkApplyDame || HazardLimb.Reporter(other) == null) return;
        checkApplyDame = false;
        free_fall = true;
        HurtLimb(other);
    }
}
