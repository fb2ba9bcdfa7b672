using System.Runtime.InteropServices;

namespace Triform.Bench;

/// <summary>
/// CPU time the calling thread has run, from the kernel (CLOCK_THREAD_CPUTIME_ID): unlike the wall clock it does not
/// count the time the thread waited while other processes on a shared machine ran, so figures taken side by side stay
/// comparable when the machine is busy. Linux only, as the benches are.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The calling thread's CPU time so far, in microseconds.</summary>
    public static double NowMicroseconds()
    {
        if (ClockGetTime(ClockThreadCpuTime, out var t) != 0) throw new InvalidOperationException("clock_gettime(CLOCK_THREAD_CPUTIME_ID) failed");
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }
}
