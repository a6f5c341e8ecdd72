/*
 * Each frame steps its own position toward the balance point of the nearest doll, and stays put on
 * a frame that offers no live one.
 */
using System.Numerics;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>Rolls straight at the nearest living doll's balance point, moved by position, not by force.</summary>
public class RobotBomb : Component
{
    public float speed = 5f;

    protected override void OnFrame()
    {
        var doll = RagdollController.GetNearest(Transform.Position, true);
        var target = doll?.GetActionDragDoll?.rtBalancePoint;
        if (target == null || !target.IsAlive()) return;
        Transform.Position = MoveTowards(Transform.Position, target.Position, speed * Runtime.Time.FrameDeltaTime);
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        float length = gap.Length();
        // A gap no longer than one step lands exactly on the target, so it can't overshoot, and a
        // zero gap never reaches the division below. A zero, negative or NaN step stays at from.
        if (length <= maxStep || length == 0f || !(maxStep > 0f)) return maxStep > 0f ? to : from;
        return from + gap / length * maxStep;
    }
}
