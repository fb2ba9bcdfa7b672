using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Triform.Engine;

/// <summary>
/// A name in the data folder that is there but is not a plain file: a symbolic link (never followed), a
/// folder, a pipe, a socket or a device. Reading it could hang, write through to another file or read
/// something that is not ours, so the store and the lock treat it as damage and say which it is.
/// </summary>
internal sealed class NotAPlainFileException(string path, string what) : IOException($"{path} is {what}, not a plain file")
{
    /// <summary>What the name is instead ("a symbolic link", "a folder", "a pipe, socket or device").</summary>
    public string What { get; } = what;
}

/// <summary>
/// Opens files in the data folder without following a symbolic link at the last step and without blocking
/// on a pipe, and hands out only plain files. .NET's own open follows links and blocks on a pipe until a
/// writer comes, so on Linux and macOS this goes to libc's open with O_NOFOLLOW and O_NONBLOCK; elsewhere
/// .NET's open stands in (links and pipes there are not the threat they are on a shared Unix folder).
/// </summary>
internal static partial class NoFollowFiles
{
    private static readonly bool IsPosix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // The flag values differ between the two systems, and on Linux between x86 and the ARM family.
    private static readonly bool IsLinuxArm = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;

    private const int ReadOnly = 0;
    private const int ReadWrite = 2;
    private static readonly int NonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private static readonly int NoFollow = OperatingSystem.IsMacOS() ? 0x100 : IsLinuxArm ? 0x8000 : 0x20000;
    private static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    private const int NoSuchFile = 2;
    private static readonly int SymlinkLoop = OperatingSystem.IsMacOS() ? 62 : 40;
    private static readonly int WouldBlock = OperatingSystem.IsMacOS() ? 35 : 11;
    private const int AccessDenied = 13;
    private const int PermissionDenied = 1;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    /// <summary>
    /// Opens an existing plain file for reading.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing has the name.</exception>
    /// <exception cref="NotAPlainFileException">The name is a link, a folder, a pipe, a socket or a device.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission.</exception>
    /// <exception cref="IOException">Any other failure (the file is held, the disk failed).</exception>
    public static FileStream OpenRead(string path)
    {
        if (!IsPosix)
        {
            if (Directory.Exists(path)) throw new NotAPlainFileException(path, "a folder");
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        }
        return OpenPlain(path, ReadOnly, FileAccess.Read);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading and writing, creating it when missing, and takes an exclusive
    /// lock on it that lasts as long as the stream. Returns none when another process holds the lock.
    /// </summary>
    /// <exception cref="NotAPlainFileException">The name is a link, a folder, a pipe, a socket or a device.</exception>
    public static FileStream? OpenLocked(string path)
    {
        if (!IsPosix)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            }
            catch (IOException ex) when ((ex.HResult & 0xFFFF) is 32 or 33)
            {
                return null; // a sharing violation: another process has it
            }
        }
        try
        {
            // The exclusive create makes a missing file without following a link planted in its place.
            CreateNew(path).Dispose();
        }
        catch (IOException)
        {
            // Something has the name already (or the create failed): the open below says what.
        }
        var stream = OpenPlain(path, ReadWrite, FileAccess.ReadWrite);
        // flock, as .NET's FileShare.None takes it, so an older build on the same folder sees the same lock.
        if (Flock(stream.SafeFileHandle, LockExclusive | LockNonBlocking) == 0) return stream;
        int errno = Marshal.GetLastPInvokeError();
        stream.Dispose();
        if (errno == WouldBlock) return null;
        throw new IOException($"cannot lock {path}: {Marshal.GetPInvokeErrorMessage(errno)}");
    }

    /// <summary>
    /// Creates a new file for writing; fails when anything, a link included, has the name already (the
    /// system's exclusive create never follows a link). .NET's CreateNew is that same exclusive create.
    /// </summary>
    public static FileStream CreateNew(string path) =>
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);

    private static SafeFileHandle OpenFd(string path, int access)
    {
        int fd = Open(path, access | NoFollow | NonBlocking | CloseOnExec);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        var message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        if (errno == NoSuchFile) throw new FileNotFoundException(message, path);
        if (errno == SymlinkLoop) throw new NotAPlainFileException(path, "a symbolic link");
        if (errno is AccessDenied or PermissionDenied) throw new UnauthorizedAccessException(message);
        throw new IOException(message, errno);
    }

    // Only a plain file is handed out: a folder says so in its attributes, and a pipe or a socket cannot seek
    // (a device could, but making one takes root, and a link to one is refused above).
    private static FileStream OpenPlain(string path, int flags, FileAccess access)
    {
#pragma warning disable CA2000 // handed to the stream, or disposed in the catch below when it is no plain file
        var handle = OpenFd(path, flags);
#pragma warning restore CA2000
        try
        {
            if ((File.GetAttributes(handle) & FileAttributes.Directory) != 0) throw new NotAPlainFileException(path, "a folder");
            var stream = new FileStream(handle, access, 1);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                throw new NotAPlainFileException(path, "a pipe, socket or device");
            }
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Flock(SafeFileHandle fd, int operation);
}
