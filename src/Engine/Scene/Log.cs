namespace Triform.Engine;

/// <summary>Writes to the current world's log (or, outside any world, to a log of the calling thread's own).</summary>
public static class Log
{
    // Per thread, so code run outside a world on one thread never writes into what another thread reads.
    [ThreadStatic] private static LogBook? _fallback;

    internal static LogBook Book => GameWorld.Current?.Log ?? (_fallback ??= new LogBook());

    /// <summary>Logs an info line to the current world's log.</summary>
    public static void Info(string message) => Book.Write(LogLevel.Info, message);

    /// <summary>Logs a warning to the current world's log.</summary>
    public static void Warning(string message) => Book.Write(LogLevel.Warning, message);

    /// <summary>Logs an error to the current world's log.</summary>
    public static void Error(string message) => Book.Write(LogLevel.Error, message);
}
