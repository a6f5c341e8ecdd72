using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Zorvik.Data.SO;
using Zorvik.Helper;

namespace Zorvik.Ragdoll;

/// <summary>
/// Keeps ready-built dolls of each kind inactive, so placing one takes a doll instead of building it; each take
/// is topped up one doll later. Created once and kept across scene loads.
/// </summary>
public partial class RagdollPool : Component
{
    public const float StepDelay = 0.02f;
    public const int TopUpAmount = 4;
    public const float TopUpDelay = 1f;

    private static readonly RuntimeLocal<RagdollPool?> Slot = new(() => null);
    public static ref RagdollPool? api => ref Slot.Value;
    public static RagdollPool? Get => api.IsAlive() ? api : null;
    /// <summary>Stock per item id; the head of each list is handed out first.</summary>
    private static readonly RuntimeLocal<Dictionary<string, List<GameObject>>> Registry = new(() => new());
    public static Dictionary<string, List<GameObject>> dictPool => Registry.Value;

    public readonly List<PoolObject> poolObjects = new();
    public GameObject? poolParent;
    public GameObject? poolParentHide;

    protected override void OnCreate()
    {
        if (!Singletons.TryClaim(this, ref api))
        {
            Runtime.Log.Warning($"A second doll pool on '{Name}' was removed; the first one stays.");
            return;
        }
        dictPool.Clear();
        poolParent = CreateHolder("pool_parent");
        poolParentHide = CreateHolder("pool_parent_hide");
    }

    protected override void OnStart()
    {
        if (api == this) StartRoutine(CreatePool());
    }

    protected override void OnDestroyed()
    {
        if (api != this) return;
        api = null;
        dictPool.Clear();
    }

    private GameObject CreateHolder(string name)
    {
        var holder = Runtime.CreateObject(name, Transform);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.SetActive(false);
        return holder;
    }

    private IEnumerator CreatePool()
    {
        foreach (var entry in poolObjects.ToArray())
        {
            if (entry.data == null) continue;
            for (int i = 0; i < entry.count_pool; i++)
            {
                CreateObject(entry.data);
                yield return Wait.Seconds(StepDelay);
            }
        }
        yield return Wait.Seconds(StepDelay);
        if (poolParentHide.IsAlive())
            foreach (var stock in dictPool.Values)
                foreach (var doll in stock)
                    if (doll.IsAlive()) doll.Transform.SetParent(poolParentHide!.Transform, keepWorldPose: true);
        yield return null;
    }

    /// <summary>A new stock doll under "pool_parent", scattered within 30 m of the pool; null when the kind has no template.</summary>
    public GameObject? CreateObject(ItemDataSO data) => CreateUnder(data, poolParent);

    /// <summary>The same as <see cref="CreateObject"/>, under "pool_parent_hide".</summary>
    public GameObject? CreateObjectHideThenShow(ItemDataSO data) => CreateUnder(data, poolParentHide);

    private GameObject? CreateUnder(ItemDataSO data, GameObject? holder)
    {
        if (string.IsNullOrEmpty(data.prefabDrag) || !Runtime.Templates.Exists(data.prefabDrag))
        {
            Runtime.Log.Error($"Doll pool: item '{data.id}' has no doll template '{data.prefabDrag}'.");
            return null;
        }
        var doll = Runtime.Instantiate(data.prefabDrag, holder?.Transform, active: true, position: Transform.Position, rotation: Quaternion.Identity);
        if (doll == null) return null;
        doll.Transform.LocalPosition = new Vector3(Runtime.Random.Range(-30, 30), 0f, Runtime.Random.Range(-30, 30));
        if (!dictPool.TryGetValue(data.id, out var stock)) dictPool[data.id] = stock = new List<GameObject>();
        stock.Add(doll);
        return doll;
    }

    /// <summary>A doll of <paramref name="data"/>'s kind, still inactive under a pool holder; built on the spot when the stock is empty.</summary>
    public virtual GameObject? CreateDoll(ItemDataSO data)
    {
        if (!dictPool.TryGetValue(data.id, out var stock) || stock.Count == 0)
        {
            CreateObject(data);
            dictPool.TryGetValue(data.id, out stock);
        }
        stock?.RemoveAll(d => !d.IsAlive());
        if (stock == null || stock.Count == 0) return null;
        var doll = stock[0];
        stock.RemoveAt(0);
        StartRoutine(ReinstantialePool(data, TopUpAmount, TopUpDelay));
        return doll;
    }

    /// <summary>After <paramref name="delay"/> seconds, adds one doll of the kind when its stock is under <paramref name="amount"/>.</summary>
    public IEnumerator ReinstantialePool(ItemDataSO data, int amount, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        if (dictPool.TryGetValue(data.id, out var stock))
        {
            if (stock.Count < amount) CreateObject(data);
        }
        else
        {
            for (int i = 0; i < amount; i++) CreateObject(data);
        }
    }

    public void ReinitPoolDoll()
    {
        foreach (var entry in poolObjects)
            if (entry.data != null) StartRoutine(ReinstantialePool(entry.data, 8, 0f));
    }

    /// <summary>How many stock dolls of a kind are waiting.</summary>
    public static int StockCount(string id) => dictPool.TryGetValue(id, out var stock) ? stock.Count : 0;
}
