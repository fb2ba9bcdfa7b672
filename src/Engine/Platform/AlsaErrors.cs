using System.Runtime.InteropServices;

namespace Triform.Engine.Platform;

/// <summary>
/// Keeps the ALSA library's own error lines off standard error. When raylib's sound device looks for a card on a
/// machine that has none, ALSA prints some forty lines about its configuration before the device gives up; the
/// game says so in one line of its own instead. The lines are counted, so that line can say how many there were.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int _count;
    private static bool _isInstalled;

    /// <summary>ALSA error lines kept quiet so far.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>
    /// Installs the quiet handler in the ALSA library the sound device will load (the same one: the process
    /// loads a library once); nothing happens where there is no ALSA. Call before the device opens.
    /// </summary>
    public static void Silence()
    {
        if (_isInstalled || !OperatingSystem.IsLinux()) return;
        // Loaded for good: the handler must stay valid as long as ALSA may call it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Quiet);
        _isInstalled = true;
    }

    // ALSA's handler is variadic; the format's arguments that follow are simply not read.
    [UnmanagedCallersOnly]
    private static void Quiet(nint file, int line, nint function, int error, nint format) => Interlocked.Increment(ref _count);
}
