namespace Triform.Engine;

/// <summary>Writes to the current world's log (or a process-wide one outside any world).</summary>
public static class Log
{
    private static readonly LogBook Fallback = new();

    internal static LogBook Book => GameWorld.Current?.Log ?? Fallback;

    /// <summary>Logs an info line to the current world's log.</summary>
    public static void Info(string message) => Book.Write(LogLevel.Info, message);

    /// <summary>Logs a warning to the current world's log.</summary>
    public static void Warning(string message) => Book.Write(LogLevel.Warning, message);

    /// <summary>Logs an error to the current world's log.</summary>
    public static void Error(string message) => Book.Write(LogLevel.Error, message);
}
