using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Ragdoll;

namespace Zorvik.PlayMode;

/// <summary>
/// A doll hanging by its chest from a rope at the top of the stage: its chest is held still, its limbs dangle,
/// and its own drag, movement and fighting stay off until it is let go.
/// </summary>
public class HangingDoll : Component
{
    public const string DollChild = "char1";

    public GameObject? char1;
    public Transform? rope;
    public bool released;
    private RagdollProcessor? _kit;
    private bool _hung;

    public RagdollProcessor? Kit => _kit ??= char1?.GetComponentInChildren<RagdollProcessor>();

    protected override void OnEnable()
    {
        char1 ??= Transform.Find(DollChild)?.GameObject;
        if (!released) SetDollControls(false);
    }

    protected override void OnFrame()
    {
        if (released || _hung) return;
        var chest = Kit?.Chest ?? Kit?.Pelvis;
        if (chest == null || !chest.Body.IsInWorld) return;
        chest.Body.IsKinematic = true;
        chest.Body.UseGravity = false;
        Kit!.SwitchFreeFall(true);
        _hung = true;
    }

    /// <summary>Slides the doll and its rope sideways to <paramref name="x"/>.</summary>
    public void MoveTo(float x)
    {
        if (released) return;
        var chest = Kit?.Chest ?? Kit?.Pelvis;
        if (chest != null && chest.Body.IsInWorld)
        {
            var p = chest.Body.Position;
            chest.Body.MovePosition(new Vector3(x, p.Y, p.Z));
        }
        if (rope != null) rope.Position = new Vector3(x, rope.Position.Y, rope.Position.Z);
    }

    /// <summary>Lets go: gravity on, the drag held so the doll never gets up, its movement on, and free fall at once.</summary>
    public void Release()
    {
        if (released) return;
        released = true;
        var kit = Kit;
        if (kit != null)
            foreach (var bone in kit.Bones)
            {
                bone.Body.IsKinematic = false;
                bone.Body.UseGravity = true;
            }
        SetDollControls(true);
        var drag = char1?.GetComponentInChildren<ActionDragDoll>();
        if (drag != null) drag.AddDragOwner(this);
        kit?.SwitchFreeFall(true);
        rope?.GameObject.SetActive(false);
        if (char1?.GetComponent<RagdollController>() is { } doll) doll.in_pool = false;
    }

    private void SetDollControls(bool on)
    {
        if (char1 == null) return;
        if (char1.GetComponentInChildren<ActionDragDoll>() is { } drag) drag.Enabled = on;
        if (char1.GetComponentInChildren<RagdollMove>() is { } move) move.Enabled = on;
        // The hanging doll does not fight; once dropped it is only a victim of the stage.
        if (char1.GetComponentInChildren<RagdollAI>() is { } ai) ai.Enabled = false;
    }
}
