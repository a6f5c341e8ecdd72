using System.Numerics;

namespace Zorvik.Controller;

/// <summary>The play scene's camera service; every creation point and ray starts at its camera.</summary>
public class CameraController : Component
{
    private static readonly RuntimeLocal<CameraController?> Slot = new(() => null);
    public static ref CameraController? api => ref Slot.Value;
    public static CameraController? Get => api.IsAlive() ? api : null;

    /// <summary>The play camera's object; taken from the object this service sits on when unset.</summary>
    public Transform? mainCamera;
    public Transform? minPosCam;
    public Transform? maxPosCam;

    protected override void OnCreate() => api = this;

    protected override void OnDestroyed()
    {
        if (api == this) api = null;
    }

    public Transform GetCamera() => mainCamera.IsAlive() ? mainCamera! : Transform;

    public Vector3 GetCameraPosition() => GetCamera().Position;

    /// <summary>Moves the camera in depth between its two limits: 0 is the far one (minPosCam), 1 the near one.</summary>
    public void OnChangePosCam(float posZ)
    {
        if (!minPosCam.IsAlive() || !maxPosCam.IsAlive()) return;
        float zMin = minPosCam!.Position.Z, zMax = maxPosCam!.Position.Z;
        var cam = GetCamera();
        var p = cam.Position;
        cam.Position = new Vector3(p.X, p.Y, zMin + Math.Clamp(posZ, 0f, 1f) * (zMax - zMin));
    }
}
