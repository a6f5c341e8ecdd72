using System.Numerics;
using Engine.Core;

namespace Zorvik.Ragdoll;

public partial class RagdollController
{
    /// <summary>Searches find nothing this far away or farther.</summary>
    public const float SearchRange = 999f;

    private bool Searchable(out Vector3 point)
    {
        point = default;
        if (!this.IsAlive() || in_pool) return false;
        var bp = GetActionDragDoll?.rtBalancePoint;
        if (!bp.IsAlive()) return false;
        point = bp!.Position;
        return true;
    }

    /// <summary>The nearest placed doll (alive ones only when asked); the earlier registered wins a tie.</summary>
    public static RagdollController? GetNearest(Vector3 pos, bool alive_only)
    {
        RagdollController? best = null;
        float bestDistance = SearchRange;
        foreach (var doll in ragdoll_list)
        {
            if (!doll.Searchable(out var point)) continue;
            float d = Vector3.Distance(pos, point);
            if (d < bestDistance && (!alive_only || !doll.is_dead)) { best = doll; bestDistance = d; }
        }
        return best;
    }

    /// <summary>A doll is on a team list by its own id or by its team's name.</summary>
    private static bool OnTeam(RagdollController doll, List<string>? team) =>
        team != null && (team.Contains(doll.randomId) || (doll.team.Length > 0 && team.Contains(doll.team)));

    /// <summary>The nearest living doll whose id is not in <paramref name="seftTeam"/>.</summary>
    public static RagdollController? GetNearestIgnoreTeam(Vector3 pos, List<string>? seftTeam)
    {
        RagdollController? best = null;
        float bestDistance = SearchRange;
        foreach (var doll in ragdoll_list)
        {
            if (doll.is_dead || !doll.Searchable(out var point)) continue;
            if (OnTeam(doll, seftTeam)) continue;
            float d = Vector3.Distance(pos, point);
            if (d < bestDistance) { best = doll; bestDistance = d; }
        }
        return best;
    }

    /// <summary>A uniformly random living placed doll outside <paramref name="seftTeam"/>; <paramref name="pos"/> is not used.</summary>
    public static RagdollController? GetRandomIgnoreTeam(Vector3 pos, List<string>? seftTeam)
    {
        var candidates = new List<RagdollController>();
        foreach (var doll in ragdoll_list)
        {
            if (doll.is_dead || !doll.Searchable(out _)) continue;
            if (OnTeam(doll, seftTeam)) continue;
            candidates.Add(doll);
        }
        if (candidates.Count == 0) return null;
        return candidates[candidates[0].Runtime.Random.Range(0, candidates.Count)];
    }
}
