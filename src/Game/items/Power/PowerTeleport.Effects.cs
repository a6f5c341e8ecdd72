using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Timing;
using Zorvik.Action;
using Zorvik.Ragdoll;

namespace Zorvik.Power;

public partial class PowerTeleport
{
    /// <summary>Shrinking ends when the scale vector is this long; growing when it is this share of the full length.</summary>
    public const float VanishedScaleLength = 0.01f, GrownShare = 0.99f;

    private static readonly float FullLength = Vector3.One.Length();

    private readonly List<TransitFreeze> _frozen = new();
    // What this portal's own routines carry; the transit set may be shared with the partner.
    // with the transform and the scale each is put back to should the portal go mid-teleport.
    private readonly Dictionary<object, (Engine.Core.Transform Transform, Vector3 Scale)> _carried = new();

    private void Carry(object thing, Engine.Core.Transform t, Vector3 scale) { transit.Add(thing); _carried[thing] = (t, scale); }
    private void Drop(object thing) { transit.Remove(thing); _carried.Remove(thing); }

    /// <summary>Dolls and items under way through this portal right now.</summary>
    public int CarryingCount => _frozen.Count;

    private float Dt => Runtime.Time.DeltaTime;

    private static Quaternion Spin(Quaternion q, float degrees) =>
        Quaternion.Normalize(q * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f));

    /// <summary>Takes a doll in at the entrance, shrinking and spinning, and lets it out, whole, at the exit.</summary>
    public IEnumerator TeleportEffectCharacter(ActionDragDoll dragDoll)
    {
        var doll = dragDoll.ragdollController;
        if (!DollThere(dragDoll, doll)) { Forget(doll, null); yield break; }
        var root = doll!.Transform;
        doll.GetRagdollMove?.StopMove();
        dragDoll.ragdoll?.SwitchFreeFall(true);
        dragDoll.StopComputeAutoGetUp();
        var dummy = dragDoll.ragdoll?.AnimatedRoot;
        var freeze = TransitFreeze.Of(DollBodies(dragDoll), gravityAfter: true);
        _frozen.Add(freeze);
        CentreOnPelvis(root, dragDoll);
        Runtime.Stats.Add("teleports_started");

        while (root.LocalScale.Length() > VanishedScaleLength)
        {
            if (!DollThere(dragDoll, doll)) { Forget(doll, freeze); yield break; }
            Vector3 at = EntrancePoint;
            float k = SafeMath.Clamp01(Dt * teleportSpeedEntrance);
            root.Position = Vector3.Lerp(root.Position, at, k);
            root.LocalScale = Vector3.Lerp(root.LocalScale, Vector3.Zero, k);
            root.LocalRotation = Spin(root.LocalRotation, teleportSpeedEntrance);
            if (dummy.IsAlive()) dummy!.Position = at;
            dragDoll.AddDragOwner(this);
            yield return null;
        }

        if (!DollThere(dragDoll, doll)) { Forget(doll, freeze); yield break; }
        dragDoll.StopComputeAutoGetUp();
        Vector3 exit = ExitPoint;
        root.Position = exit;
        if (dummy.IsAlive()) dummy!.Position = exit;

        while (root.LocalScale.Length() < GrownShare * FullLength)
        {
            if (!DollThere(dragDoll, doll)) { Forget(doll, freeze); yield break; }
            exit = ExitPoint;
            root.Position = exit;
            if (dummy.IsAlive()) dummy!.Position = exit;
            root.LocalScale = Vector3.Lerp(root.LocalScale, Vector3.One, SafeMath.Clamp01(Dt * teleportSpeedExit));
            root.LocalRotation = Spin(root.LocalRotation, teleportSpeedEntrance);
            yield return null;
        }

        if (!DollThere(dragDoll, doll)) { Forget(doll, freeze); yield break; }
        // Dolls always come out at their normal size, whatever they were scaled to before.
        root.LocalScale = Vector3.One;
        root.LocalRotation = Quaternion.Identity;
        root.Position = ExitPoint;
        if (dummy.IsAlive()) { dummy!.Position = ExitPoint; dummy.Rotation = Quaternion.Identity; }
        freeze.Restore();
        _frozen.Remove(freeze);
        Arrived(ExitPoint);
        dragDoll.StopComputeAutoGetUp();
        dragDoll.ragdoll?.SwitchFreeFall(true);
        Runtime.Stats.Add("teleports");

        if (!lstDollInside.Contains(doll)) { Drop(doll); yield break; }
        yield return null;
        lstDollInside.Remove(doll);
        yield return Wait.Seconds(wait);
        // Still counted in transit until here: the exit portal it now overlaps must not send it back.
        Drop(doll);
        if (!dragDoll.IsAlive()) yield break;
        dragDoll.RemoveDragOwner(this);
        dragDoll.ragdoll?.SwitchFreeFall(true);
        Runtime.Stats.Add("teleports_released");
    }

    /// <summary>Takes an item in at the entrance and lets it out at the exit at the size it went in.</summary>
    public IEnumerator TeleportEffectItem(DraggerItem draggerItem)
    {
        if (!draggerItem.IsAlive()) { Drop(draggerItem); yield break; }
        var t = draggerItem.Transform;
        Vector3 original = t.LocalScale;
        float originalLength = original.Length();
        draggerItem.OnStopMove();
        var freeze = TransitFreeze.Of(new[] { draggerItem.GetRigidbody() }, gravityAfter: draggerItem.use_gravity);
        _frozen.Add(freeze);
        Runtime.Stats.Add("teleports_started");

        while (draggerItem.IsAlive() && t.LocalScale.Length() > VanishedScaleLength)
        {
            t.Position = EntrancePoint;
            t.LocalRotation = Spin(t.LocalRotation, teleportSpeedExit);
            t.LocalScale = Vector3.Lerp(t.LocalScale, Vector3.Zero, SafeMath.Clamp01(Dt * teleportSpeedEntrance));
            yield return null;
        }
        yield return null;
        if (draggerItem.IsAlive()) t.Position = ExitPoint;

        while (draggerItem.IsAlive() && t.LocalScale.Length() < GrownShare * originalLength)
        {
            t.Position = ExitPoint;
            t.LocalScale = Vector3.Lerp(t.LocalScale, original, SafeMath.Clamp01(Dt * teleportSpeedEntrance));
            t.LocalRotation = Spin(t.LocalRotation, teleportSpeedExit);
            yield return null;
        }

        if (draggerItem.IsAlive())
        {
            t.Position = ExitPoint;
            t.LocalScale = original;
            Arrived(ExitPoint);
            Runtime.Stats.Add("teleports");
        }
        freeze.Restore();
        _frozen.Remove(freeze);
        yield return Wait.Seconds(wait);
        Drop(draggerItem);
    }

    /// <summary>A pop of light and sparks, and the warp sound, where something comes out.</summary>
    private void Arrived(Vector3 at)
    {
        Runtime.Instantiate(PowerTemplates.PortalFlash, Zorvik.Controller.GameController.Get?.GetEffectContainer?.Transform, position: at);
        PlayWarp(at);
    }

    private Vector3 EntrancePoint => teleporterEntrance.IsAlive() ? teleporterEntrance!.Position : Transform.Position;

    // An exit gone mid-teleport (its portal removed) lets things out where they went in.
    private Vector3 ExitPoint => teleporterExit.IsAlive() ? teleporterExit!.Position : EntrancePoint;

    private static bool DollThere(ActionDragDoll drag, RagdollController? doll) =>
        drag.IsAlive() && doll.IsAlive() && !doll!.in_pool;

    private void Forget(RagdollController? doll, TransitFreeze? freeze)
    {
        freeze?.Restore();
        if (freeze != null) _frozen.Remove(freeze);
        if (doll == null) return;
        lstDollInside.Remove(doll);
        Drop(doll);
        if (doll.GetActionDragDoll is { } drag) drag.RemoveDragOwner(this);
    }

    private static IEnumerable<Engine.Physics.Rigidbody?> DollBodies(ActionDragDoll drag)
    {
        var kit = drag.ragdoll;
        if (kit == null) yield break;
        foreach (var bone in kit.Bones)
            if (!bone.IsDetached) yield return bone.Body;
    }

    /// <summary>
    /// Moves the doll's root to its pelvis without moving the body, so the doll shrinks and spins about its middle
    /// and comes out centred on the exit.
    /// </summary>
    private static void CentreOnPelvis(Engine.Core.Transform root, ActionDragDoll drag)
    {
        var pelvis = drag.GetRootBone;
        if (!pelvis.IsAlive()) return;
        var body = drag.Transform;
        Vector3 bodyPos = body.Position;
        Quaternion bodyRot = body.Rotation;
        root.Position = pelvis!.Position;
        body.Position = bodyPos;
        body.Rotation = bodyRot;
    }
}
