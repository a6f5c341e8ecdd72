/*
 * Sorts 200 items sharing three keys and checks that ids, which start in rising order, still rise
 * within each key.
 */
using Engine.Collections;

namespace Engine.Tests.Collections;

public class StableSortTests
{
    [Fact]
    public void Equal_keys_keep_their_authored_order()
    {
        var items = Enumerable.Range(0, 200).Select(i => (key: i % 3, id: i)).ToList();
        StableSort.SortBy(items, x => x.key);
        for (int i = 1; i < items.Count; i++)
        {
            Assert.True(items[i - 1].key <= items[i].key);
            if (items[i - 1].key == items[i].key) Assert.True(items[i - 1].id < items[i].id);
        }
    }
}
