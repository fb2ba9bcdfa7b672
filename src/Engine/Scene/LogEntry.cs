namespace Triform.Engine;

/// <summary>One logged line; <see cref="Repeats"/> counts identical lines that arrived in a row and were folded into it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Repeats = 1);
