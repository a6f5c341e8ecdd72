using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Controller;

public partial class InputController
{
    /// <summary>Finds the second end of a rope under the released finger and ties the two.</summary>
    private void OnCreateRope(DragAction? firstDragger, Vector2 posRelease)
    {
        if (firstDragger == null || GameController.Get is not { } gc) return;
        if (!FuzzyRopeEnd(posRelease, out var hit)) return;

        DragAction? second;
        GameObject? pinMade = null;
        if (IsLayer(hit, LayerGame.Ragdoll_path))
        {
            var limb = hit.GameObject.GetComponentInParent<DraggerDoll>();
            if (limb == null) return;
            limb.SetAnchorPosition(hit.Point);
            if (firstDragger is DraggerDoll && SameDoll(firstDragger, limb))
            {
                Runtime.Log.Warning("Rope refused: both ends are on one doll.");
                return;
            }
            second = limb;
        }
        else if (IsLayer(hit, LayerGame.Item))
        {
            var item = hit.GameObject.GetComponentInParent<DraggerItem>();
            if (item == null || item == firstDragger) return;
            item.SetAnchorPosition(hit.Point);
            second = item;
        }
        else if (IsLayer(hit, LayerGame.Wall_Ceil))
        {
            pinMade = gc.CreateItemPin(hit.Point);
            var pin = pinMade?.GetComponent<DraggerItem>();
            if (pin == null)
            {
                if (pinMade.IsAlive()) Runtime.Destroy(pinMade);
                return;
            }
            pin.SetAnchorPosition(pin.Transform.Position);
            second = pin;
        }
        else return;
        var rope = gc.CreateRopeObject(firstDragger, second);
        if (pinMade == null) return;
        // A pin exists for its rope: one that tied nothing goes at once, one that did goes with the rope.
        if (rope?.GetComponent<RopeAction>() is { } action) action.ownPin = pinMade;
        else Runtime.Destroy(pinMade);
    }

    /// <summary>Like the pick, but any hit is kept, so a release over a wall still finds the wall.</summary>
    private bool FuzzyRopeEnd(Vector2 pos, out RaycastHit kept)
    {
        kept = default;
        bool any = false;
        for (int i = 0; i < raycastCount; i++)
        {
            if (!Raycast(RandomPointAround(pos), out var hit)) continue;
            kept = hit;
            any = true;
            if (IsLayer(hit, LayerGame.Ragdoll_path) || IsItemHit(hit)) break;
        }
        return any;
    }

    private static bool SameDoll(DragAction a, DragAction b)
    {
        var da = a.GetComponentInParent<RagdollController>(includeInactive: true);
        return da != null && da == b.GetComponentInParent<RagdollController>(includeInactive: true);
    }
}
