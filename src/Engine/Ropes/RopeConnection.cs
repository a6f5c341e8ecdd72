using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Ropes;

/// <summary>
/// Ties one end of the <see cref="Rope"/> on the same object to a transform, at a point in that
/// transform's local space. Clearing <see cref="Target"/> (or both fields) detaches the end at run time.
/// </summary>
public sealed class RopeConnection : Component
{
    private float _stiffness = 1f;
    private float _location;

    public RopeConnectionType Kind { get; set; } = RopeConnectionType.TwoWayCoupling;

    /// <summary>Where along the rope the end sits: 0 is the start, 1 the end.</summary>
    public float Location { get => _location; set => _location = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>The tied transform; null when the end is loose.</summary>
    public Transform? Target { get; set; }

    /// <summary>The connection point in <see cref="Target"/>'s local space.</summary>
    public Vector3 LocalPoint { get; set; }

    /// <summary>The tied body the rope pulls on; null (or kinematic) makes the end an immovable anchor.</summary>
    public Rigidbody? Body { get; set; }

    /// <summary>0-1: the share of the rope's overstretch taken back each substep; 1 is rigid, small values give.</summary>
    public float Stiffness
    {
        get => _stiffness;
        set => _stiffness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>True while the end holds something that still exists.</summary>
    public bool IsAttached => Target.IsAlive();

    /// <summary>Lets go of the tied transform and body.</summary>
    public void Detach()
    {
        Target = null;
        Body = null;
    }

    /// <summary>The connection point in world space, when attached.</summary>
    public bool TryGetWorldPoint(out Vector3 point)
    {
        if (Target.IsAlive() && Target!.GameObject.ActiveInHierarchy)
        {
            point = Target.TransformPoint(LocalPoint);
            return Engine.Mathematics.SafeMath.IsFinite(point);
        }
        point = default;
        return false;
    }

    /// <summary>The body the rope may pull, or null when this end only anchors.</summary>
    internal Rigidbody? PulledBody =>
        Kind == RopeConnectionType.TwoWayCoupling && Body.IsAlive() && Body!.IsInWorld && !Body.IsKinematic && Target.IsAlive() ? Body : null;
}
