using Engine.Rendering;

namespace Zorvik.Ragdoll;

/// <summary>Beats the emission of the sibling particle system like a pulse, for arterial spurts.</summary>
public sealed class EmissionPulse : Component
{
    public float peakRate = 90f;
    public float beatsPerSecond = 1.6f;
    public float minSpeed = 2.4f, maxSpeed = 4.2f;

    private ParticleSystem? _ps;
    private float _age;

    protected override void OnStart() => _ps = GetComponent<ParticleSystem>();

    protected override void OnFrame()
    {
        if (_ps == null) return;
        _age += Runtime.Time.FrameDeltaTime;
        float phase = _age * beatsPerSecond % 1f;
        // A sharp surge at the start of each beat, then a trickle.
        float beat = phase < 0.3f ? MathF.Sin(phase / 0.3f * MathF.PI) : 0.08f;
        _ps.EmissionRate = peakRate * beat;
        _ps.StartSpeedMin = minSpeed * (0.6f + 0.4f * beat);
        _ps.StartSpeedMax = maxSpeed * (0.6f + 0.4f * beat);
    }
}
