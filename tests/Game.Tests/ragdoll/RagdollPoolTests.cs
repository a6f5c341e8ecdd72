/*
 * Tests the doll pool's stock: the warm-up, taking dolls, the delayed top-up and the rule that
 * only one pool lives. The constructor registers the template before any test builds a pool, and
 * Pool fills in the warm-up list before the component starts. Stock is held in static members of
 * RagdollPool, keyed by the item's id, and the current pool is reached through RagdollPool.Get, so
 * a frame must pass after Pool before dolls are taken.
 */
using Zorvik.Data.SO;
using Zorvik.Ragdoll;

namespace Game.Tests.ragdoll;

public class RagdollPoolTests : IDisposable
{
    private readonly GameRuntime _g = new();
    /// <summary>
    /// The id is the key under which stock is counted, and prefabDrag names the template that is
    /// built.
    /// </summary>
    private readonly ItemDataSO _doll = new() { id = "doll_test", prefabDrag = "doll_test" };

    public RagdollPoolTests() => _g.Runtime.Templates.Register("doll_test", root => root.AddComponent<RagdollController>());

    public void Dispose() => _g.Dispose();

    private RagdollPool Pool(int warm)
    {
        var obj = _g.Runtime.CreateObject("pool");
        return _g.Add<RagdollPool>(obj, p => { if (warm > 0) p.poolObjects.Add(new PoolObject { data = _doll, count_pool = warm }); });
    }

    [Fact]
    public void The_warm_up_builds_inactive_stock_under_the_hidden_holder()
    {
        var pool = Pool(2);
        _g.Frames(10);
        Assert.Equal(2, RagdollPool.StockCount("doll_test"));
        foreach (var doll in RagdollPool.dictPool["doll_test"])
        {
            Assert.False(doll.ActiveInHierarchy);
            Assert.Same(pool.poolParentHide!.Transform, doll.Transform.Parent);
        }
        // Stock is inactive and has not joined the registry, so searches over ragdoll_list cannot
        // meet it.
        Assert.Empty(RagdollController.ragdoll_list);
    }

    [Fact]
    public void A_take_from_an_empty_stock_builds_one_at_once_and_one_more_a_second_later()
    {
        Pool(0);
        _g.Frames(2);
        var doll = RagdollPool.Get!.CreateDoll(_doll);
        Assert.NotNull(doll);
        // A taken doll is handed over inactive; switching it on is left to the caller.
        Assert.False(doll!.ActiveInHierarchy);
        Assert.Equal(0, RagdollPool.StockCount("doll_test"));
        // At 60 frames a second, 66 frames are 1.1 seconds, just past the one-second top-up delay.
        _g.Frames(66);
        Assert.Equal(1, RagdollPool.StockCount("doll_test"));
    }

    [Fact]
    public void Five_takes_from_a_stock_of_two_grow_it_back_by_one_each_never_above_four()
    {
        Pool(2);
        _g.Frames(10);
        var counts = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            Assert.NotNull(RagdollPool.Get!.CreateDoll(_doll));
            // Each round takes one doll, 2 to 1, and waits long enough for its top-up to bring the
            // stock back to 2.
            _g.Frames(66);
            counts.Add(RagdollPool.StockCount("doll_test"));
        }
        Assert.Equal(new[] { 2, 2, 2, 2, 2 }, counts);
        // Left alone the stock is not refilled beyond what the takes asked for.
        _g.Frames(200);
        Assert.Equal(2, RagdollPool.StockCount("doll_test"));
        // Quick takes queue their top-ups; each adds at most one and the stock stops at four.
        for (int i = 0; i < 2; i++) RagdollPool.Get!.CreateDoll(_doll);
        _g.Frames(66);
        Assert.Equal(2, RagdollPool.StockCount("doll_test"));
        // Six top-ups start from a stock of 2. The first two raise it to 4 and the other four add
        // nothing, because the limit is reached.
        for (int i = 0; i < 6; i++) _g.Runtime.StartTopUp(_doll);
        _g.Frames(66);
        Assert.Equal(4, RagdollPool.StockCount("doll_test"));
    }

    [Fact]
    public void A_second_pool_is_removed_and_the_first_stays()
    {
        var first = Pool(0);
        _g.Frames(1);
        var second = Pool(0);
        _g.Frames(1);
        Assert.Same(first, RagdollPool.Get);
        Assert.True(second.IsDestroyed);
    }
}

internal static class PoolTestExtensions
{
    /// <summary>
    /// Runs a top-up without taking a doll, so the stock can be pushed towards its limit. It works
    /// on the current pool, so one must already have started.
    /// </summary>
    public static void StartTopUp(this Engine.Core.Runtime runtime, ItemDataSO data) =>
        RagdollPool.Get!.StartRoutine(RagdollPool.Get.ReinstantialePool(data, RagdollPool.TopUpAmount, RagdollPool.TopUpDelay));
}
