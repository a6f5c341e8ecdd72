using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Mass properties of a solid at unit density, in a collider's local units: its volume, its centre of mass,
/// and its inertia tensor about that centre: the diagonal, then the xy, xz and yz entries (minus the products of inertia).
/// </summary>
public readonly record struct SolidMass(float Volume, Vector3 Centre, Vector3 InertiaDiagonal, Vector3 InertiaProducts)
{
    public bool IsUsable =>
        Volume > 0f && float.IsFinite(Volume) && Mathematics.SafeMath.IsFinite(Centre)
        && Mathematics.SafeMath.IsFinite(InertiaDiagonal) && Mathematics.SafeMath.IsFinite(InertiaProducts);
}
