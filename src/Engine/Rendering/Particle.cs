using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle, in world space. Read and written in bulk through <see cref="ParticleSystem.GetParticles"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Rgba StartColor;
    public Rgba Color;
    public float StartSize;
    public float Size;
    /// <summary>Total lifetime in seconds of game time.</summary>
    public float Lifetime;
    public float RemainingLifetime;
    /// <summary>Spin in degrees, for cubes and sparks.</summary>
    public float Rotation;
    public float AngularVelocity;

    // Where the last collision cast ended; casts cover the whole path even on frames the budget skips.
    internal Vector3 CheckedFrom;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(1f - RemainingLifetime / Lifetime, 0f, 1f);
}

public enum ParticleShape { Billboard, Cube }
