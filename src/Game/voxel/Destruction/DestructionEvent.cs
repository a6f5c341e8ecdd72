using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>Listeners told the point and strength of every destruction, and the destroyed share when it is reported.</summary>
public sealed class DestructionEvent
{
    private readonly List<Action<Vector3, float, float>> _listeners = new();

    public void AddListener(Action<Vector3, float, float> listener) => _listeners.Add(listener);
    public void AddListener(Action<Vector3, float> listener) => _listeners.Add((p, s, _) => listener(p, s));
    public int Count => _listeners.Count;

    public void Invoke(Vector3 point, float strength, float share = 0f)
    {
        foreach (var l in _listeners.ToArray()) l(point, strength, share);
    }
}
