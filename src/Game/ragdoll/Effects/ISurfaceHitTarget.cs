using System.Numerics;

namespace Zorvik.Ragdoll;

/// <summary>A part of a splash effect that wants to know which surface it landed on.</summary>
public interface ISurfaceHitTarget
{
    void OnSurfaceHit(Vector3 point, Vector3 normal, GameObject? surface);
}
