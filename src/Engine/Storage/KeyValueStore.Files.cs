namespace Triform.Engine;

// Loading and flushing. The live file is never missing and never written in place. A flush writes the new
// file under a name of this process's own, syncs it, refreshes the backup by copying the live file to a
// temporary name of its own and renaming that over the backup, then renames the new file over the live one
// (one atomic step) and syncs the folder. At every moment save.json holds either the old values or the new
// ones, complete; the backup is one flush behind. The load tries the live file first and the backup only when
// the live file cannot be used at all.
public sealed partial class KeyValueStore
{
    private const int MaxCorruptSuffix = 999;

    /// <summary>Reads of a file that another program holds are tried this many times before giving up.</summary>
    internal const int ReadAttempts = 4;

    private const string TempMarker = ".tmp-";

    private static int _nextTempId;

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
                $"Key-value store: not saved to {FilePath}: failed while {step}: {ex.Message}. The previous file is kept.");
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
            _log.Write(LogLevel.Warning, $"Key-value store: the backup was not refreshed: {ex.Message}.");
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
            _log.Write(LogLevel.Error, $"Key-value store: cannot create the data folder {Folder}: {ex.Message}. Starting from defaults.");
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

    private readonly record struct FileRead(byte[]? Bytes, bool IsOversized, string? Unavailable);

    /// <summary>
    /// Reads a file: its bytes, or that it is over the size cap, or why it cannot be read now (held by another
    /// program, no permission), or none of these when it does not exist, also when it vanished between the
    /// check and the open. A file held by another program is tried <see cref="ReadAttempts"/> times.
    /// </summary>
    private FileRead ReadFile(string path)
    {
        string? lastProblem = null;
        for (int attempt = 1; attempt <= ReadAttempts; attempt++)
        {
            try
            {
                if (!_files.Exists(path)) return default;
                var bytes = _files.ReadBounded(path, MaxFileBytes);
                return new FileRead(bytes, bytes is null, null);
            }
            catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
            {
                return default;
            }
            catch (UnauthorizedAccessException ex)
            {
                return new FileRead(null, false, ex.Message);
            }
            catch (IOException ex)
            {
                lastProblem = ex.Message;
                if (attempt < ReadAttempts) _files.WaitBeforeRetry(attempt);
            }
        }
        return new FileRead(null, false, $"{lastProblem}; tried {ReadAttempts} times");
    }

    /// <summary>
    /// Copies a damaged file to the first free "name.corrupt-N", unless an identical copy is there already
    /// (an earlier start found the same damage). Returns the copy's name, or a note when copying failed.
    /// </summary>
    private string CopyAsideOnce(string path, FileRead read)
    {
        try
        {
            for (int n = 1; n <= MaxCorruptSuffix; n++)
            {
                var target = $"{path}.corrupt-{n}";
                if (!_files.Exists(target))
                {
                    if (read.Bytes is not null) _files.WriteSynced(target, read.Bytes);
                    else _files.Copy(path, target);
                    return target;
                }
                if (read.Bytes is null) continue;
                var existing = _files.ReadBounded(target, MaxFileBytes);
                if (existing is not null && existing.AsSpan().SequenceEqual(read.Bytes)) return target;
            }
            return "(not copied: too many kept copies)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"(not copied: {ex.Message})";
        }
    }

    /// <summary>Removes temporary files that crashed runs left; only while this process holds the folder's lock.</summary>
    private void RemoveStaleTemporaries()
    {
        try
        {
            foreach (var path in _files.List(Folder!, FileName + "*" + TempMarker + "*")) TryDelete(path);
            TryDelete(FilePath + ".tmp"); // the single name older builds used
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost a little space, nothing more.
        }
    }

    private static string NewTempSuffix() =>
        $"{TempMarker}{Environment.ProcessId}-{Interlocked.Increment(ref _nextTempId)}";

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
