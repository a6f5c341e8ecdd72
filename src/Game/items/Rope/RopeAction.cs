using System.Numerics;
using Engine.Physics;
using Engine.Ropes;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// Ties two dragged things together with the rope of its object, and watches the tied dolls: a rope
/// stretched to <see cref="max_distance"/> holds its doll limp; a limb or item that is gone lets go of
/// its end, and a rope with a loose end is hidden.
/// </summary>
public partial class RopeAction : Component
{
    /// <summary>Ends closer than this are one point: such a rope would have no length.</summary>
    public const float MinEndDistance = 0.05f;
    public const string TieChannel = "rope";
    public const float SoundVolume = 0.8f;

    public Rope? ropeTool;
    public float ropeStiffless = 0.1f;
    public float max_distance = 5f;
    public DraggerDoll? firstDraggerDoll, secondDraggerDoll;
    public DraggerItem? firstItem, secondItem;
    public RopeConnection? ropeConnection0, ropeConnection1;

    public string? clipTie;
    public string? clipSnap;

    /// <summary>A wall pin made for this rope; it goes when the rope does.</summary>
    public GameObject? ownPin;

    public bool IsTied => ropeConnection0 != null && ropeConnection1 != null;

    /// <summary>Lays the rope from <paramref name="firstDragger"/>'s anchor to <paramref name="secondDragger"/>'s; false when refused.</summary>
    public virtual bool CreateRope(DragAction firstDragger, DragAction secondDragger)
    {
        ropeTool ??= GetComponent<Rope>();
        if (ropeTool == null || IsTied) return false;
        if (Refusal(firstDragger, secondDragger) is { } why)
        {
            Runtime.Log.Warning($"Rope refused: {why}.");
            return false;
        }

        firstDraggerDoll = firstDragger as DraggerDoll;
        firstItem = firstDragger as DraggerItem;
        secondDraggerDoll = secondDragger as DraggerDoll;
        secondItem = secondDragger as DraggerItem;

        Vector3 a = firstDragger.GetLocalAnchor(), b = secondDragger.GetLocalAnchor();
        ropeTool.SpawnPoints.Add(Transform.InverseTransformPoint(a));
        ropeTool.SpawnPoints.Add(Transform.InverseTransformPoint(b));
        ropeConnection0 = Connect(firstDragger, a, 0f);
        ropeConnection1 = Connect(secondDragger, b, 1f);
        ropeTool.OnColliderEnter = OnRopeColliderEnter;
        Runtime.Stats.Add("ropes");
        if (!string.IsNullOrEmpty(clipTie)) GameAudio.Get?.PlaySFX(TieChannel, clipTie, SoundVolume, true, false);
        return true;
    }

    /// <summary>Why the two ends cannot be tied, or null when they can.</summary>
    public static string? Refusal(DragAction first, DragAction second)
    {
        if (!first.IsAlive() || !second.IsAlive()) return "an end is gone";
        if (first == second) return "both ends are on one object";
        var bodyA = first.GetRigidbody();
        if (bodyA != null && bodyA == second.GetRigidbody()) return "both ends are on one body";
        if (Vector3.Distance(first.GetLocalAnchor(), second.GetLocalAnchor()) < MinEndDistance) return "both ends are at one point";
        return null;
    }

    private RopeConnection Connect(DragAction dragger, Vector3 anchor, float location)
    {
        var c = GameObject.AddComponent<RopeConnection>();
        c.Kind = RopeConnectionType.TwoWayCoupling;
        c.Location = location;
        c.Target = dragger.Transform;
        c.LocalPoint = dragger.Transform.InverseTransformPoint(anchor);
        c.Body = dragger.GetRigidbody();
        c.Stiffness = ropeStiffless;
        return c;
    }

    /// <summary>Touching the rope does nothing; the kit asks for somewhere to report it.</summary>
    public void OnRopeColliderEnter(Collider other) { }

    protected override void OnAfterFrame()
    {
        if (ropeTool == null || !IsTied) return;
        WatchDoll(firstDraggerDoll, ropeConnection0!);
        WatchDoll(secondDraggerDoll, ropeConnection1!);
        WatchItem(firstItem, ropeConnection0!);
        WatchItem(secondItem, ropeConnection1!);
        if (!ropeConnection0!.IsAttached || !ropeConnection1!.IsAttached) EndRope();
    }

    private void WatchDoll(DraggerDoll? limb, RopeConnection connection)
    {
        if (limb == null || !connection.IsAttached) return;
        if (!limb.IsAlive() || !limb.IsAvaiable)
        {
            connection.Detach();
            return;
        }
        var doll = limb.Parent;
        if (doll == null || !doll.IsAlive()) return;
        if (ropeTool!.CurrentLength >= max_distance)
        {
            if (!doll.IsFalling) doll.ragdoll?.SwitchFreeFall(true);
            if (!doll.IsDraggedBy(this)) Runtime.Stats.Add("rope_holds");
            doll.AddDragOwner(this);
        }
        else doll.RemoveDragOwner(this);
    }

    private static void WatchItem(DraggerItem? item, RopeConnection connection)
    {
        // A crate blown up or deleted takes its end with it.
        if (item != null && connection.IsAttached && !item.IsAlive()) connection.Detach();
    }

    /// <summary>One end let go: the dolls are free again and the rope is put away.</summary>
    private void EndRope()
    {
        ReleaseDolls();
        Runtime.Stats.Add("ropes_ended");
        if (!string.IsNullOrEmpty(clipSnap)) GameAudio.Get?.PlaySFX(TieChannel, clipSnap, SoundVolume, true, false);
        if (ownPin.IsAlive()) Runtime.Destroy(ownPin);
        ownPin = null;
        GameObject.SetActive(false);
    }

    private void ReleaseDolls()
    {
        if (firstDraggerDoll.IsAlive()) firstDraggerDoll!.Parent?.RemoveDragOwner(this);
        if (secondDraggerDoll.IsAlive()) secondDraggerDoll!.Parent?.RemoveDragOwner(this);
    }

    protected override void OnDestroyed()
    {
        // Cleared or deleted: a doll it held limp must not stay held by a rope that is gone.
        ReleaseDolls();
        if (ownPin.IsAlive()) Runtime.Destroy(ownPin);
    }
}
