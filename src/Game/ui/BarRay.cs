using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Controller;
using Zorvik.Utils;

namespace Zorvik.UI;

/// <summary>Rays from the play camera through a screen point, as the bar needs them for previews and drops.</summary>
public static class BarRay
{
    /// <summary>Only layers that take raycasts: the room's glass front must not catch drops.</summary>
    public static bool Cast(Runtime runtime, Vector2 screen, out RaycastHit hit) =>
        Zorvik.Action.DragCamera.Raycast(runtime, screen, out hit, 1000f);

    /// <summary>Where the camera's line through <paramref name="scenePoint"/> meets the creation plane.</summary>
    public static Vector3 OnCreationPlane(Runtime runtime, Vector3 scenePoint)
    {
        var game = GameController.Get;
        if (game != null) return game.CreationPoint(scenePoint);
        var cam = Camera.FindMain(runtime);
        return cam == null ? scenePoint : GameUtils.GetPositionOnLine(cam.Transform.Position, scenePoint, 0f);
    }

    /// <summary>True for a doll's part or an item, or anything inside one: nothing is dropped onto those.</summary>
    public static bool IsDollOrItem(GameObject? obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (t.GameObject.CompareTag(TagGame.Ragdoll) || t.GameObject.CompareTag(TagGame.Item)) return true;
        return false;
    }
}
