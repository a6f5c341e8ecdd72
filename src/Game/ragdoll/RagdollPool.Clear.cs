using Engine.Core;
using Zorvik.Data.SO;

namespace Zorvik.Ragdoll;

public partial class RagdollPool
{
    /// <summary>Stock of every doll kind once the scene is cleared.</summary>
    public const int ClearedStock = 1;

    /// <summary>
    /// Brings the stock back to one ready doll of each kind: pending top-ups are dropped, extra stock
    /// is destroyed and missing stock built. How many dolls a round took and when never shows after a
    /// Clear, so a cleared scene always holds the same objects.
    /// </summary>
    public void ResetStock(IEnumerable<ItemDataSO> dollKinds)
    {
        StopAllRoutines();
        var kinds = dollKinds.Where(k => !string.IsNullOrEmpty(k.id)).GroupBy(k => k.id).Select(g => g.First()).ToList();
        foreach (var (id, stock) in dictPool)
        {
            stock.RemoveAll(d => !d.IsAlive());
            int keep = kinds.Any(k => k.id == id) ? ClearedStock : 0;
            while (stock.Count > keep)
            {
                Runtime.Destroy(stock[^1]);
                stock.RemoveAt(stock.Count - 1);
            }
        }
        foreach (var kind in kinds)
            while (StockCount(kind.id) < ClearedStock && CreateObject(kind) != null) { }
    }
}
