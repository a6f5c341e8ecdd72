namespace Zorvik.Voxel;

/// <summary>
/// A few kept buffers of different sizes, safe for several workers: lends the smallest that is
/// large enough, and when full keeps the larger ones, the costly ones to make again.
/// </summary>
public sealed class SizedShelf<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Func<T, long> _size;
    private readonly int _max;

    public SizedShelf(Func<T, long> size, int max)
    {
        _size = size;
        _max = Math.Max(0, max);
    }

    public int Count { get { lock (_items) return _items.Count; } }

    /// <summary>The smallest kept item of at least <paramref name="size"/>, taken off the shelf; null when none fits.</summary>
    public T? Take(long size)
    {
        lock (_items)
        {
            int best = -1;
            for (int i = 0; i < _items.Count; i++)
                if (_size(_items[i]) >= size && (best < 0 || _size(_items[i]) < _size(_items[best]))) best = i;
            if (best < 0) return null;
            var found = _items[best];
            _items.RemoveAt(best);
            return found;
        }
    }

    public void Put(T item)
    {
        lock (_items)
        {
            if (_items.Contains(item)) return;
            if (_items.Count < _max) { _items.Add(item); return; }
            int smallest = -1;
            for (int i = 0; i < _items.Count; i++) if (smallest < 0 || _size(_items[i]) < _size(_items[smallest])) smallest = i;
            if (smallest >= 0 && _size(_items[smallest]) < _size(item)) _items[smallest] = item;
        }
    }
}
