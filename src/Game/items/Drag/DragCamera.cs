using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Controller;

namespace Zorvik.Action;

/// <summary>
/// Rays and screen-to-scene points through the play camera, shared by the touch input and
/// every drag so that both measure the finger the same way.
/// </summary>
public static class DragCamera
{
    /// <summary>Every layer except the one that opts out of raycasts.</summary>
    public const int RaycastLayers = ~(1 << (int)Zorvik.Utils.LayerGame.Ignore_raycast);

    public static Camera? Find(Runtime runtime)
    {
        var service = CameraController.Get;
        if (service != null && service.GetCamera().GameObject.GetComponent<Camera>() is { } cam && cam.IsActiveAndEnabled)
            return cam;
        return Camera.FindMain(runtime);
    }

    public static Vector3 Position(Runtime runtime) =>
        CameraController.Get?.GetCameraPosition() ?? Find(runtime)?.Transform.Position ?? Vector3.Zero;

    /// <summary>The ray through a screen pixel, or null without a camera.</summary>
    public static (Vector3 Origin, Vector3 Direction)? Ray(Runtime runtime, Vector2 screen)
    {
        var cam = Find(runtime);
        if (cam == null || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return null;
        return cam.ScreenPointToRay(screen, runtime.ScreenSize);
    }

    public static bool Raycast(Runtime runtime, Vector2 screen, out RaycastHit hit, float maxDistance, int layerMask = RaycastLayers)
    {
        hit = default;
        if (Ray(runtime, screen) is not var (origin, dir)) return false;
        return runtime.PhysicsWorld().Raycast(origin, dir, out hit, maxDistance, layerMask);
    }

    /// <summary>Distance of a scene point in front of the camera, along its view direction.</summary>
    public static float ViewDepth(Runtime runtime, Vector3 point)
    {
        var cam = Find(runtime);
        if (cam == null) return point.Z;
        return Vector3.Dot(point - cam.Transform.Position, cam.Transform.Forward);
    }

    /// <summary>The scene point under a screen pixel at a given view depth; null without a camera.</summary>
    public static Vector3? PointAtViewDepth(Runtime runtime, Vector2 screen, float viewDepth)
    {
        var cam = Find(runtime);
        if (cam == null || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return null;
        var (origin, dir) = cam.ScreenPointToRay(screen, runtime.ScreenSize);
        float along = Vector3.Dot(dir, cam.Transform.Forward);
        if (along < 1e-4f) return null;
        return origin + dir * (viewDepth / along);
    }
}
