using Engine.Rendering;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// The countdown lamp: dark until the countdown starts, then blinking faster as it runs out. The fuse is
/// the countdown's sound; a beep on every flash is there for lamps that want one.
/// </summary>
public sealed class BombBlink : Component
{
    public MeshRenderer? lamp;
    public PointLight? glow;
    public string? beepClip;
    public Rgba on = Rgba.FromBytes(255, 60, 40);
    public Rgba off = Rgba.FromBytes(60, 20, 20);
    /// <summary>Blinks per second at the start and at the very end.</summary>
    public float slowRate = 1.5f, fastRate = 9f;

    private float _phase;
    private bool _lit;
    private double _lastProgressAt = double.NegativeInfinity;

    public bool IsLit => _lit;

    protected override void OnStart() => Show(false);

    /// <summary>Countdown progress from the bomb, 0 to 1.</summary>
    public void OnUpdateTime(float progress)
    {
        _lastProgressAt = Runtime.Time.Time;
        float rate = slowRate + (fastRate - slowRate) * Math.Clamp(progress, 0f, 1f);
        _phase += rate * Runtime.Time.FrameDeltaTime;
        bool lit = _phase % 1f < 0.45f;
        if (lit && !_lit && !string.IsNullOrEmpty(beepClip) && GameAudio.Get is { Is_Effect: true })
            Runtime.Audio.PlayAt(beepClip!, Transform.Position, volume: 0.5f);
        Show(lit);
    }

    protected override void OnFrame()
    {
        // A countdown that ended (or a bomb taken off the timer) leaves the lamp dark.
        if (_lit && Runtime.Time.Time - _lastProgressAt > 0.2) Show(false);
    }

    private void Show(bool lit)
    {
        _lit = lit;
        if (lamp != null) lamp.InstanceColor = lit ? on : off;
        if (glow != null) glow.Intensity = lit ? 1.6f : 0f;
    }
}
