namespace Zorvik.Ragdoll;

/// <summary>Keeps a kind of effect under a count by removing the oldest live one when a new one comes.</summary>
internal sealed class LiveEffectCap
{
    private readonly Queue<GameObject> _live = new();

    public int Count
    {
        get { Prune(); return _live.Count; }
    }

    public void Add(GameObject obj, int max, Runtime runtime)
    {
        Prune();
        while (max > 0 && _live.Count >= max)
        {
            var oldest = _live.Dequeue();
            if (oldest.IsAlive() && !oldest.IsPendingDestroy) runtime.Destroy(oldest);
        }
        _live.Enqueue(obj);
    }

    // Effects remove themselves; only the ones still standing count.
    private void Prune()
    {
        int n = _live.Count;
        for (int i = 0; i < n; i++)
        {
            var o = _live.Dequeue();
            if (o.IsAlive() && !o.IsPendingDestroy) _live.Enqueue(o);
        }
    }
}
