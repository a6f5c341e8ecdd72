/*
 * Builds the same scene of falling boxes and hanging chains twice, on raw Jitter2 and through the
 * engine's components, and times 600 steps of each. Each benchmark has its own iteration set-up
 * and clean-up, tied to it by name, because stepping changes the scene and every measurement has
 * to start from the first position. The position helpers and constants are shared by both
 * builders, so a change to the scene's layout reaches both. Shape sizes and joint anchors are
 * written out in each builder and must be kept equal by hand.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// 200 boxes falling onto a floor plus 4 chains of 13 jointed bodies, stepped 600 times, built once through
/// our physics layer and once on raw Jitter2 with the same solver settings and the same (deterministic)
/// solve mode. The ratio column is the layer's overhead; the default-mode row shows what determinism costs.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// This makes 252 moving bodies (200 boxes and 4 x 13 links), and 600 steps of 0.02 s cover 12
    /// s of simulated time.
    /// </summary>
    private const int Boxes = 200, Chains = 4, Links = 13, Steps = 600;
    private const float Dt = 0.02f, LinkLength = 0.3f;

    private Runtime _runtime = null!;
    private PhysicsWorld _layer = null!;
    private World _raw = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup() => _dir = Directory.CreateTempSubdirectory("bench-physics").FullName;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    // Two layers of 10 x 10, a little apart so they land at different times.
    private static Vector3 BoxPosition(int i) => new((i % 10) * 1.2f - 6f, 1f + (i / 100) * 2.5f, ((i / 10) % 10) * 1.2f - 6f);
    /// <summary>
    /// Chains hang at x = -8, -3, 2 and 7, each laid out level along z from 10 to 13.6. Links are
    /// 0.3 apart but 0.28 long, which leaves a gap of 0.02 between neighbours.
    /// </summary>
    private static Vector3 LinkPosition(int chain, int link) => new(-8f + chain * 5f, 12f, 10f + link * LinkLength);

    [IterationSetup(Target = nameof(RawJitter))]
    public void BuildRaw() => BuildRaw(SolveMode.Deterministic);

    [IterationSetup(Target = nameof(RawJitterDefaultMode))]
    public void BuildRawDefault() => BuildRaw(SolveMode.Regular);

    /// <summary>
    /// Both raw rows come through here and differ only in the solve mode, so the gap between them
    /// is the cost of that mode alone.
    /// </summary>
    private void BuildRaw(SolveMode mode)
    {
        // Substeps and iterations are taken from the engine layer's own constants, so changing
        // those defaults keeps the comparison even.
        _raw = new World
        {
            SubstepCount = PhysicsWorld.DefaultSubsteps,
            SolverIterations = (PhysicsWorld.DefaultSolverIterations, PhysicsWorld.DefaultRelaxationIterations),
            Gravity = new JVector(0, -9.81f, 0),
            SolveMode = mode,
        };
        var floor = _raw.CreateRigidBody();
        floor.AddShape(new BoxShape(60, 1, 60));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < Boxes; i++)
        {
            var b = _raw.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = BoxPosition(i).ToJitter();
        }
        for (int c = 0; c < Chains; c++)
        {
            // Reset for each chain, so its first link is tied to the world's null body, a fixed
            // point, and not to the end of the chain before.
            RigidBody? previous = null;
            for (int l = 0; l < Links; l++)
            {
                var b = _raw.CreateRigidBody();
                b.AddShape(new BoxShape(0.28f, 0.2f, 0.2f));
                Vector3 p = LinkPosition(c, l);
                b.Position = p.ToJitter();
                // The joint sits half a link before the body in world space: in the first chain,
                // link 1 at z = 10.3 is anchored at 10.15, midway to link 0 at z = 10.
                var anchor = (p - new Vector3(0, 0, LinkLength * 0.5f)).ToJitter();
                var socket = _raw.CreateConstraint<BallSocket>(previous ?? _raw.NullBody, b);
                socket.Initialize(anchor);
                previous = b;
            }
        }
    }

    [IterationCleanup(Targets = new[] { nameof(RawJitter), nameof(RawJitterDefaultMode) })]
    public void DisposeRaw() => _raw.Dispose();

    [IterationSetup(Target = nameof(EngineLayer))]
    public void BuildLayer()
    {
        // All iterations share the one folder made in Setup, which is deleted only after the last
        // runtime has been disposed.
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir, Log = new Log { Echo = false } });
        _layer = _runtime.PhysicsWorld();
        var floor = _runtime.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        for (int i = 0; i < Boxes; i++)
        {
            var box = _runtime.CreateObject("Box" + i);
            box.Transform.Position = BoxPosition(i);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        for (int c = 0; c < Chains; c++)
        {
            Rigidbody? previous = null;
            for (int l = 0; l < Links; l++)
            {
                var link = _runtime.CreateObject($"Link{c}.{l}");
                link.Transform.Position = LinkPosition(c, l);
                link.AddComponent<BoxCollider>().Size = new Vector3(0.28f, 0.2f, 0.2f);
                var rb = link.AddComponent<Rigidbody>();
                rb.AngularDrag = 0f;
                var joint = link.AddComponent<ConfigurableJoint>();
                joint.ConnectedBody = previous;
                // The same point as the raw scene's anchor, but given as an offset from the link
                // (-0.15 along z) instead of a world position.
                joint.Anchor = new Vector3(0, 0, -LinkLength * 0.5f);
                previous = rb;
            }
        }
        // Comes last, once all bodies and joints have been added, and within set-up, so this sync
        // is not part of the timed steps.
        _layer.SyncNow();
    }

    [IterationCleanup(Target = nameof(EngineLayer))]
    public void DisposeLayer() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void RawJitter()
    {
        // Kept on one thread, so the ratio does not depend on how the work spreads over cores.
        for (int i = 0; i < Steps; i++) _raw.Step(Dt, multiThread: false);
    }

    /// <summary>Raw Jitter2 in its own default, non-deterministic solve mode, for reference only.</summary>
    [Benchmark]
    public void RawJitterDefaultMode()
    {
        for (int i = 0; i < Steps; i++) _raw.Step(Dt, multiThread: false);
    }

    [Benchmark]
    public void EngineLayer()
    {
        // Steps the physics world directly instead of ticking the runtime, which leaves the rest
        // of the frame loop out of the ratio.
        for (int i = 0; i < Steps; i++) _layer.Step(Dt);
    }
}

/// <summary>
/// Converts engine vectors to Jitter2's type component by component, so the raw scene can use the
/// same position helpers as the engine one.
/// </summary>
internal static class BenchVectors
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
}
