using System.Numerics;
using Engine.Mathematics;

namespace Zorvik.Action;

/// <summary>The launch velocity of an arced shot: its aim pitched up, at the launch speed.</summary>
public static class ArcedLaunch
{
    public static Vector3 Velocity(Vector3 aim, float speed, float angleDegrees)
    {
        if (aim == Vector3.Zero || !float.IsFinite(speed) || !float.IsFinite(angleDegrees)) return Vector3.Zero;
        var flat = new Vector3(aim.X, 0f, aim.Z);
        float horizontal = flat.Length();
        // The aim's own elevation plus the extra angle, measured in the vertical plane of the aim.
        float elevation = MathF.Atan2(aim.Y, horizontal) + angleDegrees * (MathF.PI / 180f);
        var across = horizontal < 1e-5f ? Vector3.UnitX : flat / horizontal;
        return (across * MathF.Cos(elevation) + Vector3.UnitY * MathF.Sin(elevation)) * speed;
    }

    /// <summary>The speed a force gives a body of <paramref name="mass"/> in one physics step.</summary>
    public static float SpeedOf(float force, float mass, Engine.Physics.ForceMode mode, float step)
    {
        float m = MathF.Max(mass, Engine.Physics.Rigidbody.MinimumMass);
        float v = mode switch
        {
            Engine.Physics.ForceMode.Impulse => force / m,
            Engine.Physics.ForceMode.VelocityChange => force,
            Engine.Physics.ForceMode.Acceleration => force * step,
            _ => force / m * step,
        };
        return float.IsFinite(v) ? v : 0f;
    }
}
