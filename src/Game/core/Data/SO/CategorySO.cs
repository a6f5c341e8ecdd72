using Engine.Collections;

namespace Zorvik.Data.SO;

public sealed class CategorySO : IdData
{
    /// <summary>Path of the category icon under content/.</summary>
    public string icon = "";
    public Category_Item category;
    public List<ItemDataSO> itemDatas = new();
    public int order;

    /// <summary>Items by order, ties in authored order; a new list each call.</summary>
    public List<ItemDataSO> GetItems()
    {
        var list = new List<ItemDataSO>(itemDatas);
        StableSort.SortBy(list, i => i.order);
        return list;
    }
}
