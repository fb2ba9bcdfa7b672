using System.Security.Cryptography;

namespace Triform.Engine;

/// <summary>
/// The file operations the store's flush and load are made of. Tests derive from it to inject a full disk, a
/// file held by another program or a crash between two steps; the store itself only ever calls these members.
/// </summary>
internal class StoreFileSystem
{
    public static readonly StoreFileSystem Real = new();

    public virtual bool Exists(string path) => File.Exists(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Reads the whole file, or returns null when it is longer than <paramref name="maxBytes"/>. A link is never
    /// followed and a pipe never waited on: anything but a plain file throws <see cref="NotAPlainFileException"/>.
    /// </summary>
    public virtual byte[]? ReadBounded(string path, int maxBytes)
    {
        using var stream = NoFollowFiles.OpenRead(path);
        if (stream.Length > maxBytes) return null;
        // The length can change under us (someone editing the file); read at most one byte past the cap to notice.
        var buffer = new byte[(int)stream.Length + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) return null;
        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>Writes <paramref name="bytes"/> to a new file at <paramref name="path"/> and syncs it to the device.</summary>
    public virtual void WriteSynced(string path, ReadOnlySpan<byte> bytes)
    {
        // A leftover file (or a link planted in its place) is removed rather than written through.
        File.Delete(path);
        using var stream = NoFollowFiles.CreateNew(path);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>The length and SHA-256 of a plain file's content, read without following a link.</summary>
    public virtual (long Length, byte[] Hash) Fingerprint(string path)
    {
        using var stream = NoFollowFiles.OpenRead(path);
        return (stream.Length, SHA256.HashData(stream));
    }

    /// <summary>When the file was last written (UTC); what "oldest" means among kept copies.</summary>
    public virtual DateTime LastWriteTime(string path) => File.GetLastWriteTimeUtc(path);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing it (an atomic rename on one file system).</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Copies the plain file <paramref name="from"/> (a link is not followed) to a new file <paramref name="to"/> and syncs it.</summary>
    public virtual void Copy(string from, string to)
    {
        using var source = NoFollowFiles.OpenRead(from);
        using var target = NoFollowFiles.CreateNew(to);
        source.CopyTo(target);
        target.Flush(flushToDisk: true);
    }

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Names of the files in <paramref name="folder"/> that match <paramref name="pattern"/> (full paths).</summary>
    public virtual string[] List(string folder, string pattern) => Directory.GetFiles(folder, pattern);

    /// <summary>Syncs the folder itself so the renames in it survive a power cut; a no-op where unsupported.</summary>
    public virtual void SyncDirectory(string folder) => DirectorySync.Sync(folder);

    /// <summary>Waits a moment before the <paramref name="attempt"/>th retry of a read that found the file in use.</summary>
    public virtual void WaitBeforeRetry(int attempt) => Thread.Sleep(25 * attempt);
}
