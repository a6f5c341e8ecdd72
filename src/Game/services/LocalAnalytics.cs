using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace Zorvik.Services;

/// <summary>One recorded analytics event.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters, double RealTime);

/// <summary>
/// The desktop build's analytics: ready at once, keeps every event in memory and writes it to the
/// log. It sends nothing anywhere.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    /// <summary>Enough for any session's events; the oldest go first beyond it.</summary>
    public const int MaxKept = 1000;

    private readonly Log _log;
    private readonly Func<double> _clock;
    private readonly List<AnalyticsEvent> _events = new();

    public LocalAnalytics(Log log, Func<double> realTime)
    {
        _log = log;
        _clock = realTime;
    }

    public bool IsInitialised { get; private set; }
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Initialise() => IsInitialised = true;

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            _log.Warning("Analytics: an event without a name was dropped.");
            return;
        }
        var copy = new Dictionary<string, object>(parameters ?? new Dictionary<string, object>(), StringComparer.Ordinal);
        if (_events.Count >= MaxKept) _events.RemoveAt(0);
        _events.Add(new AnalyticsEvent(name, copy, _clock()));
        _log.Info("Analytics event: " + Describe(name, copy));
    }

    private static string Describe(string name, IReadOnlyDictionary<string, object> parameters)
    {
        var sb = new StringBuilder(name);
        foreach (var (key, value) in parameters.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
