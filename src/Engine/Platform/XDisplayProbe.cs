using System.Runtime.InteropServices;

namespace Triform.Engine.Platform;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes a client, before raylib tries: raylib goes on after its
/// display fails to open and the process dies in native code, so a stale or unreachable DISPLAY must be caught here.
/// </summary>
internal static partial class XDisplayProbe
{
    /// <summary>
    /// Whether the X display in DISPLAY opens; true too when it cannot be asked (no X library: raylib will say so
    /// itself) and when Wayland is in use.
    /// </summary>
    public static bool CanOpen()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XCloseDisplay(IntPtr display);
}
