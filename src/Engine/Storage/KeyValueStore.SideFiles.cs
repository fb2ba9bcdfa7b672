namespace Triform.Engine;

// Side files: whole files the game keeps beside the save (a recorded run, say), written as safely as the save
// itself. A write goes to a new file under a random name of its own (created exclusively), is synced, renamed
// over the old file in one step and the folder synced: the name holds the old bytes or the new ones, complete.
// A read never follows a link nor waits on a pipe and refuses anything over its caller's cap. The caller names
// the file from a fixed pattern; a name that could reach outside the folder is refused, whatever it says. A new
// file a crash left under its random name is removed with the save's own temporaries (see RemoveStaleTemporaries).
public sealed partial class KeyValueStore
{
    /// <summary>Longest side-file name, in characters.</summary>
    public const int MaxSideFileName = 80;

    private readonly Dictionary<string, byte[]> _memorySideFiles = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether <paramref name="name"/> may name a side file: 1 to <see cref="MaxSideFileName"/> characters of
    /// ASCII letters, digits, '-', '_' and '.', not starting with '.', and none of the store's own names (nor one
    /// shaped like the temporaries it removes).
    /// </summary>
    public static bool IsSideFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxSideFileName || name[0] == '.') return false;
        if (name.StartsWith(FileName, StringComparison.Ordinal) || name.Contains(TempMarker, StringComparison.Ordinal)) return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        }
        return true;
    }

    /// <summary>
    /// Replaces the side file <paramref name="name"/> with <paramref name="bytes"/>: a new file under a random
    /// name, synced, renamed over the old one, then the folder synced. Returns whether the bytes are kept (an
    /// in-memory store keeps them in memory). On an IO failure it logs one line naming the step, leaves the old
    /// file as it was and returns false; while <see cref="IsSaving"/> is off it writes nothing and returns false.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not a <see cref="IsSideFileName">side-file name</see>.</exception>
    public bool WriteSideFile(string name, ReadOnlySpan<byte> bytes)
    {
        if (!IsSideFileName(name)) throw new ArgumentException($"\"{Printable(name)}\" is not a side-file name.", nameof(name));
        if (IsInMemory)
        {
            _memorySideFiles[name] = bytes.ToArray();
            return true;
        }
        if (!IsSaving) return false;
        var path = Path.Combine(Folder!, name);
        var temp = path + NewTempSuffix();
        string step = "writing the new file";
        try
        {
            _files.CreateDirectory(Folder!);
            _files.WriteSynced(temp, bytes);
            step = "renaming the new file into place";
            _files.Move(temp, path);
            step = "syncing the folder";
            _files.SyncDirectory(Folder!);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"Key-value store: {path} not saved: failed while {step}: {Sentence(ex)}. The previous file is kept.");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Reads the side file <paramref name="name"/> whole. Returns its bytes; or none when there is no such file
    /// (<paramref name="problem"/> none), or none with <paramref name="problem"/> saying why it cannot be used:
    /// longer than <paramref name="maxBytes"/>, no plain file (a link is never followed), unreadable. Logs nothing:
    /// the caller knows what the file was for.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not a <see cref="IsSideFileName">side-file name</see>.</exception>
    public byte[]? ReadSideFile(string name, int maxBytes, out string? problem)
    {
        if (!IsSideFileName(name)) throw new ArgumentException($"\"{Printable(name)}\" is not a side-file name.", nameof(name));
        problem = null;
        if (IsInMemory)
        {
            if (!_memorySideFiles.TryGetValue(name, out var kept)) return null;
            if (kept.Length <= maxBytes) return kept.AsSpan().ToArray();
            problem = $"larger than {maxBytes} bytes";
            return null;
        }
        var read = ReadFile(Path.Combine(Folder!, name), maxBytes);
        if (read.Bytes is not null) return read.Bytes;
        if (read.IsOversized) problem = $"larger than {maxBytes} bytes";
        else if (read.NotPlain is not null) problem = $"it is {read.NotPlain}, not a plain file";
        else if (read.Unavailable is not null) problem = $"it cannot be read ({read.Unavailable})";
        return null;
    }

    /// <summary>Full path of the side file <paramref name="name"/>, or none for a store in memory only.</summary>
    public string? SideFilePath(string name) =>
        IsSideFileName(name) && !IsInMemory ? Path.Combine(Folder!, name) : null;
}
