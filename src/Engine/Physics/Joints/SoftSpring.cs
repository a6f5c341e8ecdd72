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

    /// <summary>Highest natural frequency a drive is allowed, in rad/s; stiffer authored values are capped here.</summary>
    public const float MaxFrequency = 60f;
    /// <summary>Drives are at least critically damped, so a pull never overshoots into a bounce.</summary>
    public const float MinDampingRatio = 1f;

    /// <summary>
    /// Maps an authored stiffness and damping onto a stable drive for the given effective mass: the natural
    /// frequency is capped at <see cref="MaxFrequency"/> and the damping ratio raised to at least
    /// <see cref="MinDampingRatio"/>, then the implicit coefficients are taken for that spring.
    /// </summary>
    public static bool StableCoefficients(float stiffness, float damping, float effectiveMass, float h, out float gamma, out float errorRate)
    {
        gamma = errorRate = 0f;
        float k = MathF.Max(0f, stiffness), c = MathF.Max(0f, damping), m = effectiveMass;
        if (!(m > 0f) || !float.IsFinite(m) || (k <= 0f && c <= 0f)) return false;
        if (k > 0f)
        {
            float omega = MathF.Min(MathF.Sqrt(k / m), MaxFrequency);
            float zeta = MathF.Max(c / (2f * MathF.Sqrt(k * m)), MinDampingRatio);
            k = m * omega * omega;
            c = 2f * zeta * m * omega;
        }
        return Coefficients(k, c, h, out gamma, out errorRate);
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
