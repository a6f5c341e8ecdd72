using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Rotation helpers for the left-handed, y-up world. Euler angles are degrees, applied z first,
/// then x, then y, which is what every authored rotation in the game assumes.
/// </summary>
public static class Rotations
{
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * SafeMath.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * SafeMath.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * SafeMath.Deg2Rad);
        return SafeMath.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360), matching <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = SafeMath.Normalize(q);
        // Columns of the rotation matrix are the images of the basis vectors.
        Vector3 cx = Vector3.Transform(Vector3.UnitX, q);
        Vector3 cy = Vector3.Transform(Vector3.UnitY, q);
        Vector3 cz = Vector3.Transform(Vector3.UnitZ, q);
        float r12 = cz.Y, r10 = cx.Y, r11 = cy.Y, r02 = cz.X, r22 = cz.Z, r20 = cx.Z, r00 = cx.X;
        float sx = Math.Clamp(-r12, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }
        return new Vector3(Wrap360(x * SafeMath.Rad2Deg), Wrap360(y * SafeMath.Rad2Deg), Wrap360(z * SafeMath.Rad2Deg));
    }

    public static float Wrap360(float deg)
    {
        float r = deg % 360f;
        if (r < 0f) r += 360f;
        if (r >= 360f - 1e-4f) r = 0f;
        return r;
    }

    /// <summary>Rotation whose forward (+z) is <paramref name="forward"/>; null when no such rotation is defined.</summary>
    public static Quaternion? TryLookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = SafeMath.Normalize(forward);
        if (f == Vector3.Zero) return null;
        Vector3 r = SafeMath.Normalize(Vector3.Cross(up, f));
        if (r == Vector3.Zero)
        {
            // Looking along the up axis: choose any stable right vector.
            r = SafeMath.Normalize(Vector3.Cross(Vector3.UnitZ, f));
            if (r == Vector3.Zero) r = SafeMath.Normalize(Vector3.Cross(Vector3.UnitX, f));
            if (r == Vector3.Zero) return null;
        }
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return SafeMath.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Look rotation that keeps <paramref name="current"/> when the direction is zero or along <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up, Quaternion current)
    {
        Vector3 f = SafeMath.Normalize(forward);
        if (f == Vector3.Zero) return current;
        if (SafeMath.Normalize(Vector3.Cross(up, f)) == Vector3.Zero) return current;
        return TryLookRotation(f, up) ?? current;
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY, Quaternion.Identity);

    /// <summary>Rotation about y only, facing the horizontal part of the direction; keeps current when it has none.</summary>
    public static Quaternion YawTowards(Vector3 direction, Quaternion current)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (SafeMath.Normalize(flat) == Vector3.Zero) return current;
        return LookRotation(flat, Vector3.UnitY, current);
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(SafeMath.Normalize(a), SafeMath.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * SafeMath.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        SafeMath.Normalize(Quaternion.Slerp(a, b, SafeMath.Clamp01(t)));

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle < 1e-4f) return to;
        return SafeMath.Normalize(Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle)));
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 f = SafeMath.Normalize(from), t = SafeMath.Normalize(to);
        if (f == Vector3.Zero || t == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(f, t);
        if (dot > 1f - 1e-6f) return Quaternion.Identity;
        if (dot < -1f + 1e-6f)
        {
            Vector3 axis = SafeMath.Normalize(Vector3.Cross(Vector3.UnitX, f));
            if (axis == Vector3.Zero) axis = SafeMath.Normalize(Vector3.Cross(Vector3.UnitY, f));
            return Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        }
        Vector3 c = Vector3.Cross(f, t);
        return SafeMath.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 a = SafeMath.Normalize(axis);
        return a == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(a, degrees * SafeMath.Deg2Rad);
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
