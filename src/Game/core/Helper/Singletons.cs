namespace Zorvik.Helper;

/// <summary>The one-instance rule of the game's services: the first claims the slot, a later one destroys itself.</summary>
public static class Singletons
{
    /// <summary>Claims <paramref name="slot"/> for <paramref name="self"/>; false (and the newcomer destroyed) when a live one holds it.</summary>
    public static bool TryClaim<T>(T self, ref T? slot, bool persistent = true) where T : Component
    {
        if (slot.IsAlive() && !ReferenceEquals(slot, self))
        {
            self.Runtime.Destroy(self.GameObject);
            return false;
        }
        slot = self;
        if (persistent) self.Runtime.MarkPersistent(self.GameObject);
        return true;
    }

    public static void Release<T>(T self, ref T? slot) where T : class
    {
        if (ReferenceEquals(slot, self)) slot = null;
    }
}
