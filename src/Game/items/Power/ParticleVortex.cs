using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Zorvik.Power;

/// <summary>
/// Steers the particles of its system round an axis through its object: they circle at <see cref="spin"/>, are
/// drawn in (or thrown out) at <see cref="inward"/> and carried along the axis at <see cref="along"/>, so dust
/// winds up a tornado and sparks spiral into a portal or a black hole.
/// </summary>
public sealed class ParticleVortex : Component
{
    public ParticleSystem? system;
    public Vector3 axis = Vector3.UnitY;
    public float spin = 6f;
    public float inward;
    public float along;
    /// <summary>How fast a particle takes on the vortex's flow, per second.</summary>
    public float grip = 6f;

    private Particle[] _buffer = Array.Empty<Particle>();

    protected override void OnAfterFrame()
    {
        var ps = system;
        if (ps == null || !ps.IsAlive() || ps.ParticleCount == 0) return;
        if (_buffer.Length < ps.ParticleCount) _buffer = new Particle[ps.ParticleCount * 2];
        int n = ps.GetParticles(_buffer);
        Vector3 centre = Transform.Position;
        Vector3 ax = SafeMath.Normalize(Transform.TransformDirection(axis));
        if (ax == Vector3.Zero) return;
        float k = SafeMath.Clamp01(grip * Runtime.Time.FrameDeltaTime);
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _buffer[i];
            Vector3 rel = p.Position - centre;
            Vector3 radial = rel - Vector3.Dot(rel, ax) * ax;
            Vector3 outDir = SafeMath.Normalize(radial);
            if (outDir == Vector3.Zero) continue;
            Vector3 around = Vector3.Cross(ax, outDir);
            Vector3 flow = around * spin - outDir * inward + ax * along;
            p.Velocity = Vector3.Lerp(p.Velocity, flow, k);
        }
        ps.SetParticles(_buffer, n);
    }
}
