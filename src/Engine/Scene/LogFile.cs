using System.Globalization;
using System.Text;

namespace Triform.Engine;

/// <summary>
/// The log's copy on disk, for a bug report: a writer to set as <see cref="LogBook.Echo"/> that passes every line
/// on to the terminal unchanged and appends it, after the local time of day, to <see cref="FileName"/> in its
/// folder. The run before keeps its file as <see cref="PreviousFileName"/>. Guarantee: the file never stops the
/// game: a folder that cannot be written, a write that fails or a file grown to <see cref="MaxBytes"/> each cost
/// one line on the terminal, and the log goes on there alone. Writing a line allocates nothing beyond the
/// encoder's first use (the stamp is formatted into a stack buffer); each line is flushed, so a crash keeps it.
/// </summary>
public sealed class LogFile : TextWriter
{
    /// <summary>The log file's name.</summary>
    public const string FileName = "log.txt";

    /// <summary>The previous run's log, kept beside it.</summary>
    public const string PreviousFileName = "log.prev.txt";

    /// <summary>Largest file written, in bytes; a run that logs more keeps the rest on the terminal only.</summary>
    public const long MaxBytes = 8L * 1024 * 1024;

    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff ";

#pragma warning disable RS0030 // a line's stamp is the local time, to match it with what the player saw; nothing in play reads it
    private static readonly Func<DateTime> WallClock = () => DateTime.Now;
#pragma warning restore RS0030

    private readonly TextWriter _terminal;
    private readonly Func<DateTime> _now;
    private readonly long _maxBytes;
    private readonly object _gate = new();
    private StreamWriter? _file;
    private bool _isAtLineStart = true;
    private long _writtenChars;

    private LogFile(TextWriter terminal, StreamWriter? file, string? path, Func<DateTime> now, long maxBytes)
    {
        _terminal = terminal;
        _file = file;
        Path = path;
        _now = now;
        _maxBytes = maxBytes;
    }

    /// <summary>The file lines go to; none when it could not be opened.</summary>
    public string? Path { get; }

    /// <summary>True while lines still reach the file.</summary>
    public bool IsWriting => _file is not null;

    /// <inheritdoc/>
    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>
    /// Opens the log file in <paramref name="folder"/> (created when missing), first keeping an earlier one as
    /// <see cref="PreviousFileName"/>. When that fails, <paramref name="terminal"/> hears why in one line and the
    /// writer passes lines on to it alone.
    /// </summary>
    public static LogFile Open(string folder, TextWriter terminal, Func<DateTime>? now = null, long maxBytes = MaxBytes)
    {
        ArgumentNullException.ThrowIfNull(terminal);
        string path = System.IO.Path.Combine(folder, FileName);
        string step = "create the folder";
        try
        {
            Directory.CreateDirectory(folder);
            step = $"keep the last run's log as {PreviousFileName}";
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            step = "open the file";
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            return new LogFile(terminal, file, path, now ?? WallClock, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            terminal.WriteLine($"[WARNING] Log: cannot {step} for {path} ({ex.Message}); the log goes to the terminal only.");
            return new LogFile(terminal, null, null, now ?? WallClock, maxBytes);
        }
    }

    /// <summary>The log folder of a player's game: <c>$XDG_STATE_HOME/triform-rush</c>, by default <c>~/.local/state/triform-rush</c>.</summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Environment.GetEnvironmentVariable("HOME"));

    internal static string DefaultFolder(string? xdgStateHome, string? home) =>
        UserFolders.Game(xdgStateHome, home, System.IO.Path.Combine(".local", "state"));

    /// <inheritdoc/>
    public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

    /// <inheritdoc/>
    public override void Write(string? value) => Write(value.AsSpan());

    /// <inheritdoc/>
    public override void WriteLine(string? value)
    {
        lock (_gate)
        {
            Write(value.AsSpan());
            Write(CoreNewLine.AsSpan());
        }
    }

    /// <inheritdoc/>
    public override void Write(ReadOnlySpan<char> buffer)
    {
        lock (_gate)
        {
            _terminal.Write(buffer);
            if (_file is null) return;
            try
            {
                while (!buffer.IsEmpty)
                {
                    if (_isAtLineStart) WriteStamp();
                    int end = buffer.IndexOf('\n');
                    var part = end < 0 ? buffer : buffer[..(end + 1)];
                    _file.Write(part);
                    _writtenChars += part.Length;
                    _isAtLineStart = end >= 0;
                    buffer = buffer[part.Length..];
                }
                // Counted in characters, which the log's mostly ASCII text matches byte for byte; checked between lines.
                if (_isAtLineStart && _writtenChars >= _maxBytes) Stop($"the file has reached {_maxBytes} bytes");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Stop($"a write failed ({ex.Message})");
            }
        }
    }

    /// <inheritdoc/>
    public override void Flush()
    {
        lock (_gate) _terminal.Flush();
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
            lock (_gate)
            {
                CloseFile();
            }
        base.Dispose(disposing);
    }

    private void WriteStamp()
    {
        Span<char> stamp = stackalloc char[StampFormat.Length];
        if (!_now().TryFormat(stamp, out int written, StampFormat, CultureInfo.InvariantCulture)) return;
        _file!.Write(stamp[..written]);
        _writtenChars += written;
    }

    private void Stop(string why)
    {
        CloseFile();
        _terminal.WriteLine($"[WARNING] Log: {why}; the rest of this run's log goes to the terminal only.");
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
        }
        _file = null;
    }
}
