/*
 * Brings two anchors back into a distance range by changing body velocities directly, with no
 * Jitter constraint behind it. OnBuilt stores each anchor in its body's frame; Apply turns them
 * back into world space, measures how far the distance lies outside the range and applies opposite
 * impulses along the line between them. The softness comes from SoftSpring, worked out afresh on
 * each call, so a changed setting counts from the next Apply.
 */
using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Keeps the anchors between <see cref="MinDistance"/> and <see cref="MaxDistance"/> with a spring that pulls
/// only outside that range. It is our own velocity-level spring (see <see cref="SoftSpring"/>): authored
/// stiffness is mapped onto a stable, at least critically damped drive, and every parameter may change each frame. Mass scales multiply each side's inverse mass
/// and inertia, as a way of making one side count as heavier.
/// </summary>
public sealed class SpringJoint : Joint, IDrive
{
    private float _spring = 10f, _damper = 0.2f, _min, _max;
    private float _massScale = 1f, _connectedMassScale = 1f;
    private Vector3 _localOwn, _localOther, _worldPoint;

    public SpringJoint() => AutoConfigureConnectedAnchor = false;

    public float Spring { get => _spring; set { if (Accept(value, nameof(Spring))) _spring = MathF.Max(0f, value); } }
    public float Damper { get => _damper; set { if (Accept(value, nameof(Damper))) _damper = MathF.Max(0f, value); } }
    public float MinDistance { get => _min; set { if (Accept(value, nameof(MinDistance))) _min = MathF.Max(0f, value); } }
    public float MaxDistance { get => _max; set { if (Accept(value, nameof(MaxDistance))) _max = MathF.Max(0f, value); } }
    /// <summary>
    /// Scales the inverse mass, so 2 makes this side respond as if it had half its mass. The floor
    /// stops a movable side from becoming immovable.
    /// </summary>
    public float MassScale { get => _massScale; set { if (Accept(value, nameof(MassScale))) _massScale = MathF.Max(1e-4f, value); } }
    public float ConnectedMassScale { get => _connectedMassScale; set { if (Accept(value, nameof(ConnectedMassScale))) _connectedMassScale = MathF.Max(1e-4f, value); } }

    /// <summary>Distance between the anchors now.</summary>
    public float CurrentDistance
    {
        get
        {
            if (OwnBody == null) return 0f;
            var (p2, _) = AnchorOn(OwnBody.Jitter, _localOwn);
            var p1 = OtherBody != null ? AnchorOn(OtherBody.Jitter, _localOther).Point : _worldPoint;
            return Vector3.Distance(p1, p2);
        }
    }

    internal override IDrive? Drive => this;

    protected override void Build(Jitter2.World world, in JointFrame f, List<Jitter2.Dynamics.Constraints.Constraint> into) { }

    protected override void OnBuilt(Vector3 anchor, Vector3 connectedAnchor)
    {
        // Relative to the Jitter body's origin, which is the centre of mass and not the object's
        // origin. When the centre of mass moves, the anchor must be taken again.
        _localOwn = Local(OwnBody!.Jitter, anchor);
        if (OtherBody != null) _localOther = Local(OtherBody.Jitter, connectedAnchor);
        _worldPoint = connectedAnchor;
    }

    private static Vector3 Local(JBody b, Vector3 world) =>
        Vector3.Transform(world - b.Position.ToNumerics(), Quaternion.Inverse(b.Orientation.ToNumerics()));

    private static (Vector3 Point, Vector3 Arm) AnchorOn(JBody b, Vector3 local)
    {
        Vector3 arm = Vector3.Transform(local, b.Orientation.ToNumerics());
        return (b.Position.ToNumerics() + arm, arm);
    }

    void IDrive.Apply(float h)
    {
        if (OwnBody == null) return;
        JBody own = OwnBody.Jitter;
        JBody? other = OtherBody?.Jitter;
        var (p2, r2) = AnchorOn(own, _localOwn);
        Vector3 p1 = _worldPoint, r1 = Vector3.Zero;
        if (other != null) (p1, r1) = AnchorOn(other, _localOther);

        Vector3 d = p2 - p1;
        float dist = d.Length();
        // Limits may be set in either order: a minimum of 2 with a maximum of 0 gives the range 0
        // to 2.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        // Signed error: with a range of 1 to 3, a distance of 5 gives 2 (pull), 0.4 gives -0.6
        // (push) and 2 gives 0. Inside the range the damper does nothing either.
        float error = dist > hi ? dist - hi : dist < lo ? dist - lo : 0f;
        if (error == 0f) return;
        // Anchors that coincide have no direction between them, so up is used to push them apart.
        Vector3 n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        if (!SoftSpring.Movable(own) && !SoftSpring.Movable(other)) { SoftSpring.Wake(own); SoftSpring.Wake(other); return; }
        float im2 = SoftSpring.InverseMass(own, _massScale), im1 = SoftSpring.InverseMass(other, _connectedMassScale);
        var ii2 = SoftSpring.InverseInertia(own, _massScale);
        var ii1 = SoftSpring.InverseInertia(other, _connectedMassScale);
        Vector3 rn2 = Vector3.Cross(r2, n), rn1 = Vector3.Cross(r1, n);
        // Inverse of the effective mass along n: both sides' linear share plus what their arms add
        // through rotation. An immovable side adds 0.
        float k = im2 + im1 + Vector3.Dot(rn2, SoftSpring.Mul(ii2, rn2)) + Vector3.Dot(rn1, SoftSpring.Mul(ii1, rn1));
        if (!(k > 0f)) return;
        if (!SoftSpring.StableCoefficients(_spring, _damper, 1f / k, h, out float gamma, out float rate)) return;

        Vector3 v2 = SoftSpring.PointVelocity(own, r2);
        Vector3 v1 = other != null ? SoftSpring.PointVelocity(other, r1) : Vector3.Zero;
        float closing = Vector3.Dot(v2 - v1, n);
        // Example: a 2 kg body anchored at its centre of mass to a world point, spring 100, damper
        // 0, h 0.01, at rest with error 1. Then k is 0.5, gamma and rate are about 3.42, lambda is
        // about -0.87 and the body gains about 0.44 towards the point.
        float lambda = -(closing + rate * error) / (k + gamma);
        if (!float.IsFinite(lambda)) return;
        Vector3 impulse = n * lambda;
        SoftSpring.AddVelocity(own, impulse * im2, SoftSpring.Mul(ii2, Vector3.Cross(r2, impulse)));
        if (other != null) SoftSpring.AddVelocity(other, -impulse * im1, -SoftSpring.Mul(ii1, Vector3.Cross(r1, impulse)));
    }
}
