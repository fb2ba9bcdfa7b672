namespace Triform.Engine;

/// <summary>
/// The persistent store of named values: 32-bit integers, 32-bit floats and text under string keys.
/// Reading a missing key gives 0, 0.0 or empty text; reading a key that holds another type logs a warning
/// and gives the same default. Writes change memory only; <see cref="Flush"/> puts the whole store on disk
/// in one file (see <see cref="FileName"/>), replacing the previous file atomically and keeping it as a backup.
/// </summary>
/// <remarks>
/// Keys never become paths: the store owns a fixed set of file names in its folder (the file, its backup,
/// temporary files with random names, and ".corrupt-N" copies of damaged files), whatever the keys say. It never
/// follows a link in the folder nor opens anything there but a plain file.
/// The store is used from the main thread only. One process at a time should own a folder: the App takes a
/// <see cref="DataFolderLock"/> before it opens the store.
/// </remarks>
public sealed partial class KeyValueStore
{
    /// <summary>Name of the store's file inside its folder.</summary>
    public const string FileName = "save.json";

    /// <summary>Version written to, and required of, the file's "version" field.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Largest file, in bytes, that the store loads or writes (1 MiB). The writer's file is never larger than
    /// any file that loads to the same values, so whatever loaded can always be saved again.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Longest key, in characters.</summary>
    public const int MaxKeyLength = 256;

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly LogBook _log;
    private readonly StoreFileSystem _files;
    private bool _isLiveFileDamaged;
    private readonly HashSet<string> _oddKeysKept = new(StringComparer.Ordinal);

    /// <summary>A store that lives in memory only: <see cref="Flush"/> does nothing and succeeds.</summary>
    /// <param name="log">Where the store writes its warnings and errors (the world's log).</param>
    public KeyValueStore(LogBook log)
    {
        _log = log;
        _files = StoreFileSystem.Real;
    }

    /// <summary>
    /// A store kept in <paramref name="folder"/> (created when missing). Loads the file at once. A value that
    /// cannot be read keeps its default and is logged by key while the others load; a file that cannot be
    /// parsed at all falls back to the backup. A damaged file is copied aside once as "name.corrupt-N". A file
    /// that exists but cannot be read now (held by another program) is not damage: the store loads what it
    /// can and turns <see cref="IsSaving"/> off, so the file is never replaced by older values. Never throws
    /// for anything the files hold.
    /// </summary>
    /// <param name="folder">The data folder, for example <see cref="DefaultFolder()"/> or the App's --data-dir.</param>
    /// <param name="log">Where the store writes its warnings and errors (the world's log).</param>
    public KeyValueStore(string folder, LogBook log) : this(folder, log, StoreFileSystem.Real) { }

    internal KeyValueStore(string folder, LogBook log, StoreFileSystem files)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _log = log;
        _files = files;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        var suffix = NewTempSuffix();
        TempPath = FilePath + suffix;
        BackupTempPath = BackupPath + suffix;
        Load();
    }

    /// <summary>
    /// Opens the store in <paramref name="folder"/> (or in memory only when none), logging to the world's log,
    /// and registers it as the world's service, where <see cref="Prefs.Store"/> and the game find it.
    /// </summary>
    public static KeyValueStore Install(GameWorld world, string? folder)
    {
        var store = folder is null ? new KeyValueStore(world.Log) : new KeyValueStore(folder, world.Log);
        world.SetService(store);
        return store;
    }

    /// <summary>The data folder, or none for a store in memory only.</summary>
    public string? Folder { get; }

    /// <summary>Full path of the store's file, or none for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Full path of the previous file, kept by every flush.</summary>
    public string? BackupPath { get; }

    /// <summary>Where this store writes a new file before renaming it over the live one; the name is random and this store's own.</summary>
    internal string? TempPath { get; }

    /// <summary>Where this store copies the live file before renaming the copy over the backup.</summary>
    internal string? BackupTempPath { get; }

    /// <summary>
    /// Whether <see cref="Flush"/> writes to disk. Off only when the load found the file present but unreadable
    /// (held by another program): saving then would replace the player's newer values with older ones.
    /// </summary>
    public bool IsSaving { get; private set; } = true;

    /// <summary>Whether the store has no folder and never touches the disk.</summary>
    public bool IsInMemory => Folder is null;

    /// <summary>Whether something was written or deleted since the last successful flush (or the load).</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>
    /// The folder the game keeps its data in when the App is given no --data-dir:
    /// $XDG_DATA_HOME/triform-rush, or ~/.local/share/triform-rush when that variable is unset or not absolute.
    /// </summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));

    internal static string DefaultFolder(string? xdgDataHome, string? home) =>
        UserFolders.Game(xdgDataHome, home, Path.Combine(".local", "share"));

    // ---- values -------------------------------------------------------------------------------------

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>; 0 when missing or of another type (the latter logs a warning).</summary>
    public int GetInt(string key) => TryGet(key, StoreValueKind.Int, out var v) ? v.IntValue : 0;

    /// <summary>The float under <paramref name="key"/>; 0.0 when missing or of another type (the latter logs a warning).</summary>
    public float GetFloat(string key) => TryGet(key, StoreValueKind.Float, out var v) ? v.FloatValue : 0f;

    /// <summary>The text under <paramref name="key"/>; empty when missing or of another type (the latter logs a warning).</summary>
    public string GetString(string key) => TryGet(key, StoreValueKind.Text, out var v) ? v.TextValue ?? "" : "";

    /// <summary>Stores an integer in memory, replacing whatever <paramref name="key"/> held.</summary>
    public void SetInt(string key, int value) => Put(key, StoreValue.Of(value));

    /// <summary>Stores a float in memory, replacing whatever <paramref name="key"/> held.</summary>
    public void SetFloat(string key, float value) => Put(key, StoreValue.Of(value));

    /// <summary>Stores text in memory (none is stored as empty text), replacing whatever <paramref name="key"/> held.</summary>
    public void SetString(string key, string? value) => Put(key, StoreValue.Of(value ?? ""));

    /// <summary>The type of the value under <paramref name="key"/>, or none when the key is missing.</summary>
    public StoreValueKind? KindOf(string key) => key is not null && _values.TryGetValue(key, out var v) ? v.Kind : null;

    /// <summary>Removes <paramref name="key"/> in memory; returns whether it was there.</summary>
    public bool DeleteKey(string key)
    {
        if (key is null || !_values.Remove(key)) return false;
        HasUnsavedChanges = true;
        return true;
    }

    /// <summary>Removes every key in memory; the file changes at the next <see cref="Flush"/>.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        HasUnsavedChanges = true;
    }

    private bool TryGet(string key, StoreValueKind kind, out StoreValue value)
    {
        if (key is null || !_values.TryGetValue(key, out value))
        {
            value = default;
            return false;
        }
        if (value.Kind == kind) return true;
        _log.Write(LogLevel.Warning,
            $"Key-value store: key \"{Printable(key)}\" holds {Describe(value.Kind)}, read as {Describe(kind)}; using the default{KeepOddValue(key)}.");
        return false;
    }

    /// <summary>
    /// The caller will likely write the default over a value of the wrong type, and the next flush would lose
    /// it: the file that holds it is copied aside first, once per key. Returns the note for the log line.
    /// </summary>
    private string KeepOddValue(string key)
    {
        if (IsInMemory || !IsSaving || !_oddKeysKept.Add(key)) return "";
        var read = ReadFile(FilePath!);
        if (read.Bytes is null && !read.IsOversized) return "";
        return $"; the file is kept as {CopyAsideOnce(FilePath!, read)}";
    }

    private void Put(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length > MaxKeyLength)
        {
            _log.Write(LogLevel.Error,
                $"Key-value store: key of {key.Length} characters is longer than {MaxKeyLength}; the write was dropped.");
            return;
        }
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    private static string Describe(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "an integer",
        StoreValueKind.Float => "a float",
        _ => "text",
    };

    // Keys and parser messages carry bytes from the file; keep log lines one line, printable and of bounded length.
    private static string Printable(string text, int maxLength = 64) => LogText.Printable(text, maxLength);
}
