using Zorvik.Ragdoll;

namespace Zorvik.Helper;

/// <summary>
/// Hazards that hold a doll down the way a finger does: it will not get up while any holder still holds it. Each
/// hazard holds on its own account and lets go of its own hold only.
/// </summary>
public static class DollHold
{
    public static void Hold(ActionDragDoll? drag, object owner)
    {
        if (drag.IsAlive()) drag!.AddDragOwner(owner);
    }

    public static void Release(ActionDragDoll? drag, object owner)
    {
        if (drag.IsAlive()) drag!.RemoveDragOwner(owner);
    }
}
