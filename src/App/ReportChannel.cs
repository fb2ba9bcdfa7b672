using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Triform.App;

/// <summary>
/// Keeps standard output for the --report line alone. Native libraries print their own notes there (the
/// window and sound library writes warnings to the process's standard output, past .NET's Console), so while
/// a report is due the process's standard output is pointed at standard error and the report goes to the
/// original output, kept aside. Where that cannot be done (not Linux or macOS, or the calls fail), the report
/// goes to <see cref="Console.Out"/> as before.
/// </summary>
internal sealed class ReportChannel : IDisposable
{
    private const int StdOut = 1;
    private const int StdErr = 2;

    private readonly StreamWriter? _writer;

    private ReportChannel(int savedFd)
    {
#pragma warning disable CA2000 // the stream owns the handle and the writer the stream, disposed with this channel
        var stream = new FileStream(new SafeFileHandle(savedFd, ownsHandle: true), FileAccess.Write, 1);
#pragma warning restore CA2000
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private ReportChannel() { }

    /// <summary>Where the report goes.</summary>
    public TextWriter Writer => _writer ?? Console.Out;

    /// <summary>Sets the original standard output aside for the report; everything else written there goes to standard error.</summary>
    public static ReportChannel Reserve()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return new ReportChannel();
        try
        {
            Console.Out.Flush();
            int saved = Dup(StdOut);
            if (saved < 0) return new ReportChannel();
            if (Dup2(StdErr, StdOut) < 0)
            {
                _ = Close(saved);
                return new ReportChannel();
            }
            return new ReportChannel(saved);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new ReportChannel();
        }
    }

    /// <summary>Closes the kept output (the report has been written by then).</summary>
    public void Dispose() => _writer?.Dispose();

    [DllImport("libc", EntryPoint = "dup")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
}
