using Raylib_cs;

namespace Triform.Engine;

/// <summary>
/// The one answer to "is a window open": the renderers, the font and the sprites ask here rather than the
/// graphics library. A window opened by the window host, or by a test straight through the library, both count.
/// </summary>
public static class Display
{
    private static bool _isNativeMissing;
    private static bool _wasOpen;
    private static int _generation;

    /// <summary>True while a window and its graphics context are open in this process.</summary>
    public static bool IsWindowOpen
    {
        get
        {
            bool open = QueryOpen();
            if (open && !_wasOpen) _generation++;
            _wasOpen = open;
            return open;
        }
    }

    /// <summary>
    /// Counts the windows seen open so far. GPU resources (font atlases, textures) remember the one they were made
    /// in and are made again when it changed, because closing a window frees everything made in it.
    /// </summary>
    public static int ContextGeneration
    {
        get
        {
            _ = IsWindowOpen;
            return _generation;
        }
    }

    /// <summary>Called as a window closes, so the next one counts as new even if nobody asked in between.</summary>
    internal static void NoteClosed() => _wasOpen = false;

    private static bool QueryOpen()
    {
        if (_isNativeMissing) return false;
        try
        {
            return Raylib.IsWindowReady();
        }
        catch (DllNotFoundException)
        {
            // A machine without the native library runs headless for good.
            _isNativeMissing = true;
            return false;
        }
    }
}
