using System.Numerics;

namespace Triform.Engine;

/// <summary>The current world's input.</summary>
public static class Input
{
    // Outside a world: an idle input of the calling thread's own (nothing writes it; no thread shares it).
    [ThreadStatic] private static InputState? _fallback;

    private static InputState State => GameWorld.Current?.Input ?? (_fallback ??= new InputState());

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>Whether the pointer (mouse button or first finger) is down this frame.</summary>
    public static bool IsPointerDown => State.IsPointerDown;

    /// <summary>Whether the pointer went down this frame.</summary>
    public static bool WasPointerPressed => State.WasPointerPressed;

    /// <summary>Whether the pointer came up this frame.</summary>
    public static bool WasPointerReleased => State.WasPointerReleased;

    /// <summary>Whether <paramref name="key"/> is held this frame.</summary>
    public static bool IsKeyDown(Key key) => State.IsKeyDown(key);

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public static bool WasKeyPressed(Key key) => State.WasKeyPressed(key);

    /// <summary>Whether <paramref name="button"/> of the first gamepad went down this frame.</summary>
    public static bool WasPadButtonPressed(PadButton button) => State.WasPadButtonPressed(button);

    /// <summary>Whether a gamepad is connected.</summary>
    public static bool IsGamepadConnected => State.IsGamepadConnected;

    /// <summary>The gamepad's left stick, each axis in [-1, 1], x right and y up.</summary>
    public static Vector2 GamepadLeftStick => State.GamepadLeftStick;
}
