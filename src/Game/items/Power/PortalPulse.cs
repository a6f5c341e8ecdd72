using System.Numerics;

namespace Zorvik.Power;

/// <summary>A gentle throb of a power's look, so it reads as alive even when nothing is near it.</summary>
public sealed class PortalPulse : Component
{
    public float amount = 0.06f;
    public float rate = 3f;
    private float _t;

    protected override void OnFrame()
    {
        _t += Runtime.Time.DeltaTime;
        float s = 1f + amount * MathF.Sin(_t * rate * MathF.Tau * 0.5f);
        if (float.IsFinite(s)) Transform.LocalScale = new Vector3(s);
    }
}
