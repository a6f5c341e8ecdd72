/*
 * Tests a particle system from emission to removal: lifetimes, emission rate, caps, values that
 * change with age, bulk reading and writing, collisions and seeding. Make builds a quiet system
 * that each test then adjusts. Time moves either by running whole runtime frames or by one direct
 * Simulate step. Collisions go through CountingFloor, a stand-alone world that answers ray casts
 * by arithmetic, so no physics engine takes part and the casts can be counted.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>A floor at y = 0 that counts the casts it answers.</summary>
    private sealed class CountingFloor : IParticleCollisionWorld
    {
        /// <summary>
        /// Carries no data. It is compared by reference to show that a collision hands back the
        /// very object the world reported.
        /// </summary>
        public readonly object Collider = new();
        public int Casts;
        public int LastMask;

        public bool Raycast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
        {
            Casts++;
            LastMask = layerMask;
            hit = default;
            // Counts as a hit just when the path starts at or above the floor and ends below it. A
            // path that begins underneath passes freely, and so does one that stops exactly at y =
            // 0.
            if (from.Y < 0f || to.Y >= 0f) return false;
            // Fraction of the path before the floor: from y = 1 to y = -3 gives 1 / 4. The check
            // above makes the divisor greater than zero.
            float t = from.Y / (from.Y - to.Y);
            hit = new ParticleHit(Vector3.Lerp(from, to, t), Vector3.UnitY, Collider);
            return true;
        }
    }

    private static ParticleSystem Make(Runtime runtime, Action<ParticleSystem>? setup = null, Vector3? at = null)
    {
        var obj = runtime.CreateObject("Particles");
        obj.Transform.Position = at ?? Vector3.Zero;
        var ps = obj.AddComponent<ParticleSystem>();
        // Automatic play and start speed are switched off before setup runs, so a test that wants
        // either can turn it back on there.
        ps.PlayOnStart = false;
        ps.StartSpeedMin = ps.StartSpeedMax = 0f;
        setup?.Invoke(ps);
        return ps;
    }

    private delegate void Edit(ref Particle p);

    // Emits one particle and rewrites it through the bulk read/write calls.
    private static void EmitOne(ParticleSystem ps, Edit edit)
    {
        // Expects an empty system: the edit goes to index 0, and writing back a count of 1 would
        // drop any other particles.
        ps.Emit(1);
        var buffer = new Particle[1];
        ps.GetParticles(buffer);
        edit(ref buffer[0]);
        ps.SetParticles(buffer, 1);
    }

    [Fact]
    public void Burst_particles_die_after_their_lifetime()
    {
        using var runtime = RenderTestRuntime.Create();
        var ps = Make(runtime, p => { p.StartLifetimeMin = p.StartLifetimeMax = 0.5f; });
        ps.Emit(25);
        Assert.Equal(25, ps.ParticleCount);
        runtime.Run(29); // 0.483 s
        Assert.Equal(25, ps.ParticleCount);
        // Frames are a sixtieth of a second, so 31 of them make 0.517 s, past the 0.5 s lifetime.
        // Checking one frame to each side of 30 avoids depending on rounding.
        runtime.Run(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_stop_lets_particles_finish()
    {
        using var runtime = RenderTestRuntime.Create();
        var ps = Make(runtime, p => { p.EmissionRate = 30f; p.StartLifetimeMin = p.StartLifetimeMax = 10f; p.PlayOnStart = true; });
        runtime.Run(60);
        // One second at 30 per second should give 30, but summed frame times may fall just short
        // of the last one.
        Assert.InRange(ps.ParticleCount, 29, 30);

        ps.Stop();
        int count = ps.ParticleCount;
        runtime.Run(30);
        Assert.Equal(count, ps.ParticleCount);
        // Stopping ends emission only. The system counts as playing while particles remain, and
        // these live 10 s.
        Assert.True(ps.IsPlaying);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Emission_never_exceeds_the_particle_cap()
    {
        using var runtime = RenderTestRuntime.Create();
        var ps = Make(runtime, p => p.MaxParticles = 10);
        // Asks for more than fits: the surplus 40 are dropped without an error.
        ps.Emit(50);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Start_values_gravity_colour_and_size_over_lifetime_apply()
    {
        using var runtime = RenderTestRuntime.Create();
        var red = Rgba.FromBytes(255, 0, 0);
        var ps = Make(runtime, p =>
        {
            p.StartLifetimeMin = p.StartLifetimeMax = 1f;
            p.StartSizeMin = p.StartSizeMax = 0.4f;
            p.StartColor = red;
            p.EndColor = red.WithAlpha(0f);
            p.SizeOverLifetime = t => 1f - t;
            p.GravityModifier = 1f;
        }, at: new Vector3(0f, 10f, 0f));
        ps.Emit(1);
        Assert.Equal(0.4f, ps.Particles[0].Size);
        Assert.Equal(red, ps.Particles[0].Color);

        // One step of half the lifetime, so everything is at age 0.5: size 0.4 x (1 - 0.5) = 0.2,
        // alpha halfway from 1 to 0, and fall speed 9.81 x 0.5.
        ps.Simulate(0.5f);
        var p = ps.Particles[0];
        Assert.Equal(-9.81f * 0.5f, p.Velocity.Y, 3);
        Assert.Equal(0.2f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.5f, p.NormalizedAge, 3);
    }

    [Fact]
    public void Particles_can_be_read_changed_and_written_back()
    {
        using var runtime = RenderTestRuntime.Create();
        var ps = Make(runtime, p => p.StartLifetimeMin = p.StartLifetimeMax = 5f);
        ps.Emit(4);
        var buffer = new Particle[8];
        // The buffer is larger than needed, so the returned count, not the buffer length, says how
        // many entries are real.
        int n = ps.GetParticles(buffer);
        Assert.Equal(4, n);
        for (int i = 0; i < n; i++) { buffer[i].Position = new Vector3(i, 2f, 0f); buffer[i].Color = Rgba.Black; }
        // The count written replaces the old one, so the fourth particle is gone afterwards.
        ps.SetParticles(buffer, 3);

        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(new Vector3(2f, 2f, 0f), ps.Particles[2].Position);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(Rgba.Black, p.Color));
    }

    [Fact]
    public void Writing_positions_does_not_count_as_travel_through_colliders()
    {
        using var runtime = RenderTestRuntime.Create();
        var floor = new CountingFloor();
        var ps = Make(runtime, p => { p.CollisionWorld = floor; p.StartLifetimeMin = p.StartLifetimeMax = 5f; }, at: new Vector3(0f, 1f, 0f));
        // Moves the particle from y = 1 to y = -3, straight across the floor. If the next step
        // cast from the old position, it would report a hit.
        EmitOne(ps, (ref Particle p) => p.Position = new Vector3(0f, -3f, 0f));
        ps.Simulate(RenderTestRuntime.FrameTime);
        Assert.Empty(ps.Collisions);
    }

    [Fact]
    public void Collision_casts_stay_within_the_budget_and_reach_every_particle()
    {
        using var runtime = RenderTestRuntime.Create();
        var floor = new CountingFloor();
        var ps = Make(runtime, p =>
        {
            p.CollisionWorld = floor;
            // With 100 particles and 10 casts per frame a full round takes 10 frames, so the
            // checks must rotate through the particles for each to be tested.
            p.MaxCollisionChecksPerFrame = 10;
            p.CollisionLayerMask = 1 << 3;
            // Long enough that no particle dies during the test, so a particle index keeps meaning
            // the same particle in the set of hits.
            p.StartLifetimeMin = p.StartLifetimeMax = 20f;
            p.GravityModifier = 1f;
            p.Bounce = 0f;
            p.Friction = 0f;
        }, at: new Vector3(0f, 0.5f, 0f));
        ps.Emit(100);
        var hit = new HashSet<int>();
        ps.Collided += e => hit.Add(e.ParticleIndex);

        for (int frame = 0; frame < 60; frame++)
        {
            // Reset each frame because the budget applies per frame, not to the whole run.
            floor.Casts = 0;
            runtime.Run(1);
            Assert.True(floor.Casts <= 10, $"frame {frame} cast {floor.Casts} times");
        }
        Assert.Equal(1 << 3, floor.LastMask);
        Assert.Equal(100, hit.Count);
        // Between their turns particles may sink a little, but none falls through for good.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.Y > -0.3f, $"particle at {p.Position.Y}"));
    }

    [Fact]
    public void A_collision_reports_the_collider_and_bounces()
    {
        using var runtime = RenderTestRuntime.Create();
        var floor = new CountingFloor();
        var ps = Make(runtime, p => { p.CollisionWorld = floor; p.Bounce = 0.5f; p.Friction = 1f; p.StartLifetimeMin = p.StartLifetimeMax = 5f; },
            at: new Vector3(0f, 0.05f, 0f));
        // At 6 units per second a frame covers 0.1, so the particle goes from 0.05 to below the
        // floor in one step.
        EmitOne(ps, (ref Particle p) => p.Velocity = new Vector3(1f, -6f, 0f));

        ps.Simulate(RenderTestRuntime.FrameTime);

        var e = Assert.Single(ps.Collisions);
        Assert.Same(floor.Collider, e.Collider);
        Assert.Equal(Vector3.UnitY, e.Normal);
        Assert.Equal(0f, e.Point.Y, 4);
        // Bounce 0.5 turns 6 down into 3 up, and friction 1 leaves the sideways speed as it was.
        Assert.Equal(new Vector3(1f, 3f, 0f), ps.Particles[0].Velocity);
        var mine = new List<ParticleCollision>();
        Assert.Equal(1, ps.GetCollisionEvents(floor.Collider, mine));
        // A collider that was not hit must match no events, which shows that the list is filtered
        // by collider.
        Assert.Equal(0, ps.GetCollisionEvents(new object(), mine));
    }

    [Fact]
    public void Kill_on_collision_removes_the_particle()
    {
        using var runtime = RenderTestRuntime.Create();
        var floor = new CountingFloor();
        // Triple gravity pulls the particles through the 0.02 gap within a few frames. The 5 s
        // lifetime rules out age as the reason they vanish.
        var ps = Make(runtime, p => { p.CollisionWorld = floor; p.KillOnCollision = true; p.GravityModifier = 3f; p.StartLifetimeMin = p.StartLifetimeMax = 5f; },
            at: new Vector3(0f, 0.02f, 0f));
        ps.Emit(3);
        runtime.Run(10);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Each call has its own runtime, so nothing carries over but the seed. The positions are
        // copied to an array before the runtime is disposed.
        Vector3[] Positions(int seed)
        {
            using var runtime = RenderTestRuntime.Create(seed);
            // Speed range and spread bring in the random values. With the fixed defaults from
            // Make, different seeds might not show.
            var ps = Make(runtime, p => { p.StartSpeedMin = 1f; p.StartSpeedMax = 3f; p.Spread = 90f; p.StartLifetimeMin = p.StartLifetimeMax = 5f; });
            ps.Emit(20);
            runtime.Run(10);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Positions(5), Positions(5));
        Assert.NotEqual(Positions(5), Positions(6));
    }

    [Fact]
    public void Finished_system_can_remove_its_object()
    {
        using var runtime = RenderTestRuntime.Create();
        var ps = Make(runtime, p => { p.DestroyWhenFinished = true; p.StartLifetimeMin = p.StartLifetimeMax = 0.1f; });
        ps.Emit(5);
        // The lifetime of 0.1 s is 6 frames, which leaves a few more for the system to notice it
        // is empty and remove its object.
        runtime.Run(10);
        Assert.False(ps.GameObject.IsAlive());
    }
}
