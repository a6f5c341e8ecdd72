using Engine.Physics;

namespace Zorvik.Action;

/// <summary>
/// The spring an object hangs from the finger anchor by. Each draggable names its own settings; this one
/// helper sets any spring joint up from them, so the setup is written once.
/// </summary>
public readonly record struct FingerSpring(float Spring, float Damper, float MinDistance, float MaxDistance,
    float MassScale, float ConnectedMassScale)
{
    /// <summary>
    /// Enables <paramref name="joint"/> with these settings, no automatic connected anchor, the connected
    /// anchor at the other body's origin, and no collision between the two bodies.
    /// </summary>
    public SpringJoint ApplyTo(SpringJoint joint)
    {
        joint.Enabled = true;
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = System.Numerics.Vector3.Zero;
        joint.Spring = Spring;
        joint.Damper = Damper;
        joint.MinDistance = MinDistance;
        joint.MaxDistance = MaxDistance;
        joint.MassScale = MassScale;
        joint.ConnectedMassScale = ConnectedMassScale;
        joint.EnableCollision = false;
        return joint;
    }

    /// <summary>The spring joint of <paramref name="obj"/> (added when missing), set up with these settings.</summary>
    public SpringJoint On(GameObject obj) => ApplyTo(obj.GetComponent<SpringJoint>() ?? obj.AddComponent<SpringJoint>());
}
