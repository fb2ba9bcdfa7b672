namespace Triform.Engine;

// Loading and flushing. The flush never writes over the live file: it writes a temporary file beside it,
// syncs it, moves the live file to the backup name, renames the temporary file into place and syncs the
// folder. Whatever step a crash or a full disk interrupts, the folder holds a complete old file (live or
// backup) or a complete new one; the load tries the live file first and the backup second.
public sealed partial class KeyValueStore
{
    private const int MaxCorruptSuffix = 999;

    /// <summary>
    /// Writes every value to disk as one file, replacing the previous file atomically and keeping that one as
    /// the backup. Returns true when the values are on disk (or the store is in memory only, or nothing changed);
    /// on an IO failure (a full disk, a read-only folder) it logs an error, leaves the previous file as it was,
    /// keeps the changes in memory for the next flush and returns false.
    /// </summary>
    public bool Flush()
    {
        if (IsInMemory)
        {
            HasUnsavedChanges = false;
            return true;
        }
        if (!HasUnsavedChanges) return true;

        var bytes = Serialize();
        if (bytes.Length > MaxFileBytes)
        {
            _log.Write(LogLevel.Error,
                $"Key-value store: not saved: the file would be {bytes.Length} bytes, more than the {MaxFileBytes} a load accepts.");
            return false;
        }

        string step = "writing the temporary file";
        try
        {
            _files.CreateDirectory(Folder!);
            _files.WriteSynced(TempPath!, bytes);
            if (_files.Exists(FilePath!))
            {
                step = "keeping the previous file as the backup";
                _files.Move(FilePath!, BackupPath!);
            }
            step = "renaming the new file into place";
            _files.Move(TempPath!, FilePath!);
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

        var mainProblem = TryLoadFile(FilePath!, out bool mainExists);
        if (mainExists && mainProblem is null) return;

        var backupProblem = TryLoadFile(BackupPath!, out bool backupExists);
        if (backupExists && backupProblem is null)
        {
            if (mainExists)
            {
                // Keep the damaged file for whoever wants to look at it, and out of the way of the next flush,
                // which would otherwise move it over the good backup.
                var aside = SetAside(FilePath!);
                _log.Write(LogLevel.Warning,
                    $"Key-value store: {FilePath} is unreadable ({mainProblem}); set aside as {aside}. Loaded the backup.");
            }
            else
            {
                // A crash between the two renames of a flush leaves only the backup.
                _log.Write(LogLevel.Warning, $"Key-value store: {FilePath} is missing; loaded the backup.");
            }
            HasUnsavedChanges = true;
            return;
        }

        _values.Clear();
        if (!mainExists && !backupExists) return; // first start

        var line = "Key-value store: no readable save; starting from defaults.";
        if (mainExists) line += $" {FilePath} ({mainProblem}) set aside as {SetAside(FilePath!)}.";
        if (backupExists) line += $" {BackupPath} ({backupProblem}) set aside as {SetAside(BackupPath!)}.";
        _log.Write(LogLevel.Error, line);
    }

    /// <summary>Loads <paramref name="path"/> into the values; returns null on success, else the reason it failed.</summary>
    private string? TryLoadFile(string path, out bool exists)
    {
        exists = _files.Exists(path);
        if (!exists) return null;
        byte[]? bytes;
        try
        {
            bytes = _files.ReadBounded(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + ex.Message;
        }
        if (bytes is null) return $"larger than {MaxFileBytes} bytes";
        if (bytes.Length == 0) return "empty";
        return Parse(bytes, _values);
    }

    /// <summary>Renames a damaged file to the first free "name.corrupt-N"; returns the new name, or a note when that failed.</summary>
    private string SetAside(string path)
    {
        for (int n = 1; n <= MaxCorruptSuffix; n++)
        {
            var target = $"{path}.corrupt-{n}";
            if (_files.Exists(target)) continue;
            try
            {
                _files.Move(path, target);
                return target;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"(could not be renamed: {ex.Message})";
            }
        }
        return "(could not be renamed: too many set-aside files)";
    }

    private void TryDelete(string path)
    {
        try
        {
            if (_files.Exists(path)) _files.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next flush truncates it.
        }
    }
}
