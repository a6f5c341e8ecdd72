using System.Numerics;

namespace Zorvik.Action;

/// <summary>
/// Nearness as the side-view camera shows it: a scene point is carried along its line of sight to
/// another point's depth before the two are compared, so what covers a limb on screen reaches it
/// even when the limb stands a little nearer or farther.
/// </summary>
public static class ViewReach
{
    /// <summary>Distance, at the depth of <paramref name="at"/>, between it and <paramref name="other"/> seen from <paramref name="camera"/>; infinite behind the camera.</summary>
    public static float Distance(Vector3 camera, Vector3 at, Vector3 other)
    {
        float toOther = other.Z - camera.Z, toAt = at.Z - camera.Z;
        if (toOther <= 1e-4f || toAt <= 1e-4f) return float.PositiveInfinity;
        var seen = camera + (other - camera) * (toAt / toOther);
        return Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(at.X, at.Y));
    }

    /// <summary>True when <paramref name="other"/> lies within <paramref name="reach"/> of <paramref name="at"/> on screen and within <paramref name="depth"/> of its depth.</summary>
    public static bool Touches(Vector3 camera, Vector3 at, Vector3 other, float reach, float depth) =>
        MathF.Abs(other.Z - at.Z) <= depth && Distance(camera, at, other) <= reach;
}
