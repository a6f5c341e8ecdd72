using System.Numerics;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>Sets the bomb off from outside once a living doll's balance point is within reach.</summary>
public sealed class ProximityFuse : Component
{
    public float reach = 0.7f;

    protected override void OnFrame()
    {
        var doll = RagdollController.GetNearest(Transform.Position, true);
        var point = doll?.GetActionDragDoll?.rtBalancePoint;
        if (point == null || !point.IsAlive()) return;
        if (Vector3.Distance(point.Position, Transform.Position) <= reach) GetComponent<ExplosiveAction>()?.ActiveExplosion();
    }
}
