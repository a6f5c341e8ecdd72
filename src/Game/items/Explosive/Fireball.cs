using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>A glowing ball that swells out of the blast and fades within a moment.</summary>
public sealed class Fireball : Component
{
    public float maxRadius = 1.5f;
    public float duration = 0.35f;
    public Rgba hot = Rgba.FromBytes(255, 236, 150, 235);
    public Rgba cool = Rgba.FromBytes(255, 110, 30, 0);

    private MeshRenderer? _renderer;
    private float _age;

    protected override void OnStart()
    {
        _renderer = GetComponent<MeshRenderer>();
        Step(0f);
    }

    protected override void OnFrame() => Step(Runtime.Time.FrameDeltaTime);

    private void Step(float dt)
    {
        _age += dt;
        float t = duration <= 0f ? 1f : Math.Clamp(_age / duration, 0f, 1f);
        // Fast out, slow to finish, as a blast front slows.
        float grow = 1f - (1f - t) * (1f - t);
        Transform.LocalScale = new Vector3(MathF.Max(0.05f, maxRadius * (0.25f + 0.75f * grow)) * 2f);
        if (_renderer != null) _renderer.InstanceColor = Rgba.Lerp(hot, cool, t);
        if (t >= 1f) GameObject.SetActive(false);
    }
}
