/*
 * Tests how falling blood particles become splashes and stains. The constructor builds a floor and
 * registers a probe template that records each surface hit in _splashes, and Emitter hangs a
 * particle system with its collision component above that floor. Most tests then run frames and
 * compare the recorded hits with the objects left in the runtime. The last two do without the
 * emitter: one starts the component alone, the other casts rays through the physics world.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Ragdoll;

namespace Game.Tests.ragdoll.Effects;

/// <summary>Blood particles falling on a real physics floor.</summary>
public class BloodParticleCollisionTests : IDisposable
{
    private readonly GameRuntime _g = new();
    private readonly GameObject _floor;
    /// <summary>
    /// Filled by the probe's callback in the order of the hits; growth between two frames is the
    /// number of splashes made in that frame.
    /// </summary>
    private readonly List<(GameObject Splash, Vector3 Point, Vector3 Normal, GameObject? Surface)> _splashes = new();

    /// <summary>
    /// Receives the hit as a surface hit target on the splash object and passes it to a delegate,
    /// so the test sees exactly what the splash was told.
    /// </summary>
    private sealed class SplashProbe : Component, ISurfaceHitTarget
    {
        public Action<Vector3, Vector3, GameObject?>? Hit;
        public void OnSurfaceHit(Vector3 point, Vector3 normal, GameObject? surface) => Hit?.Invoke(point, normal, surface);
    }

    public BloodParticleCollisionTests()
    {
        _floor = _g.Runtime.CreateObject("floor");
        _floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // Turned about the vertical axis: the normal still points straight up, but a splash left
        // unrotated would fail the angle check.
        _floor.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        _floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        _g.Runtime.Templates.Register("probe_splash", root =>
            root.AddComponent<SplashProbe>().Hit = (p, n, s) => _splashes.Add((root, p, n, s)));
        EffectTemplates.Register(_g.Runtime);
    }

    public void Dispose() => _g.Dispose();

    private (ParticleSystem Ps, BloodParticleCollision Blood) Emitter(int count, string splash = "probe_splash", float offset = 0.05f)
    {
        var obj = _g.Runtime.CreateObject("blood");
        obj.Transform.Position = new Vector3(0, 1, 0);
        var ps = obj.AddComponent<ParticleSystem>();
        // Particles come from Emit alone, so the count given is the number that falls.
        ps.PlayOnStart = false;
        ps.GravityModifier = 1f; ps.StartSpeedMin = ps.StartSpeedMax = 0.5f; ps.Direction = -Vector3.UnitY; ps.Spread = 5f;
        ps.StartLifetimeMin = ps.StartLifetimeMax = 3f;
        ps.KillOnCollision = true;
        var blood = _g.Add<BloodParticleCollision>(obj, b => { b.EffectsOnCollision = new[] { splash }; b.Offset = offset; b.DestroyTimeDelay = 1f; b.MaxSplashes = 50; });
        _g.Frames(1);
        ps.Emit(count);
        return (ps, blood);
    }

    [Fact]
    public void Landing_blood_makes_a_splash_on_the_floor_turned_as_the_floor()
    {
        var (ps, _) = Emitter(1);
        _g.Frames(40);

        var (splash, point, normal, surface) = Assert.Single(_splashes);
        // Particles live 3 s and 40 frames are well under one second, so zero left means the
        // collision removed it, not its age.
        Assert.Equal(0, ps.ParticleCount);
        Assert.Same(_floor, surface);
        Assert.InRange(point.Y, -0.01f, 0.01f);
        Assert.True(Vector3.Dot(normal, Vector3.UnitY) > 0.999f);
        // The floor top is at 0 and the offset is 0.05, so the splash object floats just above the
        // recorded point.
        Assert.InRange(splash.Transform.Position.Y, 0.04f, 0.06f);
        Assert.True(Rotations.Angle(_floor.Transform.Rotation, splash.Transform.Rotation) < 0.1f);

        // 61 frames is just over the 1 s destroy delay.
        _g.Frames(61);
        Assert.False(splash.IsAlive());
    }

    [Fact]
    public void A_frame_of_many_hits_on_one_surface_makes_at_most_two_splashes()
    {
        var (ps, blood) = Emitter(12);
        ps.Spread = 0f;
        int before = 0, most = 0;
        for (int i = 0; i < 60; i++)
        {
            _g.Frames(1);
            // Takes the growth in one frame: a count going from 3 to 5 gives 2. The lower bound of
            // 1 below shows that some blood did land.
            most = Math.Max(most, _splashes.Count - before);
            before = _splashes.Count;
        }
        Assert.InRange(most, 1, 2);
        Assert.Equal(blood.SplashCount, _splashes.Count);
    }

    [Fact]
    public void A_system_stops_splashing_at_its_limit()
    {
        // Emits nothing yet, because the limit and the speeds must be set before the particles
        // exist.
        var (ps, blood) = Emitter(0);
        blood.MaxSplashes = 3;
        ps.StartSpeedMin = 0f; ps.StartSpeedMax = 4f; // they land over many frames
        ps.Emit(40);
        _g.Frames(90);
        Assert.Equal(3, _splashes.Count);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_blood_splash_stains_still_surfaces_but_not_moving_bodies(bool moving, int stains)
    {
        if (moving)
        {
            // A rigidbody turns the floor into a moving body; without gravity it stays in place
            // for the blood to land on.
            var body = _floor.AddComponent<Rigidbody>();
            body.UseGravity = false;
        }
        Emitter(1, EffectTemplates.SplashOf(BloodPalette.Red), offset: 0.01f);
        _g.Frames(40);
        // The splash itself appears in both cases; the stain is the part that depends on the
        // surface.
        Assert.Equal(stains, _g.Runtime.FindAll<Decal>().Count);
        Assert.Single(_g.Runtime.FindAll<SplashDecal>());
    }

    [Fact]
    public void Without_a_particle_system_it_warns_and_does_nothing()
    {
        _g.Runtime.CreateObject("lonely").AddComponent<BloodParticleCollision>();
        _g.Frames(3);
        Assert.Contains(_g.Lines, l => l.Contains("no particle system"));
        Assert.Equal(0, _g.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.4f, false)]
    public void The_physics_world_answers_particle_segments(float length, bool hits)
    {
        var world = PhysicsParticleWorld.For(_g.Runtime)!;
        var from = new Vector3(1, 0.5f, 1);
        // The ray starts 0.5 above the floor: a length of 0.6 ends at -0.1 and hits, while 0.4
        // stops at 0.1 and misses. The mask ~0 lets every layer answer.
        Assert.Equal(hits, world.Raycast(from, from - new Vector3(0, length, 0), ~0, out var hit));
        if (hits) Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
    }
}
