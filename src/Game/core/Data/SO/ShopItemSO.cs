namespace Zorvik.Data.SO;

public sealed class ShopItemSO : IdData
{
    public Shop_Item_Type item_type;
    /// <summary>Coins granted; 0 marks the entry paid by a rewarded advert.</summary>
    public int value_earning;
}
