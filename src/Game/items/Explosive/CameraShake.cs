using System.Numerics;
using Zorvik.Controller;

namespace Zorvik.Action;

/// <summary>
/// Shakes the play camera for a moment. The offset it adds is taken back each frame, so other
/// code moving the camera at the same time keeps its own motion.
/// </summary>
public sealed class CameraShake : Component
{
    public float amplitude = 0.25f;
    public float duration = 0.4f;
    /// <summary>Blasts farther than this from the camera do not shake it.</summary>
    public float reach = 40f;

    private Transform? _camera;
    private Vector3 _applied;
    private float _age;

    protected override void OnStart()
    {
        _camera = CameraController.Get?.GetCamera();
        if (_camera == null) return;
        float distance = Vector3.Distance(_camera.Position, Transform.Position);
        amplitude *= Math.Clamp(1f - distance / reach, 0f, 1f);
    }

    protected override void OnFrame()
    {
        if (_camera == null || !_camera.IsAlive()) return;
        _age += Runtime.Time.FrameDeltaTime;
        float left = duration <= 0f ? 0f : Math.Clamp(1f - _age / duration, 0f, 1f);
        var offset = left <= 0f ? Vector3.Zero : new Vector3(Runtime.Random.Range(-1f, 1f), Runtime.Random.Range(-1f, 1f), 0f) * amplitude * left * left;
        _camera.Position += offset - _applied;
        _applied = offset;
        if (left <= 0f) _camera = null;
    }

    protected override void OnDestroyed()
    {
        if (_camera != null && _camera.IsAlive()) _camera.Position -= _applied;
    }
}
