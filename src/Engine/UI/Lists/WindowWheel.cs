using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>The mouse wheel of the open window, for scrolling lists; nothing without a window.</summary>
internal static class WindowWheel
{
    /// <summary>Notches moved this frame (positive away from the user); false without a window.</summary>
    public static bool TryRead(out float notches)
    {
        notches = RaylibWindowHost.IsWindowOpen ? Raylib.GetMouseWheelMove() : 0f;
        return RaylibWindowHost.IsWindowOpen;
    }
}
