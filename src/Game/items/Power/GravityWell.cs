using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Helper;
using Zorvik.Utils;

namespace Zorvik.Power;

/// <summary>
/// Pulls loose bodies in around its centre every physics step: props, items and doll limbs within
/// <see cref="radius"/> lose their weight and fall in, circling, and are slowed near the core so they gather
/// rather than fly through. Caught dolls hang limp. When the well is switched off or removed, everything it
/// caught gets its weight back and drops.
/// </summary>
public sealed class GravityWell : Component
{
    public float radius = 6f;
    public float strength = 28f;
    public float swirl = 0.3f;
    public float coreRadius = 1f;
    /// <summary>Share of a caught body's speed lost per second anywhere in the well, and inside the core.</summary>
    public float drag = 1.2f, coreDamping = 8f;
    /// <summary>No caught body moves faster than this, so nothing is slung through the core and out again.</summary>
    public float maxSpeed = 8f;
    public int layerMask = 1 << (int)LayerGame.Item | 1 << (int)LayerGame.Ragdoll_path | 1 << (int)LayerGame.Item_destructible;
    public const float ReleaseAfter = 0.5f;

    // Each caught body with the gravity it had, to give back on release.
    private readonly Dictionary<Rigidbody, bool> _caught = new();
    private readonly HashSet<Rigidbody> _seen = new();
    private readonly List<Rigidbody> _gone = new();
    private HeldDolls? _heldDolls;
    private HeldDolls Held => _heldDolls ??= new HeldDolls(this);

    public int CaughtCount => _caught.Count;
    public bool Holds(Rigidbody body) => _caught.ContainsKey(body);

    protected override void OnPhysicsStep()
    {
        var centre = Transform.Position;
        float dt = Runtime.Time.FixedDeltaTime;
        _seen.Clear();
        // A body counts by its own layer as well as its collider's: some props carry their collider on a child
        // object of another layer.
        foreach (var c in Runtime.PhysicsWorld().OverlapSphere(centre, radius))
        {
            var body = c.AttachedRigidbody;
            if (body == null || !body.IsAlive() || body.IsKinematic) continue;
            if ((layerMask & (1 << c.GameObject.Layer | 1 << body.GameObject.Layer)) == 0 || !_seen.Add(body)) continue;
            if (!_caught.ContainsKey(body))
            {
                _caught[body] = body.UseGravity;
                body.UseGravity = false;
                Runtime.Stats.Add("black_hole_catches");
            }
            body.WakeUp();
            var p = body.Transform.Position;
            body.AddForce(PullMath.Acceleration(p, centre, radius, strength, swirl, coreRadius), ForceMode.Acceleration);
            float d = System.Numerics.Vector3.Distance(p, centre);
            var v = body.Velocity * (1f - Engine.Mathematics.SafeMath.Clamp01((d < coreRadius ? coreDamping : drag) * dt));
            float speed = v.Length();
            body.Velocity = speed > maxSpeed ? v * (maxSpeed / speed) : v;
            HoldLimb(c);
        }
        _gone.Clear();
        foreach (var body in _caught.Keys)
            if (!_seen.Contains(body)) _gone.Add(body);
        foreach (var body in _gone) Let(body);
        if (_heldDolls is { Count: > 0 }) Held.ReleaseStale(Runtime.Time.Time, ReleaseAfter);
    }

    private void HoldLimb(Collider c)
    {
        var reporter = HazardLimb.Reporter(c);
        if (reporter == null) return;
        var limb = HazardLimb.Dragger(reporter);
        if (HazardLimb.Receiver(limb) is { } receiver) receiver.isGetDamage = true;
        if (limb?.Parent is { } drag) Held.Hold(drag, Runtime.Time.Time);
        reporter.Processor?.SwitchFreeFall(true);
    }

    private void Let(Rigidbody body)
    {
        if (!_caught.Remove(body, out bool gravity) || !body.IsAlive()) return;
        body.UseGravity = gravity;
        Runtime.Stats.Add("black_hole_releases");
    }

    public void ReleaseAll()
    {
        foreach (var body in _caught.Keys.ToArray()) Let(body);
        _heldDolls?.ReleaseAll();
    }

    protected override void OnDisable() => ReleaseAll();
    protected override void OnDestroyed() => ReleaseAll();
}
