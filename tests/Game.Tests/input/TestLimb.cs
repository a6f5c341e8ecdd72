/*
 * Replaces a limb's drag handling with plain bookkeeping, so input tests can see which limb was
 * grabbed, whether it is still held and what it was to be jointed to, without a joint being made.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Game.Tests.input;

/// <summary>A doll limb that only records what the touch input asks of it.</summary>
public sealed class TestLimb : DraggerDoll
{
    public int begins;
    public GameObject? jointedTo;

    public override void OnBeginDrag(RaycastHit hit, Vector2 posTouch)
    {
        begins++;
        wasDragging = true;
        // With no collider in the hit there is no surface point, so the drag starts at the limb's
        // own position.
        dragStartPos = hit.Collider != null ? hit.Point : Transform.Position;
    }

    public override void OnEndDrag(Vector2 posTouch) => wasDragging = false;

    public override void SetupDraggerJoint(GameObject objToJoint, Vector3 anchor) => jointedTo = objToJoint;

    public static TestLimb Create(Runtime rt, Vector3 at)
    {
        var obj = rt.CreateObject("limb");
        obj.Layer = (int)LayerGame.Ragdoll_path;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.2f, 0.6f);
        var rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        return obj.AddComponent<TestLimb>();
    }
}
