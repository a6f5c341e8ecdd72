using System.Numerics;
using Engine.Physics;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// Keeps a wall pin fixed where it was placed and stretches its rod back to the wall behind it, so a pin
/// standing out in the room still reads as held by the wall.
/// </summary>
public sealed class WallPinRod : Component
{
    public const string RodName = "rod";
    public const float MaxReach = 20f;

    protected override void OnStart()
    {
        Reach();
        Hold();
    }

    protected override void OnPhysicsStep() => Hold();

    /// <summary>Picking a pin up and letting go must not make it fall.</summary>
    private void Hold()
    {
        if (GetComponent<Rigidbody>() is not { } body) return;
        if (!body.IsKinematic) body.IsKinematic = true;
        if (body.UseGravity) body.UseGravity = false;
    }

    private void Reach()
    {
        var rod = Transform.Find(RodName);
        if (rod == null) return;
        Vector3 from = rod.Position;
        float length = Runtime.PhysicsWorld().Raycast(from, Vector3.UnitZ, out var hit, MaxReach, 1 << (int)LayerGame.Wall_Ceil)
            ? hit.Distance : 0.3f;
        rod.LocalScale = new Vector3(1f, 1f, MathF.Max(length, 0.05f));
    }
}
