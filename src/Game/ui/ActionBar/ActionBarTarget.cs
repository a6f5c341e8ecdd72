using System.Numerics;
using Zorvik.Action;
using Zorvik.Data;
using Zorvik.Ragdoll;
using Zorvik.Titan;

namespace Zorvik.UI.ActionBar;

/// <summary>Which row a tapped object gets.</summary>
public enum BarKind { None, Character, Firearm, Stabbing, Explosive, Titan }

/// <summary>What the action bar needs to know of the tapped object: its row, where it is and whether it still counts.</summary>
public static class ActionBarTarget
{
    /// <summary>Rough world radius of the object's silhouette, so the bar stands clear of it.</summary>
    public const float ItemRadius = 0.8f, DollRadius = 1.1f;

    public static BarKind KindOf(DragAction? dragger) => dragger switch
    {
        DraggerDoll => BarKind.Character,
        TitanAction => BarKind.Titan,
        DraggerItem { itemType: ItemType.Firearm } => BarKind.Firearm,
        DraggerItem { itemType: ItemType.Stabbing } => BarKind.Stabbing,
        DraggerItem item when IsExplosive(item) => BarKind.Explosive,
        _ => BarKind.None,
    };

    public static bool IsExplosive(DraggerItem item) =>
        item.itemType == ItemType.Explosive || item.GetComponent<ExplosiveAction>() != null || item.GetComponent<DroneBombAction>() != null;

    public static RagdollController? Doll(DragAction? dragger) =>
        dragger is DraggerDoll { Parent: { } parent } && parent.IsAlive() ? parent.ragdollController ?? parent.GetComponentInParent<RagdollController>() : null;

    public static TitanController? TitanOf(DragAction? dragger) => (dragger as TitanAction)?.GetTitan;

    /// <summary>The object is still in the scene and, for a doll or titan, alive; otherwise its bar must close.</summary>
    public static bool IsPresent(DragAction? dragger)
    {
        if (!dragger.IsAlive() || !dragger!.GameObject.ActiveInHierarchy) return false;
        return KindOf(dragger) switch
        {
            BarKind.Character => Doll(dragger) is { is_dead: false } doll && doll.IsAlive(),
            BarKind.Titan => TitanOf(dragger) is { is_dead: false },
            BarKind.Explosive => dragger.GetComponent<ExplosiveAction>() is not { was_explosed: true },
            _ => true,
        };
    }

    /// <summary>Centre and radius of the object in the world.</summary>
    public static (Vector3 Centre, float Radius) Extent(DragAction dragger)
    {
        switch (dragger)
        {
            case DraggerDoll:
                var doll = Doll(dragger);
                var root = doll?.GetRootBoneDoll;
                return (root.IsAlive() ? root!.Position : dragger.Transform.Position, DollRadius * (doll?.BodyScale ?? 1f));
            case TitanAction titan:
                float scale = titan.Transform.LossyScale.Y;
                float height = (titan.GetTitan?.GetMovement?.bodyHeight ?? 4f) * scale;
                return (titan.Transform.Position + Vector3.UnitY * (height * 0.5f), height * 0.5f);
            default:
                var s = dragger.Transform.LossyScale;
                return (dragger.Transform.Position, ItemRadius * MathF.Max(s.X, s.Y));
        }
    }

    public static ItemProperty? PropertyOf(DragAction? dragger) => dragger switch
    {
        null => null,
        TitanAction t => t.GetTitan?.GetItemProperty,
        _ => dragger.GetComponent<ItemProperty>(),
    };
}
