namespace Zorvik.Services;

/// <summary>Where the game's analytics events go.</summary>
public interface IAnalyticsService
{
    bool IsInitialised { get; }

    void Initialise();

    /// <summary>Records an event with its keys; an uninitialised service still keeps it.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);
}
