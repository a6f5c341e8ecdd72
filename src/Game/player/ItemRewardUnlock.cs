namespace Zorvik.Player;

/// <summary>Rewarded adverts watched for one item, against the number it needs.</summary>
public sealed class ItemRewardUnlock
{
    public string id = "";
    public int count;
    public int condition;

    public bool IsUnlock(int needed) => count != 0 && count >= needed;
    public bool IsUnlock() => IsUnlock(condition);
}
