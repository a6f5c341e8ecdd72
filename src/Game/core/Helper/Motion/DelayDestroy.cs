using Engine.Core;

namespace Zorvik.Helper;

/// <summary>Removes its object after a delay; the sandbox clear removes every pending one at once.</summary>
public sealed class DelayDestroy : Component
{
    private static readonly RuntimeLocal<List<DelayDestroy>> Registry = new(() => new());
    public static List<DelayDestroy> lstDelayDestroy => Registry.Value;

    public float delay;
    public readonly List<System.Action> onDestroy = new();
    private bool _fired;

    protected override void OnStart()
    {
        lstDelayDestroy.Add(this);
        Invoke(nameof(DestroyObj), delay);
    }

    public void DestroyObj()
    {
        // Once only: the clear and the timer may both reach it.
        if (_fired) return;
        _fired = true;
        foreach (var a in onDestroy.ToArray()) a();
        if (GameObject.IsAlive()) Runtime.Destroy(GameObject);
    }

    protected override void OnDestroyed() => lstDelayDestroy.Remove(this);

    public static void CleanAll()
    {
        foreach (var d in lstDelayDestroy.ToArray())
            if (d.IsAlive()) d.DestroyObj();
        lstDelayDestroy.Clear();
    }
}
