/*
 * Compares the engine's particle update and vertex building with a plain-array version of the same
 * work. Setup fills two particle systems, one free and one colliding with a floor, then copies the
 * free one's particles into the yardstick so both start from the same state. The update rows
 * advance their own set by one frame per call, and nothing is reset between calls. The drawing
 * rows only read particles and refill buffers that are reused from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Yardsticks;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Presentation.Raylib;
using Engine.Rendering;
using Zorvik.Ragdoll;

namespace Bench;

/// <summary>
/// 10,000 live particles: one frame's update (alone, and with collisions against a floor through
/// the physics world, at the system's per-frame cast budget), and the CPU side of drawing them
/// (cards or shaded chips written into the vertex arrays the GPU takes). The yardstick is the
/// same integration and card expansion over plain arrays, in the same run.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const float Dt = 1f / 60f;
    private static readonly Rgba Start = Rgba.FromBytes(255, 200, 80), End = Rgba.FromBytes(120, 40, 20, 0);

    private Runtime _runtime = null!;
    private string _dir = null!;
    private ParticleSystem _free = null!, _colliding = null!;
    private Particle[] _snapshot = null!;
    private SoaParticles _soa = null!;
    private readonly QuadVertices _quads = new();
    private Vector3[] _corners = null!;
    private uint[] _colors = null!;
    /// <summary>
    /// The card axes stand for a slightly turned camera; right has no Y part, so it stays
    /// perpendicular to up.
    /// </summary>
    private readonly Vector3 _right = Vector3.Normalize(new Vector3(1f, 0f, 0.2f)), _up = Vector3.UnitY;

    [Params(10_000)]
    public int Particles;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("bench").FullName;
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir, Log = new Log { Echo = false }, Seed = 7 });
        var floor = _runtime.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        _free = MakeSystem("Free");
        _colliding = MakeSystem("Colliding");
        _colliding.CollisionWorld = PhysicsParticleWorld.For(_runtime);
        // Ticked while both systems are still empty, so the floor and the systems have been
        // through a frame and no particle is aged by it.
        _runtime.Tick(Dt);
        _free.Emit(Particles);
        _colliding.Emit(Particles);
        _snapshot = new Particle[Particles];
        _free.GetParticles(_snapshot);

        _soa = new SoaParticles(Particles, End.ToVector4());
        // Copied from the snapshot rather than generated anew, so positions, speeds, sizes and
        // lifetimes match the free system's one for one.
        foreach (var p in _snapshot) _soa.Add(p.Position, p.Velocity, p.StartColor.ToVector4(), p.StartSize, p.Lifetime, p.Rotation, p.AngularVelocity);
        // Four corners per card: 10,000 particles need 40,000 positions and as many colours.
        _corners = new Vector3[Particles * 4];
        _colors = new uint[Particles * 4];
        // A short count on either side would make the rows compare different amounts of work, so
        // the run stops here instead of giving misleading ratios.
        if (_free.ParticleCount != Particles || _soa.Count != Particles) throw new InvalidOperationException("not every particle was emitted");
    }

    private ParticleSystem MakeSystem(string name)
    {
        var obj = _runtime.CreateObject(name);
        obj.Transform.Position = new Vector3(0, 2f, 0);
        var ps = obj.AddComponent<ParticleSystem>();
        // Particles come only from the explicit Emit in Setup, which keeps the count exact; the
        // cap below must be at least that number.
        ps.PlayOnStart = false;
        ps.MaxParticles = Particles;
        ps.Spread = 60f;
        ps.EmitRadius = 1f;
        // Long lives keep all of them alive for the whole run; size and colour still change with age.
        ps.StartLifetimeMin = 5_000f; ps.StartLifetimeMax = 10_000f;
        ps.StartSpeedMin = 1f; ps.StartSpeedMax = 4f;
        ps.StartSizeMin = 0.05f; ps.StartSizeMax = 0.2f;
        ps.StartColor = Start;
        ps.EndColor = End;
        ps.StartSpinMax = 180f;
        ps.GravityModifier = 1f;
        ps.Drag = 0.5f;
        // Shrinks a particle evenly to half its size over its life: factor 1 at t = 0, 0.75 at t =
        // 0.5 and 0.5 at t = 1.
        ps.SizeOverLifetime = t => 1f - 0.5f * t;
        return ps;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark(Baseline = true)]
    public int YardstickUpdate()
    {
        // Gravity and drag repeat what MakeSystem sets (gravity modifier 1, drag 0.5); change them
        // together or the two updates stop being comparable.
        _soa.Update(Dt, 9.81f, 0.5f);
        return _soa.Count;
    }

    [Benchmark]
    public int Update()
    {
        _free.Simulate(Dt);
        return _free.ParticleCount;
    }

    [Benchmark]
    public int UpdateWithCollisions()
    {
        _colliding.Simulate(Dt);
        return _colliding.ParticleCount;
    }

    [Benchmark]
    public int YardstickCards()
    {
        _soa.Cards(_right, _up, _corners, _colors);
        return _corners.Length;
    }

    [Benchmark]
    public int BuildCards()
    {
        // The buffer is shared by the card and chip rows and kept between calls, so without
        // clearing it the quads would pile up.
        _quads.Clear();
        ParticleQuads.Billboards(_free.Particles, _right, _up, _quads);
        return _quads.Quads;
    }

    [Benchmark]
    public int BuildChips()
    {
        _quads.Clear();
        ParticleQuads.Cubes(_free.Particles, _quads);
        return _quads.Quads;
    }
}
