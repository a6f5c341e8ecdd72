using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>Throws the sibling emitter's particles out flat in the view plane: the blast's shock ring.</summary>
public sealed class RingBurst : Component
{
    public int count = 40;
    public float speed = 9f;

    protected override void OnStart()
    {
        if (GetComponent<ParticleSystem>() is not { } ps) return;
        ps.Emit(count);
        var particles = new Particle[ps.ParticleCount];
        int n = ps.GetParticles(particles);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / Math.Max(1, n);
            particles[i].Position = Transform.Position;
            particles[i].Velocity = new Vector3(MathF.Cos(a), MathF.Sin(a) * 0.6f, 0f) * speed;
        }
        ps.SetParticles(particles, n);
    }
}
