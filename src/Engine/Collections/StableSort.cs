/*
 * Sorts a list in place by pairing each item with its starting index, because Array.Sort alone may
 * reorder equal items.
 */
namespace Engine.Collections;

/// <summary>Sorts that keep the original order of equal items, as authored lists require.</summary>
public static class StableSort
{
    public static void Sort<T>(List<T> list, Comparison<T> comparison)
    {
        if (list.Count < 2) return;
        var keyed = new (T item, int index)[list.Count];
        for (int i = 0; i < keyed.Length; i++) keyed[i] = (list[i], i);
        Array.Sort(keyed, (a, b) =>
        {
            int c = comparison(a.item, b.item);
            // Ties go to the lower starting index, so two different entries never compare equal.
            return c != 0 ? c : a.index.CompareTo(b.index);
        });
        for (int i = 0; i < keyed.Length; i++) list[i] = keyed[i].item;
    }

    /// <summary>
    /// The key is computed anew for both items at every comparison.
    /// </summary>
    public static void SortBy<T, TKey>(List<T> list, Func<T, TKey> key) where TKey : IComparable<TKey> =>
        Sort(list, (a, b) => key(a).CompareTo(key(b)));
}
