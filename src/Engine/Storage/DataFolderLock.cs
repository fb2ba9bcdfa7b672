namespace Triform.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on a lock file in the folder, held for as long as the object
/// lives (the App holds it for the whole process). A second process asking for the same folder is refused, so
/// two games never write one save. Taking the lock also proves that the folder can be written to.
/// </summary>
/// <remarks>
/// The lock is the operating system's (on Linux and macOS an advisory <c>flock</c>), so it goes away with
/// the process however the process ends; a crash never leaves the folder locked. The lock file is never
/// deleted: removing it while another process waits on it would let a third one lock a new file beside it.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "triform-rush.lock";

    private static readonly HashSet<string> HeldFolders = new(StringComparer.Ordinal);

    private readonly FileStream _stream;
    private bool _isDisposed;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        _stream = stream;
    }

    /// <summary>The locked folder (full path).</summary>
    public string Folder { get; }

    /// <summary>Why <see cref="TryAcquire"/> failed.</summary>
    public enum Refusal
    {
        /// <summary>It did not fail.</summary>
        None,

        /// <summary>Another process holds the folder.</summary>
        InUse,

        /// <summary>The folder cannot be created or written to (or is a file).</summary>
        NotWritable,
    }

    /// <summary>
    /// Creates <paramref name="folder"/> when missing, takes its lock and checks that a file can be written
    /// there. Returns the held lock, or none with the reason and a one-line description of the problem.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out Refusal refusal, out string? problem)
    {
        refusal = Refusal.NotWritable;
        string full;
        try
        {
            full = Path.GetFullPath(folder);
            if (File.Exists(full))
            {
                problem = $"{full} is a file, not a folder";
                return null;
            }
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot create {folder}: {ex.Message.TrimEnd('.')}";
            return null;
        }

        var path = Path.Combine(full, FileName);
        FileStream? stream;
        try
        {
#pragma warning disable CA2000 // handed to the lock, or disposed in the finally below when anything fails
            stream = NoFollowFiles.OpenLocked(path);
#pragma warning restore CA2000
        }
        catch (NotAPlainFileException ex)
        {
            // Not followed and not written through: whatever it points at stays as it is.
            problem = $"{path} is {ex.What}, not a plain file; remove it";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot write to {full}: {ex.Message.TrimEnd('.')}";
            return null;
        }
        if (stream is null)
        {
            refusal = Refusal.InUse;
            problem = $"another instance of the game is using {full}";
            return null;
        }

        try
        {
            // The pid is for a person looking at the folder; the lock itself is what counts.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush(flushToDisk: true);
            RemoveStaleProbes(full);
            ProbeWrite(full);
            lock (HeldFolders) HeldFolders.Add(full);
            refusal = Refusal.None;
            problem = null;
            var held = new DataFolderLock(full, stream);
            stream = null;
            return held;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot write to {full}: {ex.Message.TrimEnd('.')}";
            return null;
        }
        finally
        {
            // Whatever went wrong, a lock that is not handed out lets go of the file at once.
            stream?.Dispose();
        }
    }

    /// <summary>Whether this process holds the lock of <paramref name="folder"/> (a full path).</summary>
    public static bool IsHeld(string folder)
    {
        lock (HeldFolders) return HeldFolders.Contains(folder);
    }

    /// <summary>Releases the lock; the lock file stays.</summary>
    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        lock (HeldFolders) HeldFolders.Remove(Folder);
        _stream.Dispose();
    }

    private const string ProbePrefix = ".write-probe-";

    // A folder can refuse new files while the lock file, made earlier, still opens; a real new file settles it.
    // Its name is random and it is created exclusively, so a link planted under any name is never written through.
    private static void ProbeWrite(string folder)
    {
        var probe = Path.Combine(folder, ProbePrefix + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8)));
        try
        {
            using var s = NoFollowFiles.CreateNew(probe);
            s.WriteByte(0);
        }
        finally
        {
            File.Delete(probe);
        }
    }

    // Probes that a full disk or a kill left behind; only the holder of the lock can be probing now.
    private static void RemoveStaleProbes(string folder)
    {
        foreach (var stale in Directory.GetFiles(folder, ProbePrefix + "*"))
        {
            try
            {
                File.Delete(stale);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A leftover costs a few bytes; the game starts anyway.
            }
        }
    }
}
