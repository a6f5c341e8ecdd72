using System.Numerics;

namespace Zorvik.UI;

/// <summary>
/// Drops a copy of a template near itself every few seconds of game time. It keeps a bounded number
/// of copies: the oldest goes when a new one would exceed the limit, so a scene left open never fills up.
/// </summary>
public sealed class Spawner : Component
{
    public string? template;
    public float randomRange = 0.5f;
    public float timeToSpawn = 4f;
    public float timer;
    public int maxAlive = 10;
    /// <summary>Where the copies go; the spawner's own parent when unset.</summary>
    public Transform? container;

    private readonly Queue<GameObject> _alive = new();

    public int AliveCount => _alive.Count(o => o.IsAlive());

    protected override void OnFrame()
    {
        timer += Runtime.Time.DeltaTime;
        if (timer < timeToSpawn) return;
        timer = 0f;
        Spawn();
    }

    private void Spawn()
    {
        if (string.IsNullOrEmpty(template)) return;
        while (_alive.Count > 0 && !_alive.Peek().IsAlive()) _alive.Dequeue();
        while (_alive.Count >= Math.Max(1, maxAlive)) Runtime.Destroy(_alive.Dequeue());
        var copy = Runtime.Instantiate(template, container ?? Transform.Parent, active: false);
        if (copy == null) return;
        copy.Transform.Position = Transform.Position + InsideSphere() * randomRange;
        copy.Transform.Rotation = Transform.Rotation;
        copy.SetActive(true);
        _alive.Enqueue(copy);
    }

    private Vector3 InsideSphere()
    {
        // Rejection sampling: uniform inside the unit ball.
        for (int i = 0; i < 16; i++)
        {
            var p = new Vector3(Runtime.Random.Range(-1f, 1f), Runtime.Random.Range(-1f, 1f), Runtime.Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }
}
