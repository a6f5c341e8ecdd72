using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Implicit spring-damper at velocity level: the impulse that a backward-Euler spring would give over one
/// substep. Unlike an explicit force it stays stable however stiff the spring, so authored stiffness values
/// in the tens of thousands act as a firm pull instead of blowing up.
/// </summary>
internal static class SoftSpring
{
    /// <summary>Softness (gamma) and position-error rate for a spring of <paramref name="stiffness"/> N/m and <paramref name="damping"/> N·s/m.</summary>
    public static bool Coefficients(float stiffness, float damping, float h, out float gamma, out float errorRate)
    {
        float k = MathF.Max(0f, stiffness), c = MathF.Max(0f, damping);
        float denom = c + h * k;
        if (!(denom > 1e-9f) || !float.IsFinite(denom)) { gamma = errorRate = 0f; return false; }
        gamma = 1f / (h * denom);
        errorRate = k / denom;
        return true;
    }

    /// <summary>Dynamic, awake bodies take impulses; everything else counts as immovable.</summary>
    public static bool Movable(JBody? b) => b != null && b.MotionType == MotionType.Dynamic && b.IsActive;

    public static float InverseMass(JBody? b, float scale) => Movable(b) ? scale / b!.Mass : 0f;

    public static JSymmetricMatrix InverseInertia(JBody? b, float scale) =>
        Movable(b) ? JSymmetricMatrix.Multiply(b!.Data.InverseInertiaWorld, scale) : default;

    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => JitterConvert.Transform(m, v);

    public static Vector3 PointVelocity(JBody b, Vector3 r) =>
        b.Velocity.ToNumerics() + Vector3.Cross(b.AngularVelocity.ToNumerics(), r);

    public static void AddVelocity(JBody b, Vector3 dv, Vector3 dw)
    {
        if (!Movable(b)) return;
        b.Velocity = (b.Velocity.ToNumerics() + dv).ToJ();
        b.AngularVelocity = (b.AngularVelocity.ToNumerics() + dw).ToJ();
    }

    /// <summary>Wakes a sleeping dynamic body so a drive that still has work to do can move it next step.</summary>
    public static void Wake(JBody? b)
    {
        if (b != null && b.MotionType == MotionType.Dynamic && !b.IsActive) b.SetActivationState(true);
    }
}
