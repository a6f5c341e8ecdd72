namespace Zorvik.Player;

/// <summary>Rewarded adverts watched for one item, against the number it needs.</summary>
public sealed class ItemRewardUnlock
{
    /// <summary>Adverts needed until the catalogue says otherwise.</summary>
    public const int DefaultCondition = 99;

    public string id = "";
    public int count;
    public int condition = DefaultCondition;

    public bool IsUnlock(int needed) => count != 0 && count >= needed;
    public bool IsUnlock() => IsUnlock(condition);
}
