using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Ropes;

/// <summary>
/// A rope: a chain of particles laid out from rope-local <see cref="SpawnPoints"/>, held at its ends by the
/// <see cref="RopeConnection"/>s on the same object, colliding with the scene and drawn as a lit tube that
/// casts shadows. It pulls on the bodies it is tied to (see <see cref="RopeCoupling"/>) and reports its
/// current length and the colliders that come to touch it.
/// </summary>
public sealed partial class Rope : Component
{
    public const int Substeps = 4;

    private readonly RopeChain _chain = new();
    private readonly RopeCoupling _coupling = new();
    private readonly RopeLimit _limit = new();
    private readonly List<Vector3> _laidOut = new();
    private readonly List<Vector3> _layoutWorld = new();
    private bool _built;
    private bool _layoutFailed;

    /// <summary>Rope-local points the rope is laid out through, start first.</summary>
    public List<Vector3> SpawnPoints { get; } = new();

    /// <summary>Rest length as a share of the laid-out length: above 1 the rope hangs slack, below 1 it pulls taut.</summary>
    public float LengthScale { get; set; } = 1f;
    /// <summary>Share of the rest length it stretches elastically before it holds rigidly.</summary>
    public float Give { get; set; } = 0.05f;
    /// <summary>How briskly the elastic give pulls back, in rad/s.</summary>
    public float GiveFrequency { get; set; } = 8f;
    /// <summary>Spacing of the particles at rest, in metres.</summary>
    public float Resolution { get; set; } = 0.12f;
    public float Radius { get; set; } = 0.035f;
    /// <summary>Per-substep velocity loss of the particles.</summary>
    public float Damping { get; set; } = 0.01f;
    public int Iterations { get; set; } = 10;
    /// <summary>Layers whose colliders the rope rests on and reports.</summary>
    public int CollisionMask { get; set; } = LayerCollisionMatrix.AllLayers;
    /// <summary>Share of a particle's sliding kept when it touches something.</summary>
    public float Friction { get; set; } = 0.4f;

    public Rgba Color { get => _tube.Color; set => _tube.Color = value; }
    public Rgba StripeColor { get => _tube.StripeColor; set => _tube.StripeColor = value; }

    /// <summary>Called once each time a collider starts touching the rope.</summary>
    public Action<Collider>? OnColliderEnter { get; set; }

    /// <summary>True once the rope has been laid out from its spawn points.</summary>
    public bool IsBuilt => _built;
    public float RestLength => _built ? _chain.RestLength : 0f;

    /// <summary>Length along the rope now; 0 before it is laid out.</summary>
    public float CurrentLength => _built ? _chain.CurrentLength : 0f;

    public int ParticleCount => _built ? _chain.Count : 0;
    public Vector3 GetParticle(int i) => _chain[i];

    /// <summary>The connections at the start and the end: the lowest and the highest location.</summary>
    public (RopeConnection? Start, RopeConnection? End) Ends()
    {
        RopeConnection? start = null, end = null;
        foreach (var c in GameObject.GetComponents<RopeConnection>())
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (start == null || c.Location < start.Location) start = c;
            if (end == null || c.Location >= end.Location) end = c;
        }
        if (start != end) return (start, end);
        // A single connection holds the end its location names.
        return start != null && start.Location > 0.5f ? (null, start) : (start, null);
    }

    protected override void OnEnable()
    {
        if (Runtime.Physics is PhysicsWorld world) world.Drives.Add(_coupling);
    }

    protected override void OnDisable()
    {
        if (Runtime.Physics is not PhysicsWorld world) return;
        world.Drives.Remove(_coupling);
        _limit.Remove(world);
    }

    /// <summary>Lays the rope out now if its spawn points changed since it last was.</summary>
    public bool EnsureLaidOut()
    {
        if (_built && SameSpawnPoints()) return true;
        if (_layoutFailed && SameSpawnPoints()) return false;
        _laidOut.Clear();
        _laidOut.AddRange(SpawnPoints);
        _layoutWorld.Clear();
        foreach (var p in SpawnPoints) _layoutWorld.Add(Transform.TransformPoint(p));
        float path = RopeChain.PathLength(_layoutWorld);
        float scale = float.IsFinite(LengthScale) && LengthScale > 0f ? LengthScale : 1f;
        _built = _chain.Layout(_layoutWorld, path * scale, Resolution);
        _layoutFailed = !_built;
        if (!_built)
        {
            if (SpawnPoints.Count >= 2) Runtime.Log.Error($"Rope on '{Name}': its spawn points lay out no length; it is not built.");
            return false;
        }
        _chain.Damping = Damping;
        _chain.Iterations = Math.Max(1, Iterations);
        _coupling.RestLength = _chain.RestLength;
        return true;
    }

    private bool SameSpawnPoints()
    {
        if (_laidOut.Count != SpawnPoints.Count) return false;
        for (int i = 0; i < _laidOut.Count; i++)
            if (_laidOut[i] != SpawnPoints[i]) return false;
        return true;
    }

    protected override void OnPhysicsStep()
    {
        if (SpawnPoints.Count < 2 || !EnsureLaidOut()) return;
        var (start, end) = Ends();
        _coupling.Give = MathF.Max(0f, Give);
        _coupling.GiveFrequency = MathF.Max(0f, GiveFrequency);
        _coupling.Prepare(start, end);
        if (Runtime.Physics is PhysicsWorld physics) _limit.Update(physics, start, end, _chain.RestLength * (1f + MathF.Max(0f, Give)), Runtime.Time.FixedDeltaTime);

        Vector3? pinStart = RopeCoupling.EndPoint(start, out var a) ? a : null;
        Vector3? pinEnd = RopeCoupling.EndPoint(end, out var b) ? b : null;
        float h = Runtime.Time.FixedDeltaTime / Substeps;
        Vector3 gravity = Runtime.Physics is PhysicsWorld w ? w.Gravity : PhysicsWorld.DefaultGravity;
        for (int i = 0; i < Substeps; i++) _chain.Step(h, gravity, pinStart, pinEnd);
        Collide(start, end);
    }

    protected override void OnAfterFrame() => DrawTube();
}
