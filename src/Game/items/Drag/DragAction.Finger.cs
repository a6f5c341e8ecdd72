using System.Numerics;
using Engine.Physics;

namespace Zorvik.Action;

/// <summary>How the finger anchor takes hold of an object.</summary>
/// <param name="DepthOffset">the anchor's <c>offsetDragZ</c></param>
/// <param name="IsDoll">the anchor carries a doll limb (<c>isDraggingDoll</c>)</param>
/// <param name="BesideFinger">the anchor follows a point beside the finger, towards the screen's middle</param>
/// <param name="BladeDepth">the anchor starts at the nearest doll's depth</param>
public readonly record struct FingerGrip(float DepthOffset, bool IsDoll = false, bool BesideFinger = false, bool BladeDepth = false);

// The finger drag (Zorvik.Controller.FingerDrag) calls these; each kind of draggable says here how it is held.
public abstract partial class DragAction
{
    /// <summary>How the finger anchor holds this object; <paramref name="rope"/> when a rope is being tied from it.</summary>
    public virtual FingerGrip Grip(bool rope) => new(rope ? 0f : offsetDragZ);

    /// <summary>Just joined to the finger anchor.</summary>
    public virtual void OnFingerPicked() { }

    /// <summary>
    /// The finger moved <paramref name="moved"/> pixels this frame; false to let the anchor wait (the frame is
    /// ignored). A limb starts its doll's drag here.
    /// </summary>
    public virtual bool OnFingerMoved(RaycastHit hit, Vector2 screen, float moved) => true;

    /// <summary>Every carried frame, after the anchor moved; <paramref name="anchorTarget"/> is its target point.</summary>
    public virtual void OnFingerFollow(Vector3 anchorTarget) { }

    /// <summary>Let go by the finger, after its drag and the anchor's ended.</summary>
    public virtual void OnFingerReleased() { }
}
