using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The Jitter world of one runtime and the bookkeeping that ties its bodies to scene objects.
/// Each fixed step: attachments and shapes are brought up to date, moved objects teleport their bodies,
/// queued forces apply, Jitter steps, bodies write their objects back, then contact and trigger events run.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStepper
{
    /// <summary>Substeps per fixed step. Four keep a thrown 13-body chain together at 30 m/s.</summary>
    public const int DefaultSubsteps = 4;
    public const int DefaultSolverIterations = 6;
    public const int DefaultRelaxationIterations = 2;
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly Runtime _runtime;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly HashSet<Collider> _dirtyColliders = new();
    private readonly HashSet<PhysicsBody> _dirtyBodies = new();
    private readonly HashSet<Joint> _dirtyJoints = new();
    private readonly HashSet<Rigidbody> _forceQueue = new();
    private readonly List<Rigidbody> _forceSnapshot = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly CollisionEvents _events;
    private bool _orderDirty;
    private long _syncedPoseVersion = -1;
    private int _nextBodyId;
    private int _nextColliderId;

    public PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Jitter = new World
        {
            SubstepCount = DefaultSubsteps,
            SolverIterations = (DefaultSolverIterations, DefaultRelaxationIterations),
            Gravity = DefaultGravity.ToJ(),
            // The same input gives the same motion on every run: scripted replays and tests rely on it.
            SolveMode = SolveMode.Deterministic,
        };
        _events = new CollisionEvents(this);
        Jitter.NarrowPhaseFilter = _events;
        Jitter.BroadPhaseFilter = _events;
        Jitter.PreSubStep += ts => Drives.Apply(ts.SubstepDt);
    }

    /// <summary>The underlying Jitter world, for tools and benchmarks. Game code goes through components.</summary>
    public World Jitter { get; }
    public Runtime Runtime => _runtime;
    public LayerCollisionMatrix Layers { get; } = new();
    internal DriveSet Drives { get; } = new();
    internal Engine.Diagnostics.Log Log => _runtime.Log;

    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToNumerics();
        set { if (Engine.Mathematics.SafeMath.IsFinite(value)) Jitter.Gravity = value.ToJ(); else Log.Error("Physics: rejected a non-finite gravity."); }
    }

    public int Substeps { get => Jitter.SubstepCount; set => Jitter.SubstepCount = Math.Max(1, value); }

    public (int Solver, int Relaxation) SolverIterations
    {
        get => Jitter.SolverIterations;
        set => Jitter.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Bodies in the world, static ones included.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    internal IReadOnlyList<PhysicsBody> Bodies => _bodies;
    internal CollisionEvents Events => _events;

    /// <summary>
    /// Worlds with at least this many bodies step on Jitter2's worker threads. The deterministic solve mode
    /// gives the same result either way and contacts are recorded order-free, so this changes speed only;
    /// small worlds stay on one thread, where handing work out costs more than it saves.
    /// </summary>
    public int MultiThreadFromBodies { get; set; } = 300;

    /// <summary>Stopwatch ticks spent in steps so far: the whole step, and Jitter2's own part of it.</summary>
    public (long Step, long Jitter) StepTicks => (_stepTicks, _jitterTicks);
    private long _stepTicks, _jitterTicks;

    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) { Log.Error($"Physics: skipped a step of {dt} s."); return; }
        long start = Stopwatch.GetTimestamp();
        SyncNow();
        ApplyQueuedForces(dt);
        _events.Begin(StepCount + 1);
        long jitterStart = Stopwatch.GetTimestamp();
        Jitter.Step(dt, multiThread: _bodies.Count >= MultiThreadFromBodies);
        _jitterTicks += Stopwatch.GetTimestamp() - jitterStart;
        StepCount++;
        DetectStillTriggers();
        bool syncedBeforeWriteBack = _runtime.PhysicsPoseVersion == _syncedPoseVersion;
        WriteBack();
        // Write-back stamps every moving body; if nothing else moved since the sync, the world is in step again.
        if (syncedBeforeWriteBack) { _syncedPoseVersion = _runtime.PhysicsPoseVersion; ForgetMovedNodes(); }
        FinishKinematicMoves();
        _events.Dispatch();
        _stepTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Brings attachments, shapes, joints and moved objects into the world; queries call it too.</summary>
    public void SyncNow()
    {
        ResolveAttachments();
        RebuildDirtyShapes();
        if (_orderDirty) SortBodies();
        // Queries sync too, often many times a step: the scan over every body runs only when something moved.
        if (_runtime.PhysicsPoseVersion != _syncedPoseVersion || _reattach.Count > 0)
        {
            long version = _runtime.PhysicsPoseVersion;
            TeleportMovedObjects();
            _syncedPoseVersion = version;
        }
        // Last, so joints are built on the poses and scales the bodies have right now.
        RebuildDirtyJoints();
    }

    internal Collider? ColliderOf(RigidBodyShape shape) => _shapeOwners.GetValueOrDefault(shape);

    internal JBody NullBody => Jitter.NullBody;

    private void SortBodies()
    {
        // Parents write their pose before children, so a child's world pose is set against its final parent.
        foreach (var b in _bodies) b.Depth = DepthOf(b.Transform);
        _bodies.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id));
        _orderDirty = false;
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}

public static class PhysicsRuntimeExtensions
{
    /// <summary>The runtime's physics world, created and installed as its stepper on first use.</summary>
    public static PhysicsWorld PhysicsWorld(this Runtime runtime)
    {
        if (runtime.Physics is PhysicsWorld w) return w;
        if (runtime.Physics != null) throw new InvalidOperationException("The runtime already has a different physics stepper.");
        w = new PhysicsWorld(runtime);
        runtime.Physics = w;
        return w;
    }
}
