using System.Numerics;
using Engine.Mathematics;

namespace Zorvik.Power;

/// <summary>The pull of a gravity well on a body, as an acceleration.</summary>
public static class PullMath
{
    /// <summary>
    /// Towards <paramref name="centre"/>, strongest at the centre and fading to nothing at <paramref name="radius"/>,
    /// with a share <paramref name="swirl"/> of it turned about the depth axis so caught things circle as they fall
    /// in. Inside <paramref name="core"/> it eases off to nothing at the centre, so caught things settle there
    /// instead of shooting through. Zero outside the radius, at the centre itself, or for a bad input.
    /// </summary>
    public static Vector3 Acceleration(Vector3 body, Vector3 centre, float radius, float strength, float swirl, float core = 0f)
    {
        if (!(radius > 0f) || !float.IsFinite(strength) || !SafeMath.IsFinite(body) || !SafeMath.IsFinite(centre)) return Vector3.Zero;
        Vector3 towards = centre - body;
        float d = towards.Length();
        if (d >= radius || d < 1e-5f) return Vector3.Zero;
        Vector3 dir = towards / d;
        float falloff = 1f - d / radius;
        float a = strength * (0.35f + 0.65f * falloff);
        if (core > 0f && d < core) a *= d / core;
        Vector3 around = Vector3.Cross(Vector3.UnitZ, dir);
        return a * dir + a * (float.IsFinite(swirl) ? swirl : 0f) * around;
    }
}
