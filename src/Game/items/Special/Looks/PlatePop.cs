/*
 * `Pop` restarts a clock that each frame turns into a lift and tilt from the rest position; a
 * negative age means idle.
 */
using System.Numerics;

namespace Zorvik.Action;

/// <summary>The launch board's plate springing up and settling back, for the eye.</summary>
public sealed class PlatePop : Component
{
    public const float Duration = 0.6f;
    public float lift = 0.45f;
    public float tilt = 25f;

    private Vector3 _rest;
    private float _age = -1f;

    protected override void OnStart() => _rest = Transform.LocalPosition;

    public void Pop() => _age = 0f;

    protected override void OnFrame()
    {
        if (_age < 0f) return;
        _age += Runtime.Time.FrameDeltaTime;
        // The rise takes 0.12 s and the fall 0.48 s: at age 0.36, t is 0.6 and k is 0.5, half the
        // lift.
        float t = Math.Clamp(_age / Duration, 0f, 1f);
        // Up fast, down slow.
        float k = t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) / 0.8f;
        Transform.LocalPosition = _rest + new Vector3(0f, lift * k, 0f);
        Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 0f, tilt * k);
        if (t >= 1f) _age = -1f;
    }
}
