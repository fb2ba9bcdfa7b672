using Raylib_cs;

namespace Triform.Engine.Platform;

/// <summary>The mouse wheel of the open window, for scrolling lists.</summary>
internal static class PointerWheel
{
    /// <summary>Notches the wheel moved this frame (positive away from the user); false without a window.</summary>
    public static bool TryRead(out float notches)
    {
        bool open = Display.IsWindowOpen;
        notches = open ? Raylib.GetMouseWheelMove() : 0f;
        return open;
    }
}
