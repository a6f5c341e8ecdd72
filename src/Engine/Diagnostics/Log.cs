/*
 * Counts, prints and passes on log messages. The level methods and Exception all end in Write,
 * which updates the counts and copies the listener list under the lock, then prints and calls the
 * listeners outside it. Echo and MinimumEcho limit only the console, so lines they hold back are
 * still counted and still reach the listeners.
 */
namespace Engine.Diagnostics;

/// <summary>
/// Write compares these numbers with MinimumEcho, so they must rise with severity.
/// </summary>
public enum LogLevel { Info = 0, Warning = 1, Error = 2 }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: plain lines on the console, counted per level. Listeners see every line,
/// which lets tests assert on the exact wording.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly List<Action<LogEntry>> _listeners = new();

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }
    public bool Echo { get; set; } = true;
    public LogLevel MinimumEcho { get; set; } = LogLevel.Info;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception ex, string context) => Write(LogLevel.Error, $"{context}: {ex.GetType().Name}: {ex.Message}");

    public void AddListener(Action<LogEntry> listener) { lock (_gate) _listeners.Add(listener); }
    public void RemoveListener(Action<LogEntry> listener) { lock (_gate) _listeners.Remove(listener); }

    public void Write(LogLevel level, string message)
    {
        Action<LogEntry>[] listeners;
        lock (_gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            // The copy lets a listener add or remove listeners during the loop below without
            // disturbing it; such a change counts from the next message.
            listeners = _listeners.ToArray();
        }
        if (Echo && level >= MinimumEcho)
        {
            string line = level switch
            {
                LogLevel.Warning => "[warning] " + message,
                LogLevel.Error => "[error] " + message,
                _ => "[info] " + message,
            };
            if (level == LogLevel.Error) Console.Error.WriteLine(line);
            else Console.Out.WriteLine(line);
        }
        var entry = new LogEntry(level, message);
        foreach (var l in listeners) l(entry);
    }
}
