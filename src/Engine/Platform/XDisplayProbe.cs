using System.Runtime.InteropServices;

namespace Triform.Engine.Platform;

/// <summary>
/// Opens a connection to the X server named by DISPLAY before raylib does, and holds it until the window is up.
/// Raylib goes on after its display fails to open and the process dies in native code, so a stale or unreachable
/// DISPLAY must be caught here. The connection is held, not closed at once, because an X server that loses its
/// last client resets, and a window opened during the reset fails in the same way.
/// </summary>
internal static partial class XDisplayProbe
{
    /// <summary>
    /// Connects to the X display in DISPLAY; false when it does not open. True with no connection (<see cref="IntPtr.Zero"/>)
    /// when it cannot be asked (no X library: raylib will say so itself) or when Wayland is in use.
    /// </summary>
    public static bool TryHold(out IntPtr held)
    {
        held = IntPtr.Zero;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        try
        {
            held = XOpenDisplay(IntPtr.Zero);
            return held != IntPtr.Zero;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>Closes a connection <see cref="TryHold"/> made, once the window has its own.</summary>
    public static void Release(IntPtr held)
    {
        if (held != IntPtr.Zero) _ = XCloseDisplay(held);
    }

    [LibraryImport("libX11.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XCloseDisplay(IntPtr display);
}
