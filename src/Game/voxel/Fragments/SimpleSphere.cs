/*
 * Tests sphere membership by squared distance, surface included.
 */
using System.Numerics;

namespace Zorvik.Voxel;

public readonly record struct SimpleSphere(Vector3 centerPoint, float radius)
{
    /// <summary>
    /// Squaring drops the sign: radius −2 acts as 2.
    /// </summary>
    public bool IsInsideSphere(Vector3 point) => Vector3.DistanceSquared(point, centerPoint) <= radius * radius;
}
