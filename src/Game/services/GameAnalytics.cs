namespace Zorvik.Services;

/// <summary>
/// The game's one way to send an analytics event: keys and values as a flat list, nothing sent until the
/// service is ready, and a failing service never stops play.
/// </summary>
public static class GameAnalytics
{
    /// <summary>Sends <paramref name="name"/>; the list pairs into parameters only when it is non-empty and even.</summary>
    public static bool SendEvent(IAnalyticsService? service, Engine.Diagnostics.Log? log, string name, params string[] parameters)
    {
        if (service == null || !service.IsInitialised) return false;
        try
        {
            service.LogEvent(name, Pair(parameters));
            return true;
        }
        catch (Exception e)
        {
            log?.Warning($"Analytics: the event {name} failed: {e.Message}");
            return false;
        }
    }

    public static IReadOnlyDictionary<string, object>? Pair(string[]? parameters)
    {
        if (parameters == null || parameters.Length == 0 || parameters.Length % 2 != 0) return null;
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Length; i += 2)
            result[parameters[i] ?? ""] = CleanValue(parameters[i + 1]);
        return result;
    }

    /// <summary>Whole numbers written as floats lose their ".0"; "1.05" stays as it is.</summary>
    public static string CleanValue(string? value)
    {
        if (value == null) return "";
        return value.EndsWith(".0", StringComparison.Ordinal) ? value[..^2] : value;
    }
}
