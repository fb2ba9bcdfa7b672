using System.Globalization;

namespace Triform.Engine;

/// <summary>
/// The engine's log: a bounded ring of the last <see cref="Capacity"/> lines, so tests can read them and a
/// long run cannot fill memory; counts errors; optionally echoes to a writer (the App passes standard error).
/// A line identical to the one before it (same level, same text) is folded into it with a count instead of
/// being kept and echoed again, so a component that fails every frame costs one line, not one per frame.
/// Thread-safe: look-ups on other threads log too.
/// </summary>
public sealed class LogBook
{
    /// <summary>Lines kept by default; older ones are dropped first.</summary>
    public const int DefaultCapacity = 2048;

    /// <summary>Longest message kept, in characters; a longer one is cut and marked.</summary>
    public const int MaxMessageLength = 4096;

    private readonly LogEntry[] _ring;
    private readonly object _gate = new();
    private int _start;
    private int _count;
    private int _echoedRepeats;

    /// <summary>A log that keeps the last <paramref name="capacity"/> lines.</summary>
    public LogBook(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _ring = new LogEntry[capacity];
    }

    /// <summary>Where lines are echoed as they arrive; none by default.</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>Most lines kept at once.</summary>
    public int Capacity => _ring.Length;

    /// <summary>Number of error lines so far, folded repeats and dropped lines included.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Lines that fell off the start of the ring.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>A snapshot of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                var copy = new LogEntry[_count];
                for (int i = 0; i < _count; i++) copy[i] = _ring[(_start + i) % _ring.Length];
                return copy;
            }
        }
    }

    /// <summary>Logs one line (folded into the previous one when it is the same).</summary>
    public void Write(LogLevel level, string message)
    {
        message ??= "";
        if (message.Length > MaxMessageLength) message = message[..MaxMessageLength] + " [...]";
        lock (_gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            if (_count > 0)
            {
                ref var last = ref _ring[(_start + _count - 1) % _ring.Length];
                if (last.Level == level && string.Equals(last.Message, message, StringComparison.Ordinal))
                {
                    last = last with { Repeats = last.Repeats + 1 };
                    // Tell the reader the line keeps coming, at 10, 100, 1000... repeats.
                    if (IsPowerOfTen(last.Repeats)) EchoRepeats(last);
                    return;
                }
                if (last.Repeats > _echoedRepeats) EchoRepeats(last);
            }

            if (_count == _ring.Length)
            {
                _start = (_start + 1) % _ring.Length;
                _count--;
                DroppedCount++;
            }
            _ring[(_start + _count) % _ring.Length] = new LogEntry(level, message);
            _count++;
            _echoedRepeats = 1;
            Echo?.WriteLine($"[{Label(level)}] {message}");
        }
    }

    /// <summary>Logs an <see cref="LogLevel.Info"/> line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a <see cref="LogLevel.Warning"/> line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an <see cref="LogLevel.Error"/> line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>How many kept lines of <paramref name="level"/> contain <paramref name="text"/>, folded repeats counted.</summary>
    public int Count(LogLevel level, string text)
    {
        lock (_gate)
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
            {
                var e = _ring[(_start + i) % _ring.Length];
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) n += e.Repeats;
            }
            return n;
        }
    }

    /// <summary>Echoes how often the last line repeated, when that was not said yet (the App calls it at exit).</summary>
    public void FinishEcho()
    {
        lock (_gate)
        {
            if (_count == 0) return;
            var last = _ring[(_start + _count - 1) % _ring.Length];
            if (last.Repeats > _echoedRepeats) EchoRepeats(last);
        }
    }

    private void EchoRepeats(in LogEntry entry)
    {
        _echoedRepeats = entry.Repeats;
        Echo?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[{Label(entry.Level)}] (the line above repeated, {entry.Repeats} times in a row)"));
    }

    private static bool IsPowerOfTen(int n)
    {
        if (n < 10) return false;
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        _ => "ERROR",
    };
}
