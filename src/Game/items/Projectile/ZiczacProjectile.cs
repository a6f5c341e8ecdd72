/*
 * Shifts live particles along x after the frame by a sine of their age: they are copied into a
 * buffer, changed there and written back.
 */
using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>Sways the particles of a stream from side to side as they age.</summary>
public sealed class ZiczacProjectile : Component
{
    public ParticleSystem? particleSystem;
    public float zigZagFrequency = 10f;
    public float zigZagAmplitude = 1f;
    public Particle[] particles = Array.Empty<Particle>();

    protected override void OnCreate() => particleSystem ??= GetComponent<ParticleSystem>() ?? GetComponentInChildren<ParticleSystem>();

    protected override void OnAfterFrame()
    {
        if (particleSystem == null) return;
        // Replaced only when too small, so the buffer is reused between frames.
        if (particles.Length < particleSystem.MaxParticles) particles = new Particle[particleSystem.MaxParticles];
        int n = particleSystem.GetParticles(particles);
        for (int i = 0; i < n; i++)
        {
            ref var p = ref particles[i];
            // Age from 0 at birth to 1 at death; at frequency 10 that spans about 1.6 waves.
            float f = p.Lifetime <= 0f ? 1f : 1f - p.RemainingLifetime / p.Lifetime;
            p.Position.X += zigZagAmplitude * MathF.Sin(zigZagFrequency * f);
        }
        particleSystem.SetParticles(particles, n);
    }
}
