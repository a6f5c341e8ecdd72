using Engine.Collections;

namespace Zorvik.Data.SO;

/// <summary>The catalogue root: play maps and the categories of both item groups.</summary>
public sealed class DataSandBox
{
    public List<string> lstSceneSandBox = new();
    public List<CategorySO> categorys = new();
    public List<CategorySO> categorysExtend = new();
    public ItemDataSO? itemPinSO;

    public List<CategorySO> GetList() => Sorted(categorys);
    public List<CategorySO> GetListExtend() => Sorted(categorysExtend);

    private static List<CategorySO> Sorted(List<CategorySO> source)
    {
        var list = new List<CategorySO>(source);
        StableSort.SortBy(list, c => c.order);
        return list;
    }

    /// <summary>The item with this id in the first titan category, or null.</summary>
    public ItemDataSO? GetTitanSO(string id)
    {
        var titans = categorys.FirstOrDefault(c => c.category == Category_Item.Titan);
        return titans?.itemDatas.FirstOrDefault(i => i.id == id);
    }

    public IEnumerable<ItemDataSO> AllItems() =>
        categorys.Concat(categorysExtend).SelectMany(c => c.itemDatas);
}
