/*
 * Steps particles kept in parallel arrays, where slots 0 to _count - 1 are the live ones and one
 * index means the same particle in each array. Add fills the next slot, Update ages and moves the
 * live slots, and Cards expands them into quads. The size and colour that Cards reads are written
 * by Update, not by Add, so Update must run between adding a particle and drawing it.
 */
using System.Numerics;

namespace Bench.Yardsticks;

/// <summary>
/// Particles as a plain struct of arrays: the same integration as the game's particle system
/// (lifetime, gravity, drag, spin, size and colour over age, swap-remove on death), and the
/// same camera-facing card expansion, with nothing in between.
/// </summary>
public sealed class SoaParticles
{
    private readonly float[] _px, _py, _pz, _vx, _vy, _vz, _rot, _spin, _life, _left, _size0, _size;
    private readonly float[] _r0, _g0, _b0, _a0, _r, _g, _b, _a;
    private readonly float _r1, _g1, _b1, _a1;
    private int _count;

    public SoaParticles(int capacity, Vector4 endColor)
    {
        float[] F() => new float[capacity];
        _px = F(); _py = F(); _pz = F(); _vx = F(); _vy = F(); _vz = F(); _rot = F(); _spin = F();
        _life = F(); _left = F(); _size0 = F(); _size = F();
        _r0 = F(); _g0 = F(); _b0 = F(); _a0 = F(); _r = F(); _g = F(); _b = F(); _a = F();
        (_r1, _g1, _b1, _a1) = (endColor.X, endColor.Y, endColor.Z, endColor.W);
    }

    public int Count => _count;

    public void Add(Vector3 position, Vector3 velocity, Vector4 color, float size, float lifetime, float rotation, float spin)
    {
        // The arrays do not grow, so the caller must keep Count below the capacity given to the
        // constructor.
        int i = _count++;
        (_px[i], _py[i], _pz[i]) = (position.X, position.Y, position.Z);
        (_vx[i], _vy[i], _vz[i]) = (velocity.X, velocity.Y, velocity.Z);
        (_r0[i], _g0[i], _b0[i], _a0[i]) = (color.X, color.Y, color.Z, color.W);
        _size0[i] = size; _life[i] = lifetime; _left[i] = lifetime; _rot[i] = rotation; _spin[i] = spin;
    }

    public void Update(float dt, float gravity, float drag)
    {
        // Dividing by 1 + drag * dt keeps the factor above 0 and at most 1 for non-negative drag,
        // however long the step: drag 2 over 0.5 s gives 0.5.
        float g = -gravity * dt, k = 1f / (1f + drag * dt);
        for (int i = 0; i < _count; i++)
        {
            float left = _left[i] - dt;
            // The former last particle now sits in slot i and has not been stepped yet, so i goes
            // back to visit it. Leaving here also keeps a zero lifetime away from the division
            // below.
            if (left <= 0f) { Remove(i); i--; continue; }
            _left[i] = left;
            float vx = _vx[i] * k, vy = (_vy[i] + g) * k, vz = _vz[i] * k;
            _vx[i] = vx; _vy[i] = vy; _vz[i] = vz;
            _px[i] += vx * dt; _py[i] += vy * dt; _pz[i] += vz * dt;
            _rot[i] += _spin[i] * dt;
            // Age runs from 0 at birth towards 1 at death: with 0.5 s left of 2 s, t is 0.75 and
            // the size is 0.625 of its start.
            float t = Math.Clamp(1f - left / _life[i], 0f, 1f);
            _size[i] = _size0[i] * (1f - 0.5f * t);
            _r[i] = _r0[i] + (_r1 - _r0[i]) * t; _g[i] = _g0[i] + (_g1 - _g0[i]) * t;
            _b[i] = _b0[i] + (_b1 - _b0[i]) * t; _a[i] = _a0[i] + (_a1 - _a0[i]) * t;
        }
    }

    /// <summary>Four corners and one packed colour a particle, facing the camera.</summary>
    public void Cards(Vector3 right, Vector3 up, Vector3[] corners, uint[] colors)
    {
        for (int i = 0; i < _count; i++)
        {
            float h = _size[i] * 0.5f;
            var (sin, cos) = MathF.SinCos(_rot[i] * (MathF.PI / 180f));
            Vector3 r = (right * cos + up * sin) * h, u = (up * cos - right * sin) * h;
            var p = new Vector3(_px[i], _py[i], _pz[i]);
            int v = i * 4;
            corners[v] = p - r - u; corners[v + 1] = p + r - u; corners[v + 2] = p + r + u; corners[v + 3] = p - r + u;
            // Red lands in the lowest byte and alpha in the highest, so opaque red packs to
            // 0xFF0000FF.
            uint c = Byte(_r[i]) | Byte(_g[i]) << 8 | Byte(_b[i]) << 16 | Byte(_a[i]) << 24;
            colors[v] = c; colors[v + 1] = c; colors[v + 2] = c; colors[v + 3] = c;
        }
    }

    private static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Remove(int i)
    {
        int last = --_count;
        _px[i] = _px[last]; _py[i] = _py[last]; _pz[i] = _pz[last];
        _vx[i] = _vx[last]; _vy[i] = _vy[last]; _vz[i] = _vz[last];
        _rot[i] = _rot[last]; _spin[i] = _spin[last]; _life[i] = _life[last]; _left[i] = _left[last];
        _size0[i] = _size0[last]; _size[i] = _size[last];
        // The current colours _r to _a are not copied, as Update works them out again when it
        // revisits the slot.
        _r0[i] = _r0[last]; _g0[i] = _g0[last]; _b0[i] = _b0[last]; _a0[i] = _a0[last];
    }
}
