/*
 * Turns a screen point into a world point by asking the main camera for a ray and casting it
 * against the layers DragCamera uses.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Zorvik.Controller;

/// <summary>Rays from the play camera through a screen point into the physics world.</summary>
public static class ScreenRay
{
    public const float MaxDistance = 1000f;

    public static (bool hit, Vector3 point) Cast(Runtime runtime, Vector2 screen)
    {
        var cam = Camera.FindMain(runtime);
        // No camera counts as a miss. The point is then zero, so callers must test hit first.
        if (cam == null) return (false, default);
        var (origin, dir) = cam.ScreenPointToRay(screen, runtime.ScreenSize);
        if (runtime.PhysicsWorld().Raycast(origin, dir, out RaycastHit hit, MaxDistance, Zorvik.Action.DragCamera.RaycastLayers)) return (true, hit.Point);
        return (false, default);
    }
}
