/*
 * Applies a push at once or queues it in Add; the processor's physics step then calls Step, which
 * pays out each queued push until its time runs out or its body dies.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Ragdoll;

/// <summary>Pushes waiting to be applied, each spread evenly over its duration.</summary>
internal sealed class RagdollImpulses
{
    private struct Pending
    {
        public Rigidbody Body;
        public Vector3 Vector;
        public float Duration, Left;
        public ForceMode Mode;
    }

    private readonly List<Pending> _queue = new();

    public int Count => _queue.Count;

    public void Add(Rigidbody body, Vector3 vector, float duration, ForceMode mode)
    {
        if (!body.IsAlive() || !Mathematics.SafeMath.IsFinite(vector)) return;
        // The negated test also catches NaN, so a zero, negative or non-finite duration pushes in
        // full right away.
        if (!(duration > 0f) || !float.IsFinite(duration)) { body.AddForce(vector, mode); return; }
        _queue.Add(new Pending { Body = body, Vector = vector, Duration = duration, Left = duration, Mode = mode });
    }

    public void Step(float dt)
    {
        // Runs backwards so RemoveAt shifts only entries already visited.
        for (int i = _queue.Count - 1; i >= 0; i--)
        {
            var p = _queue[i];
            if (!p.Body.IsAlive()) { _queue.RemoveAt(i); continue; }
            float part = MathF.Min(dt, p.Left);
            p.Left -= part;
            // Impulses and velocity changes are split over the steps; forces and accelerations act for the whole span.
            bool continuous = p.Mode is ForceMode.Force or ForceMode.Acceleration;
            // With duration 0.05 and dt 0.02, impulses get 0.4, 0.4, then 0.2 of the vector;
            // forces get 1, 1, then 0.5.
            p.Body.AddForce(continuous ? p.Vector * (part / dt) : p.Vector * (part / p.Duration), p.Mode);
            if (p.Left <= 1e-6f) _queue.RemoveAt(i);
            else _queue[i] = p;
        }
    }

    public void Clear() => _queue.Clear();
}
