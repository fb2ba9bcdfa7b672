namespace Triform.Engine;

// Loading and flushing. The live file is never missing and never written in place. A flush writes the new
// file under a random name of its own (created exclusively, so a link planted there is never written through),
// syncs it, refreshes the backup by copying the live file to a
// temporary name of its own and renaming that over the backup, then renames the new file over the live one
// (one atomic step) and syncs the folder. At every moment save.json holds either the old values or the new
// ones, complete; the backup is one flush behind. The load tries the live file first and the backup only when
// the live file cannot be used at all.
public sealed partial class KeyValueStore
{
    private const int MaxCorruptSuffix = 999;

    /// <summary>Most bytes the ".corrupt-N" copies of damaged files take together (16 MiB).</summary>
    internal const long MaxCorruptCopyBytes = 16L * MaxFileBytes;

    /// <summary>Reads of a file that another program holds are tried this many times before giving up.</summary>
    internal const int ReadAttempts = 4;

    private const string TempMarker = ".tmp-";

    /// <summary>
    /// Writes every value to disk as one file, replacing the previous file atomically and copying that one to
    /// the backup first. Returns true when the values are on disk (or the store is in memory only, or nothing
    /// changed). On an IO failure (a full disk, a read-only folder) it logs an error, leaves the previous file as
    /// it was, keeps the changes in memory for the next flush and returns false. Returns false without writing
    /// while <see cref="IsSaving"/> is off.
    /// </summary>
    public bool Flush()
    {
        if (IsInMemory)
        {
            HasUnsavedChanges = false;
            return true;
        }
        if (!IsSaving) return false;
        if (!HasUnsavedChanges) return true;

        var bytes = Serialize();
        if (bytes.Length > MaxFileBytes)
        {
            _log.Write(LogLevel.Error,
                $"Key-value store: not saved: the file would be {bytes.Length} bytes, more than the {MaxFileBytes} a load accepts.");
            return false;
        }

        string step = "writing the new file";
        try
        {
            _files.CreateDirectory(Folder!);
            _files.WriteSynced(TempPath!, bytes);
            // A damaged live file is kept as a .corrupt copy already; copying it over a good backup would lose that.
            if (!_isLiveFileDamaged && _files.Exists(FilePath!)) RefreshBackup();
            step = "renaming the new file into place";
            _files.Move(TempPath!, FilePath!);
            _isLiveFileDamaged = false;
            step = "syncing the folder";
            _files.SyncDirectory(Folder!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error,
                $"Key-value store: not saved to {FilePath}: failed while {step}: {Sentence(ex)}. The previous file is kept.");
            TryDelete(TempPath!);
            return false;
        }
        HasUnsavedChanges = false;
        return true;
    }

    /// <summary>Copies the live file to the backup through a temporary name, so the backup is never torn either.</summary>
    private void RefreshBackup()
    {
        try
        {
            var live = _files.ReadBounded(FilePath!, MaxFileBytes);
            if (live is null) return;
            _files.WriteSynced(BackupTempPath!, live);
            _files.Move(BackupTempPath!, BackupPath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The new file still goes in: it is complete, and the older backup stays as it was.
            _log.Write(LogLevel.Warning, $"Key-value store: the backup was not refreshed: {Sentence(ex)}.");
            TryDelete(BackupTempPath!);
        }
    }

    private void Load()
    {
        _values.Clear();
        HasUnsavedChanges = false;
        try
        {
            _files.CreateDirectory(Folder!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"Key-value store: cannot create the data folder {Folder}: {Sentence(ex)}. Starting from defaults.");
            return;
        }
        if (DataFolderLock.IsHeld(Folder!)) RemoveStaleTemporaries();

        var main = ReadFile(FilePath!);
        string? mainNote = null;
        if (main.Bytes is not null || main.IsOversized)
        {
            var problem = ParseInto(main, FilePath!);
            if (problem is null) return;
            _isLiveFileDamaged = true;
            mainNote = $"{FilePath} cannot be used ({problem}); kept as {CopyAsideOnce(FilePath!, main)}.";
        }
        else if (main.NotPlain is not null)
        {
            // Damage with nothing to copy: the next flush renames a real file over the name.
            _isLiveFileDamaged = true;
            mainNote = $"{FilePath} cannot be used: it is {main.NotPlain}, not a plain file, and is not read.";
        }
        else if (main.Unavailable is not null)
        {
            // Not damage: the file is there but cannot be read now. Whatever the game saved this run would
            // replace it with older values, so the run plays with what it has and leaves the file alone.
            IsSaving = false;
            _log.Write(LogLevel.Warning,
                $"Key-value store: {FilePath} cannot be read now ({main.Unavailable}); this run plays from the backup or defaults and does not save.");
        }

        var backup = ReadFile(BackupPath!);
        if (backup.Bytes is not null || backup.IsOversized)
        {
            var problem = ParseInto(backup, BackupPath!);
            if (problem is null)
            {
                if (mainNote is not null) _log.Write(LogLevel.Warning, $"Key-value store: {mainNote} Loaded the backup.");
                else if (main.Unavailable is null) _log.Write(LogLevel.Warning, $"Key-value store: {FilePath} is missing; loaded the backup.");
                HasUnsavedChanges = IsSaving;
                return;
            }
            var backupNote = $"{BackupPath} cannot be used either ({problem}); kept as {CopyAsideOnce(BackupPath!, backup)}.";
            mainNote = mainNote is null ? backupNote : mainNote + " " + backupNote;
        }
        else if (backup.NotPlain is not null)
        {
            var backupNote = $"{BackupPath} cannot be used either: it is {backup.NotPlain}, not a plain file, and is not read.";
            mainNote = mainNote is null ? backupNote : mainNote + " " + backupNote;
        }
        else if (backup.Unavailable is not null)
        {
            _log.Write(LogLevel.Warning, $"Key-value store: the backup {BackupPath} cannot be read now ({backup.Unavailable}).");
        }

        _values.Clear();
        if (mainNote is not null) _log.Write(LogLevel.Error, $"Key-value store: no readable save; starting from defaults. {mainNote}");
    }

    /// <summary>
    /// Parses a read file into the values. Returns null when its shape is sound, after logging each damaged
    /// key and copying the file aside when there was one; else why the file cannot be used at all.
    /// </summary>
    private string? ParseInto(FileRead read, string path)
    {
        _values.Clear();
        if (read.IsOversized) return $"larger than {MaxFileBytes} bytes";
        var keyProblems = new List<string>();
        var problem = read.Bytes!.Length == 0 ? "empty" : Parse(read.Bytes, _values, keyProblems);
        if (problem is not null) return problem;
        if (keyProblems.Count == 0) return null;

        foreach (var p in keyProblems) _log.Write(LogLevel.Warning, $"Key-value store: {path}: {p}.");
        _log.Write(LogLevel.Warning,
            $"Key-value store: {path} had {keyProblems.Count} damaged value(s); the other keys loaded, and the file is kept as {CopyAsideOnce(path, read)}.");
        if (path == FilePath) _isLiveFileDamaged = true;
        HasUnsavedChanges = IsSaving; // the next flush writes a clean file
        return null;
    }

    private readonly record struct FileRead(byte[]? Bytes, bool IsOversized, string? Unavailable, string? NotPlain = null);

    /// <summary>
    /// Reads a file: its bytes, or that it is over the size cap, or why it cannot be read now (held by another
    /// program, no permission), or what it is when it is no plain file (a link, a folder, a pipe), or none of
    /// these when it does not exist. A file held by another program is tried <see cref="ReadAttempts"/> times.
    /// </summary>
    private FileRead ReadFile(string path, int maxBytes = MaxFileBytes)
    {
        string? lastProblem = null;
        for (int attempt = 1; attempt <= ReadAttempts; attempt++)
        {
            try
            {
                var bytes = _files.ReadBounded(path, maxBytes);
                return new FileRead(bytes, bytes is null, null);
            }
            catch (NotAPlainFileException ex)
            {
                return new FileRead(null, false, null, ex.What);
            }
            catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
            {
                return default;
            }
            catch (UnauthorizedAccessException ex)
            {
                return new FileRead(null, false, Sentence(ex));
            }
            catch (IOException ex)
            {
                lastProblem = Sentence(ex);
                if (attempt < ReadAttempts) _files.WaitBeforeRetry(attempt);
            }
        }
        return new FileRead(null, false, $"{lastProblem}; tried {ReadAttempts} times");
    }

    /// <summary>
    /// Copies a damaged file to the first free "name.corrupt-N", unless a copy with the same content is kept
    /// already (an earlier start found the same damage): each content is kept once, whatever its size, found by
    /// its SHA-256. The copies of both files together stay within <see cref="MaxCorruptCopyBytes"/>: the oldest
    /// go to make room, and a file larger than that is renamed aside rather than copied (it cannot be read as a
    /// save, and the next flush writes a new one). Returns the copy's name, or a note when nothing was kept.
    /// </summary>
    private string CopyAsideOnce(string path, FileRead read)
    {
        string step = "reading the damaged file";
        try
        {
            var (length, hash) = read.Bytes is { } bytes
                ? (bytes.Length, System.Security.Cryptography.SHA256.HashData(bytes))
                : _files.Fingerprint(path);
            step = "comparing it with the kept copies";
            var kept = KeptCopies();
            foreach (var copy in kept)
                if (copy.Length == length && copy.Hash.AsSpan().SequenceEqual(hash)) return copy.Path;

            // Too large to copy within the cap: renamed aside instead, which takes no more room than it has
            // already, and the next copy makes room by dropping it, the oldest.
            bool moveAside = length > MaxCorruptCopyBytes;

            step = "making room for the copy";
            long total = kept.Sum(c => c.Length);
            kept.Sort((a, b) => a.Written.CompareTo(b.Written));
            foreach (var oldest in kept)
            {
                if (moveAside || total + length <= MaxCorruptCopyBytes) break;
                _files.Delete(oldest.Path);
                total -= oldest.Length;
            }

            step = "writing the copy";
            for (int n = 1; n <= MaxCorruptSuffix; n++)
            {
                var target = $"{path}.corrupt-{n}";
                if (_files.Exists(target)) continue;
                if (moveAside) _files.Move(path, target);
                else if (read.Bytes is not null) _files.WriteSynced(target, read.Bytes);
                else _files.Copy(path, target);
                return target;
            }
            return "(not copied: too many kept copies)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"(not copied: failed while {step}: {Sentence(ex)})";
        }
    }

    private readonly record struct KeptCopy(string Path, long Length, byte[] Hash, DateTime Written);

    /// <summary>The ".corrupt-N" copies of the live file and of the backup that are plain files.</summary>
    private List<KeptCopy> KeptCopies()
    {
        var kept = new List<KeptCopy>();
        foreach (var copy in _files.List(Folder!, FileName + "*.corrupt-*"))
        {
            try
            {
                var (length, hash) = _files.Fingerprint(copy);
                kept.Add(new KeptCopy(copy, length, hash, _files.LastWriteTime(copy)));
            }
            catch (NotAPlainFileException)
            {
                // Not one of ours: left alone, and it takes no room from the copies.
            }
        }
        return kept;
    }

    /// <summary>
    /// Removes temporary files that crashed runs left, the save's and the side files' (no side-file name holds the
    /// marker); only while this process holds the folder's lock.
    /// </summary>
    private void RemoveStaleTemporaries()
    {
        try
        {
            foreach (var path in _files.List(Folder!, "*" + TempMarker + "*")) TryDelete(path);
            TryDelete(FilePath + ".tmp"); // the single name older builds used
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost a little space, nothing more.
        }
    }

    // Random, so nobody can plant a link under the name before this process writes it (the exclusive create
    // would refuse such a link anyway, but a guessable name would make every flush fail).
    private static string NewTempSuffix() =>
        TempMarker + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));

    // Exception messages end in a full stop; ours go inside a sentence.
    private static string Sentence(Exception ex) => ex.Message.TrimEnd('.');

    private void TryDelete(string path)
    {
        try
        {
            if (_files.Exists(path)) _files.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: its name is this process's own and is never read.
        }
    }
}
