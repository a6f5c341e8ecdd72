using System.Numerics;

namespace Zorvik.Action;

/// <summary>A flame or acid puff swells as it flies and slows down, like a spray leaving its nozzle.</summary>
public sealed class StreamPuffGrowth : Component
{
    public float growthPerSecond = 2.5f;
    public float maxScale = 3f;

    private Transform? _look;
    private float _scale = 1f;

    protected override void OnStart() => _look = Transform.Find("look");

    protected override void OnFrame()
    {
        if (_look == null) return;
        _scale = MathF.Min(maxScale, _scale + growthPerSecond * Runtime.Time.FrameDeltaTime);
        _look.LocalScale = new Vector3(_scale);
    }
}
