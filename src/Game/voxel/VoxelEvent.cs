namespace Zorvik.Voxel;

/// <summary>
/// An authored list of listeners. Held by reference, so the objects made for one file share it:
/// a listener added later reaches all of them.
/// </summary>
public sealed class VoxelEvent
{
    private readonly List<System.Action> _listeners = new();

    public void AddListener(System.Action listener) => _listeners.Add(listener);
    public void RemoveListener(System.Action listener) => _listeners.Remove(listener);
    public int Count => _listeners.Count;

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }
}
