using System.Numerics;

namespace Zorvik.Action;

public partial class DraggerItem
{
    /// <summary>Every real item in play (the finger anchor is not one).</summary>
    private static readonly RuntimeLocal<List<DraggerItem>> Registry = new(() => new());
    public static List<DraggerItem> draggerItems => Registry.Value;

    /// <summary>The nearest item strictly within <paramref name="maxDistance"/>; of equal distances the earlier one wins.</summary>
    public static DraggerItem? GetNearest(Vector3 pos, float maxDistance) => Nearest(pos, maxDistance, _ => true);

    /// <summary>The nearest blade or firearm that no doll holds yet.</summary>
    public static DraggerItem? GetNearestClaim(Vector3 pos, float maxDistance) =>
        Nearest(pos, maxDistance, d => d.Interacable && d.itemType is ItemType.Stabbing or ItemType.Firearm);

    private static DraggerItem? Nearest(Vector3 pos, float maxDistance, Func<DraggerItem, bool> accept)
    {
        DraggerItem? best = null;
        float bestDistance = maxDistance;
        foreach (var item in draggerItems)
        {
            if (!item.IsAlive() || !item.GameObject.ActiveInHierarchy || !accept(item)) continue;
            float d = Vector3.Distance(item.Transform.Position, pos);
            if (d < bestDistance) { bestDistance = d; best = item; }
        }
        return best;
    }
}
