using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Ropes;

/// <summary>
/// The rope's pull on its two tied bodies, run before every physics substep like the engine's own joints.
/// Slack, it does nothing. Stretched past its rest length it pulls the ends together with a soft,
/// critically damped spring, up to its give; beyond that <see cref="RopeLimit"/> holds them rigidly.
/// Both bodies feel it, by their masses.
/// </summary>
internal sealed class RopeCoupling : IDrive
{
    private struct End
    {
        public JBody? Body;       // null or immovable: a fixed point
        public Vector3 Arm;       // connection point in the body's frame
        public Vector3 Point;     // world point of a fixed end
        public float Stiffness;
        public bool Attached;
    }

    private End _a, _b;

    public float RestLength;
    /// <summary>Share of the rest length the rope gives elastically before it holds rigidly.</summary>
    public float Give;
    /// <summary>Natural frequency of the elastic give, in rad/s.</summary>
    public float GiveFrequency = 8f;

    /// <summary>Whether both ends are tied and the pull has anything to do this step.</summary>
    public bool Active => _a.Attached && _b.Attached && RestLength > 0f;

    /// <summary>Reads the ends' poses once per fixed step, before the substeps run.</summary>
    public void Prepare(RopeConnection? start, RopeConnection? end)
    {
        _a = Read(start);
        _b = Read(end);
    }

    private static End Read(RopeConnection? c)
    {
        var e = new End();
        if (c == null || !c.IsAlive() || !c.TryGetWorldPoint(out Vector3 world)) return e;
        e.Attached = true;
        e.Point = world;
        e.Stiffness = c.Stiffness;
        if (c.PulledBody?.Body?.Jitter is { } jb)
        {
            e.Body = jb;
            e.Arm = Vector3.Transform(world - jb.Position.ToNumerics(), Quaternion.Inverse(jb.Orientation.ToNumerics()));
        }
        return e;
    }

    private static (Vector3 Point, Vector3 Arm) Where(in End e)
    {
        if (e.Body == null) return (e.Point, Vector3.Zero);
        Vector3 arm = Vector3.Transform(e.Arm, e.Body.Orientation.ToNumerics());
        return (e.Body.Position.ToNumerics() + arm, arm);
    }

    public void Apply(float h)
    {
        if (!Active || !(h > 0f)) return;
        var (p0, r0) = Where(_a);
        var (p1, r1) = Where(_b);
        Vector3 d = p1 - p0;
        float dist = d.Length();
        if (!(dist > RestLength) || !float.IsFinite(dist)) return;
        Vector3 n = d / dist;

        JBody? b0 = _a.Body, b1 = _b.Body;
        if (!SoftSpring.Movable(b0) && !SoftSpring.Movable(b1))
        {
            SoftSpring.Wake(b0);
            SoftSpring.Wake(b1);
            return;
        }
        float im0 = SoftSpring.InverseMass(b0, 1f), im1 = SoftSpring.InverseMass(b1, 1f);
        var ii0 = SoftSpring.InverseInertia(b0, 1f);
        var ii1 = SoftSpring.InverseInertia(b1, 1f);
        Vector3 rn0 = Vector3.Cross(r0, n), rn1 = Vector3.Cross(r1, n);
        float k = im0 + im1 + Vector3.Dot(rn0, SoftSpring.Mul(ii0, rn0)) + Vector3.Dot(rn1, SoftSpring.Mul(ii1, rn1));
        if (!(k > 0f) || !float.IsFinite(k)) return;

        // Past the give the rope holds rigidly (RopeLimit, in the solver); here only the elastic give pulls.
        float hard = RestLength * (1f + MathF.Max(0f, Give));
        float lambda = 0f;
        float closing = Closing(b0, r0, b1, r1, n);
        if (SoftSpring.StableCoefficients(GiveFrequency * GiveFrequency / k, 0f, 1f / k, h, out float gamma, out float rate))
        {
            float l = -(closing + rate * MathF.Min(dist - RestLength, hard - RestLength)) / (k + gamma);
            if (l < 0f) lambda += l;
        }
        if (!(lambda < 0f) || !float.IsFinite(lambda)) return;
        Vector3 impulse = n * lambda;
        if (b1 != null) SoftSpring.AddVelocity(b1, impulse * im1, SoftSpring.Mul(ii1, Vector3.Cross(r1, impulse)));
        if (b0 != null) SoftSpring.AddVelocity(b0, -impulse * im0, -SoftSpring.Mul(ii0, Vector3.Cross(r0, impulse)));
    }

    private static Vector3 Velocity(JBody? b, Vector3 r) => SoftSpring.Movable(b) ? SoftSpring.PointVelocity(b!, r) : Vector3.Zero;

    private static float Closing(JBody? b0, Vector3 r0, JBody? b1, Vector3 r1, Vector3 n) =>
        Vector3.Dot(Velocity(b1, r1) - Velocity(b0, r0), n);

    /// <summary>The tied points now, for drawing and length; false for a loose end.</summary>
    public static bool EndPoint(RopeConnection? c, out Vector3 point)
    {
        point = default;
        return c != null && c.IsAlive() && c.TryGetWorldPoint(out point) && SafeMath.IsFinite(point);
    }
}
