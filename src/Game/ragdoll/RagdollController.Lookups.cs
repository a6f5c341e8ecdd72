using Engine.Core;

namespace Zorvik.Ragdoll;

public partial class RagdollController
{
    // Companions are looked up every frame by several systems; once the doll is built (its first frame has run),
    // a search that found nothing is not repeated.
    private bool _dragSearched, _moveSearched, _equipmentSearched, _animSearched, _aiSearched;
    private bool _built;

    /// <summary>Searches the companions again, for a component added to the doll after its lookups ran.</summary>
    public void ForgetLookups() => _dragSearched = _moveSearched = _equipmentSearched = _animSearched = _aiSearched = false;

    private T? Lookup<T>(ref T? cached, ref bool searched, bool includeInactive = true) where T : Component
    {
        if (cached.IsAlive()) return cached;
        if (searched && cached is null) return null;
        searched = _built;
        return cached = GetComponentInChildren<T>(includeInactive);
    }
}
