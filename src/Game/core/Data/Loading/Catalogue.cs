using Zorvik.Data.SO;

namespace Zorvik.Data.Loading;

/// <summary>Everything authored that the game reads at start: items, titan skills, levels and shop.</summary>
public sealed class Catalogue
{
    public DataSandBox sandbox = new();
    public List<TitanSkillDataSO> titanSkills = new();
    public List<BreakModeSO> breakLevels = new();
    public List<ShopItemSO> shopItems = new();
}
