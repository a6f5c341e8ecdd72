using System.Numerics;
using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>
/// Picks the pre-cut fragments nearest to a hit on a worker: the wanted count in ascending
/// distance, the earlier index first on equal distances. Works on its own copy of the positions.
/// </summary>
public sealed class FragmentBuilder : IDisposable
{
    private readonly Vector3[] _positions;
    private readonly int[] _output;
    private readonly Vector3 _target;
    private JobHandle? _handle;

    public FragmentBuilder(IReadOnlyList<Transform?> fragments, int getCount, Vector3 targetPoint, JobSystem? jobs)
    {
        _positions = new Vector3[fragments.Count];
        for (int i = 0; i < fragments.Count; i++)
            if (fragments[i].IsAlive()) _positions[i] = fragments[i]!.Position;
        _output = new int[Math.Max(0, getCount)];
        Array.Fill(_output, -1);
        _target = targetPoint;
        if (jobs == null) Execute();
        else _handle = jobs.Schedule(Execute);
    }

    public bool IsCompleted => _handle == null || _handle.IsCompleted;

    /// <summary>Waits for the choice and returns it; −1 marks unused slots.</summary>
    public int[] GetFragments()
    {
        _handle?.Complete();
        return (int[])_output.Clone();
    }

    /// <summary>The choice itself: a sorted insert into the fixed-length output, later equals behind earlier ones.</summary>
    public static void Choose(ReadOnlySpan<Vector3> positions, Vector3 target, int[] output)
    {
        int n = output.Length;
        if (n == 0) return;
        var d = new float[n];
        for (int i = 0; i < positions.Length; i++)
        {
            float di = Vector3.DistanceSquared(positions[i], target);
            int slot = 0;
            while (slot < n && output[slot] != -1 && d[slot] <= di) slot++;
            if (slot >= n) continue;
            for (int j = n - 1; j > slot; j--) { output[j] = output[j - 1]; d[j] = d[j - 1]; }
            output[slot] = i;
            d[slot] = di;
        }
    }

    private void Execute() => Choose(_positions, _target, _output);

    public void Dispose()
    {
        try { _handle?.Complete(); }
        catch (Exception) { }
        _handle?.Dispose();
        _handle = null;
    }
}
