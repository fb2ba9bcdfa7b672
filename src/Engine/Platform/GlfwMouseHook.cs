using System.Runtime.InteropServices;
using Raylib_cs;

namespace Triform.Engine.Platform;

/// <summary>
/// Hears every mouse button change the window system reports, in order, even a click whose press and release
/// both land between two frames (raylib itself keeps only the button state at the end of its event poll, so
/// such a click would never be seen). It chains a callback of ours in front of raylib's own GLFW mouse button
/// callback, which still runs for every event. GLFW is linked inside raylib's library without exported names;
/// on Linux the library's own symbol table gives its address. Where that is not possible the hook reports
/// that it is not installed and the window reads the polled button state instead.
/// </summary>
internal static unsafe class GlfwMouseHook
{
    /// <summary>Button changes heard since the last <see cref="Clear"/>, oldest first; more than this are dropped.</summary>
    private const int Capacity = 64;

    private static readonly (int Button, bool IsDown, System.Numerics.Vector2 Position)[] Events = new (int, bool, System.Numerics.Vector2)[Capacity];
    private static int _count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    /// <summary>True once the hook is in place for the open window.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Puts the hook in front of raylib's callback for the open window; false (with the reason) when it cannot.</summary>
    public static bool TryInstall(out string reason)
    {
        reason = "";
        if (IsInstalled) return true;
        if (!OperatingSystem.IsLinux())
        {
            reason = "only available on Linux";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            {
                reason = "raylib's library is not loaded";
                return false;
            }
            var anchor = NativeLibrary.GetExport(library, "GetWindowHandle");
            var file = LoadedPath(anchor);
            if (file is null)
            {
                reason = "raylib's library file was not found";
                return false;
            }
            var symbols = ElfSymbols.Find(file, "GetWindowHandle", "glfwSetMouseButtonCallback");
            if (symbols is not [var anchorOffset, var setOffset] || anchorOffset == 0 || setOffset == 0)
            {
                reason = "the library's symbol table does not name GLFW's mouse callback";
                return false;
            }
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (anchor - (nint)anchorOffset + (nint)setOffset);
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
            {
                reason = "no window";
                return false;
            }
            _raylibCallback = set(window, &OnMouseButton);
            _count = 0;
            IsInstalled = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or InvalidDataException)
        {
            reason = ex.Message;
            return false;
        }
    }

    /// <summary>Forgets the hook when the window closes (GLFW drops its callbacks with the window).</summary>
    public static void Reset()
    {
        IsInstalled = false;
        _raylibCallback = null;
        _count = 0;
    }

    /// <summary>Changes heard since the last <see cref="Clear"/>.</summary>
    public static int Count => _count;

    /// <summary>Change <paramref name="index"/> (oldest first): the GLFW button, whether it went down, the mouse position (logical pixels).</summary>
    public static (int Button, bool IsDown, System.Numerics.Vector2 Position) Get(int index) => Events[index];

    /// <summary>Forgets the changes heard so far.</summary>
    public static void Clear() => _count = 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        if (_count < Capacity) Events[_count++] = (button, action != 0, Raylib.GetMousePosition());
    }

    /// <summary>The file of the loaded library that holds <paramref name="address"/>, from the process's memory map.</summary>
    private static string? LoadedPath(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            int path = line.IndexOf('/');
            if (dash < 0 || space < dash || path < 0) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var from)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var to)) continue;
            if (a >= from && a < to) return line[path..];
        }
        return null;
    }
}
