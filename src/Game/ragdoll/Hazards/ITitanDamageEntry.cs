using System.Numerics;

namespace Zorvik.Helper;

/// <summary>The damage entry of a titan, as hazards call it: damage, the point hit and the direction hit from.</summary>
public interface ITitanDamageEntry
{
    void OnTitanRecivedDamage(float damg, Vector3? posHit = null, Vector3? normalize = null);
}
