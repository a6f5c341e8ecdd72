using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>What a segment cast hit: the point, the surface normal and the collider (with its object, when known).</summary>
public readonly record struct ParticleHit(Vector3 Point, Vector3 Normal, object? Collider, GameObject? GameObject = null);

/// <summary>
/// The part of the physics world that particles need. The physics layer provides it; tests and
/// simple scenes can pass a stand-in such as a ground plane.
/// </summary>
public interface IParticleCollisionWorld
{
    /// <summary>The first hit on the segment from <paramref name="from"/> to <paramref name="to"/> among the layers in the mask.</summary>
    bool Raycast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit);
}

/// <summary>One particle touching a collider this frame.</summary>
public readonly record struct ParticleCollision(int ParticleIndex, Vector3 Point, Vector3 Normal, Vector3 Velocity, object? Collider, GameObject? GameObject);
