using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Emits and simulates particles in world space during the frame step, headless too. Bursts and a
/// continuous rate; <see cref="Stop"/> ends emission and lets the live ones finish. With a
/// <see cref="CollisionWorld"/> set, particles bounce off colliders and raise <see cref="Collided"/>,
/// casting at most <see cref="MaxCollisionChecksPerFrame"/> segments per frame.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private int _collisionCursor;
    private Rng? _rng;
    private readonly List<ParticleCollision> _collisions = new();
    private readonly List<int> _killed = new();

    // Emission ------------------------------------------------------------------------------
    public bool PlayOnStart { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Local direction particles leave along.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle of the cone around <see cref="Direction"/>, in degrees; 180 sprays everywhere.</summary>
    public float Spread { get; set; } = 25f;
    /// <summary>Particles start anywhere inside a sphere of this radius.</summary>
    public float EmitRadius { get; set; }

    // Start values, each picked uniformly between its two bounds ------------------------------
    public float StartLifetimeMin { get; set; } = 1f;
    public float StartLifetimeMax { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 2f;
    public float StartSpeedMax { get; set; } = 2f;
    public float StartSizeMin { get; set; } = 0.15f;
    public float StartSizeMax { get; set; } = 0.15f;
    public Rgba StartColor { get; set; } = Rgba.White;
    /// <summary>When set, each particle picks its start colour between <see cref="StartColor"/> and this.</summary>
    public Rgba? StartColorAlt { get; set; }
    public float StartSpinMax { get; set; }

    // Over lifetime --------------------------------------------------------------------------
    public float GravityModifier { get; set; }
    /// <summary>Speed lost per second, as a fraction.</summary>
    public float Drag { get; set; }
    /// <summary>Size multiplier by normalised age (0..1); null keeps the start size.</summary>
    public Func<float, float>? SizeOverLifetime { get; set; }
    /// <summary>Colour the particles blend towards as they age; null keeps the start colour.</summary>
    public Rgba? EndColor { get; set; }

    // Drawing -------------------------------------------------------------------------------
    public ParticleShape Shape { get; set; } = ParticleShape.Billboard;
    /// <summary>Adds light instead of covering; for fire, sparks and magic.</summary>
    public bool Additive { get; set; }

    // Collision -----------------------------------------------------------------------------
    public IParticleCollisionWorld? CollisionWorld { get; set; }
    public int CollisionLayerMask { get; set; } = ~0;
    public int MaxCollisionChecksPerFrame { get; set; } = 64;
    /// <summary>Share of the speed kept along the normal after a bounce.</summary>
    public float Bounce { get; set; } = 0.3f;
    /// <summary>Share of the speed kept along the surface.</summary>
    public float Friction { get; set; } = 0.6f;
    public bool KillOnCollision { get; set; }
    public event Action<ParticleCollision>? Collided;

    public bool DestroyWhenFinished { get; set; }

    public bool IsEmitting { get; private set; }
    public int ParticleCount => _count;
    public bool IsPlaying => IsEmitting || _count > 0;
    /// <summary>Collisions of the last simulated frame.</summary>
    public IReadOnlyList<ParticleCollision> Collisions => _collisions;

    protected override void OnCreate() => _rng = new Rng((int)Runtime.Random.NextUInt());

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnFrame()
    {
        Simulate(Runtime.Time.FrameDeltaTime);
        if (DestroyWhenFinished && !IsPlaying) Runtime.Destroy(GameObject);
    }

    public void Play() => IsEmitting = true;

    /// <summary>Ends emission; live particles run out their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        _emitDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, emitting or not.</summary>
    public void Emit(int count)
    {
        var rng = _rng ??= new Rng(0);
        Vector3 origin = Transform.Position;
        Vector3 axis = SafeMath.Normalize(Transform.TransformDirection(Direction));
        if (axis == Vector3.Zero) axis = Vector3.UnitY;
        for (int i = 0; i < count && _count < Math.Max(0, MaxParticles); i++)
        {
            EnsureCapacity(_count + 1);
            float life = MathF.Max(1e-3f, rng.Range(StartLifetimeMin, StartLifetimeMax));
            float size = rng.Range(StartSizeMin, StartSizeMax);
            Rgba color = StartColorAlt is { } alt ? Rgba.Lerp(StartColor, alt, rng.Value) : StartColor;
            Vector3 pos = origin + (EmitRadius > 0f ? rng.InsideUnitSphere * EmitRadius : Vector3.Zero);
            _particles[_count++] = new Particle
            {
                Position = pos,
                CheckedFrom = pos,
                Velocity = RandomDirection(rng, axis) * rng.Range(StartSpeedMin, StartSpeedMax),
                StartColor = color,
                Color = color,
                StartSize = size,
                Size = size * (SizeOverLifetime?.Invoke(0f) ?? 1f),
                Lifetime = life,
                RemainingLifetime = life,
                Rotation = rng.Range(0f, 360f),
                AngularVelocity = rng.Range(-StartSpinMax, StartSpinMax),
            };
        }
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds; the frame step calls it.</summary>
    public void Simulate(float dt)
    {
        _collisions.Clear();
        if (dt <= 0f || !float.IsFinite(dt)) return;
        if (IsEmitting && EmissionRate > 0f)
        {
            _emitDebt += EmissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }

        Vector3 gravity = new(0f, -Gravity * GravityModifier, 0f);
        float dragFactor = 1f / (1f + MathF.Max(0f, Drag) * dt);
        // Read once: the properties are not free, and they cannot change inside the loop.
        var sizeOverLifetime = SizeOverLifetime;
        bool fades = EndColor.HasValue;
        Rgba end = EndColor.GetValueOrDefault();
        var particles = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                particles[i] = particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * dragFactor;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (sizeOverLifetime == null && !fades)
            {
                p.Size = p.StartSize;
                p.Color = p.StartColor;
                continue;
            }
            float t = p.NormalizedAge;
            p.Size = sizeOverLifetime == null ? p.StartSize : p.StartSize * sizeOverLifetime(t);
            p.Color = fades ? Rgba.Lerp(p.StartColor, end, t) : p.StartColor;
        }

        if (CollisionWorld != null) Collide(CollisionWorld);
    }

    // Round-robin over the particles so that every one is checked within a few frames however many there are.
    private void Collide(IParticleCollisionWorld world)
    {
        int checks = Math.Min(Math.Max(0, MaxCollisionChecksPerFrame), _count);
        if (checks == 0) return;
        if (_collisionCursor >= _count) _collisionCursor = 0;
        var killed = _killed;
        killed.Clear();
        for (int c = 0; c < checks; c++)
        {
            int i = (_collisionCursor + c) % _count;
            ref var p = ref _particles[i];
            Vector3 from = p.CheckedFrom, to = p.Position;
            p.CheckedFrom = to;
            if (Vector3.DistanceSquared(from, to) < 1e-12f) continue;
            if (!world.Raycast(from, to, CollisionLayerMask, out var hit)) continue;

            Vector3 n = SafeMath.Normalize(hit.Normal);
            Vector3 v = p.Velocity;
            float vn = Vector3.Dot(v, n);
            if (vn < 0f) p.Velocity = (v - n * vn) * Friction - n * (vn * Bounce);
            p.Position = hit.Point + n * 0.01f;
            p.CheckedFrom = p.Position;
            _collisions.Add(new ParticleCollision(i, hit.Point, n, v, hit.Collider, hit.GameObject));
            if (KillOnCollision) killed.Add(i);
        }
        _collisionCursor = (_collisionCursor + checks) % Math.Max(1, _count);

        foreach (var e in _collisions)
        {
            try { Collided?.Invoke(e); }
            catch (Exception ex) { Runtime.Log.Exception(ex, $"ParticleSystem on '{Name}': a collision handler failed"); }
        }
        killed.Sort();
        for (int k = killed.Count - 1; k >= 0; k--) _particles[killed[k]] = _particles[--_count];
    }

    /// <summary>The collisions of the last frame that touched <paramref name="collider"/>, added to <paramref name="into"/>.</summary>
    public int GetCollisionEvents(object collider, List<ParticleCollision> into)
    {
        int n = 0;
        foreach (var e in _collisions)
            if (ReferenceEquals(e.Collider, collider)) { into.Add(e); n++; }
        return n;
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Live particles, without copying; valid until the next simulate or emit.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="source"/>.</summary>
    public void SetParticles(Particle[] source, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(source.Length, Math.Max(0, MaxParticles)));
        EnsureCapacity(count);
        Array.Copy(source, _particles, count);
        // Written positions are where the particles are now, not a path they travelled.
        for (int i = 0; i < count; i++) _particles[i].CheckedFrom = _particles[i].Position;
        _count = count;
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed) return;
        Array.Resize(ref _particles, Math.Max(needed, Math.Max(16, _particles.Length * 2)));
    }

    private Vector3 RandomDirection(Rng rng, Vector3 axis)
    {
        float spread = Math.Clamp(Spread, 0f, 180f) * (MathF.PI / 180f);
        // Uniform over the spherical cap: cos(theta) uniform between cos(spread) and 1.
        float cosT = 1f - rng.Value * (1f - MathF.Cos(spread));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = rng.Range(0f, MathF.Tau);
        Vector3 tangent = SafeMath.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
        Vector3 bitangent = Vector3.Cross(axis, tangent);
        return axis * cosT + (tangent * MathF.Cos(phi) + bitangent * MathF.Sin(phi)) * sinT;
    }
}
