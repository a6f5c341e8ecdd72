/*
 * Collects named numbers and frame times during a run and turns them into one line of JSON. Add
 * and Set write counters, SetGauge registers a callback, and Get asks the gauge first, then the
 * counter. ToJson puts a fixed set of keys first and the remaining counters after them, in an
 * order that doesn't depend on when they were added.
 */
using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Named counters that systems add to as they arrive, plus frame timings. The exit line of
/// --stats is built from them, so the key names are a stable contract.
/// </summary>
public sealed class Stats
{
    /// <summary>
    /// The order here is the order in the output, and a key that nothing has written still appears,
    /// as 0.
    /// </summary>
    public static readonly string[] GameCounterKeys =
    {
        "dolls_dead", "limbs_lost", "damage", "titans", "titans_dead", "voxels_removed", "pieces", "explosions", "shots", "coins",
    };

    private readonly Dictionary<string, double> _counters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<double>> _gauges = new(StringComparer.Ordinal);
    private readonly List<double> _frameMs = new();

    public void Add(string key, double amount = 1) => _counters[key] = Get(key) + amount;
    public void Set(string key, double value) => _counters[key] = value;
    public double Get(string key) =>
        _gauges.TryGetValue(key, out var g) ? g() : _counters.TryGetValue(key, out var v) ? v : 0;

    /// <summary>A value read at the moment the stats are printed, such as a live object count.</summary>
    public void SetGauge(string key, Func<double> read) => _gauges[key] = read;

    public void RecordFrame(double ms) => _frameMs.Add(ms);
    public IReadOnlyList<double> FrameTimes => _frameMs;

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Nearest rank: with 10 values, p = 0.5 gives index 4 and p = 0.99 gives index 9. The
        // clamp covers p = 0, which would give -1.
        int idx = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(idx, 0, sorted.Length - 1)];
    }

    public string ToJson(long frames, int objects, int bodies, int errors)
    {
        var sb = new StringBuilder("{");
        void Put(string key, double value, bool integer)
        {
            // Before the first pair the buffer holds just the opening brace, so a longer one means
            // a comma is due.
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(key).Append("\":");
            sb.Append(integer ? ((long)Math.Round(value)).ToString(CultureInfo.InvariantCulture)
                              : Math.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture));
        }
        Put("frames", frames, true);
        Put("frame_ms_p50", Percentile(_frameMs, 0.5), false);
        Put("frame_ms_p99", Percentile(_frameMs, 0.99), false);
        Put("frame_ms_max", _frameMs.Count == 0 ? 0 : _frameMs.Max(), false);
        Put("objects", objects, true);
        Put("bodies", bodies, true);
        Put("dolls", Get("dolls"), true);
        Put("errors", errors, true);
        foreach (string key in GameCounterKeys) Put(key, Get(key), key != "damage");
        // Keys already written above are skipped, as a second Put would repeat them in the object.
        foreach (var kv in _counters.OrderBy(k => k.Key, StringComparer.Ordinal))
            if (Array.IndexOf(GameCounterKeys, kv.Key) < 0 && kv.Key != "dolls") Put(kv.Key.ToLowerInvariant(), kv.Value, false);
        return sb.Append('}').ToString();
    }
}
