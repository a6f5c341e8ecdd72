using Zorvik.Ragdoll;

namespace Zorvik.Helper;

/// <summary>
/// Hazards that hold a doll down the way a finger does (it will not get up while held). The doll's held flag is
/// shared; a finger's drag ending clears it.
/// </summary>
public static class DollHold
{
    public static void Hold(ActionDragDoll drag, object owner)
    {
        if (drag.IsAlive()) drag.dragging = true;
    }
}
