using System.Numerics;

namespace Zorvik.Titan;

public partial class TitanController
{
    /// <summary>Searches find nothing this far away or farther.</summary>
    public const float SearchRange = 999f;

    private static readonly RuntimeLocal<List<TitanController>> Registry = new(() => new());

    /// <summary>Every titan placed in this run; destroyed ones drop out as they go, and clearing the sandbox empties it.</summary>
    public static List<TitanController> titan_list => Registry.Value;

    private static void Register(TitanController titan)
    {
        if (!titan_list.Contains(titan)) titan_list.Add(titan);
    }

    protected override void OnDestroyed()
    {
        titan_list.Remove(this);
        titan_movement?.ReleaseControl();
    }

    /// <summary>Titans that are present, alive and not on <paramref name="seftTeam"/>.</summary>
    private static bool IsCandidate(TitanController t, List<string>? seftTeam) =>
        t.IsAlive() && !t.is_dead && (seftTeam == null || !seftTeam.Contains(t.unique_id));

    /// <summary>The nearest living titan outside <paramref name="seftTeam"/> closer than 999; the earlier registered wins a tie.</summary>
    public static TitanController? GetNearestIgnoreTeam(Vector3 pos, List<string>? seftTeam)
    {
        TitanController? best = null;
        float bestDistance = SearchRange;
        foreach (var t in titan_list)
        {
            if (!IsCandidate(t, seftTeam)) continue;
            float d = t.GetDistanceTitan(pos);
            if (d < bestDistance) { best = t; bestDistance = d; }
        }
        return best;
    }

    /// <summary>A uniformly random living titan outside <paramref name="seftTeam"/>; <paramref name="pos"/> is not used.</summary>
    public static TitanController? GetRandomIgnoreTeam(Vector3 pos, List<string>? seftTeam)
    {
        var candidates = titan_list.Where(t => IsCandidate(t, seftTeam)).ToList();
        if (candidates.Count == 0) return null;
        return candidates[candidates[0].Runtime.Random.Range(0, candidates.Count)];
    }

    /// <summary>Living titans in the scene.</summary>
    public static int CountAlive() => titan_list.Count(t => t.IsAlive() && !t.is_dead);

    /// <summary>The living titan nearest to <paramref name="pos"/>, any team.</summary>
    public static TitanController? GetNearest(Vector3 pos) => GetNearestIgnoreTeam(pos, null);

    /// <summary>Removes every titan and empties the registry.</summary>
    public static void CleanAll()
    {
        foreach (var t in titan_list.ToArray())
            if (t.IsAlive()) t.Runtime.Destroy(t.GameObject);
        titan_list.Clear();
    }
}
