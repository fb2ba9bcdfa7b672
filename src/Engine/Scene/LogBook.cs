namespace Triform.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One logged line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: keeps every line so tests can read them, counts errors, and optionally echoes to a writer
/// (the App passes standard error).
/// </summary>
public sealed class LogBook
{
    private readonly List<LogEntry> _entries = [];
    private readonly object _gate = new();

    /// <summary>Where lines are echoed as they arrive; none by default.</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>Number of error lines so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>A snapshot of every line so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _entries.Add(new LogEntry(level, message));
            if (level == LogLevel.Error) ErrorCount++;
            Echo?.WriteLine($"[{level.ToString().ToUpperInvariant()}] {message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>How many lines of <paramref name="level"/> contain <paramref name="text"/>.</summary>
    public int Count(LogLevel level, string text)
    {
        lock (_gate) return _entries.Count(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }
}

/// <summary>Writes to the current world's log (or a process-wide one outside any world).</summary>
public static class Log
{
    private static readonly LogBook Fallback = new();

    private static LogBook Book => GameWorld.Current?.Log ?? Fallback;

    public static void Info(string message) => Book.Write(LogLevel.Info, message);

    public static void Warning(string message) => Book.Write(LogLevel.Warning, message);

    public static void Error(string message) => Book.Write(LogLevel.Error, message);
}
