namespace Triform.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Something worth knowing; nothing is wrong.</summary>
    Info,

    /// <summary>Something went wrong and the game worked around it.</summary>
    Warning,

    /// <summary>Something failed; the player may lose a feature or a value.</summary>
    Error,
}
