using System.Numerics;

namespace Triform.Engine;

/// <summary>Keys the game reads; the platform maps its own key codes onto these.</summary>
public enum Key
{
    None, Space, Enter, Escape, Left, Right, Up, Down,
    Alpha1, Alpha2, Alpha3, Alpha4, A, D, S, W, R, P, F1,
    F2, F3, F11, LeftAlt, RightAlt,
}

/// <summary>
/// Gamepad buttons the game reads, by place on the pad: the four face buttons (bottom, right, left, top),
/// the two middle buttons and the direction pad.
/// </summary>
public enum PadButton
{
    FaceDown, FaceRight, FaceLeft, FaceUp, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>
/// The input of one frame: the pointer (mouse or first finger), every finger that is down, keys and the first
/// gamepad. The platform, or a headless test, writes it before the frame runs; pressed and released flags last
/// for that one frame. Positions are window pixels from the top-left corner.
/// </summary>
public sealed partial class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly bool[] _padReleased = new bool[PadButtonCount];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the mouse's left button (or the first finger) is down.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool WasPointerPressed { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool WasPointerReleased { get; private set; }

    /// <summary>Window size in pixels, for converting to canvas units.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>True while a gamepad is connected.</summary>
    public bool IsGamepadConnected { get; set; }

    /// <summary>The gamepad's left stick, each axis in [-1, 1], x right and y up.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    public bool IsKeyDown(Key key) => _held[(int)key];

    public bool WasKeyPressed(Key key) => _pressed[(int)key];

    public bool WasKeyReleased(Key key) => _released[(int)key];

    public bool IsPadButtonDown(PadButton button) => _padHeld[(int)button];

    public bool WasPadButtonPressed(PadButton button) => _padPressed[(int)button];

    public bool WasPadButtonReleased(PadButton button) => _padReleased[(int)button];

    /// <summary>Clears the one-frame flags and forgets lifted fingers; the platform calls it before feeding a frame's events.</summary>
    public void BeginFrame()
    {
        WasPointerPressed = false;
        WasPointerReleased = false;
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        BeginFingers();
    }

    /// <summary>Sets the pointer; it is finger 0 as well.</summary>
    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerPosition = position;
        if (isDown && !IsPointerDown) WasPointerPressed = true;
        if (!isDown && IsPointerDown) WasPointerReleased = true;
        IsPointerDown = isDown;
        SetFinger(MouseFingerId, position, isDown);
    }

    public void SetKey(Key key, bool isDown)
    {
        int i = (int)key;
        if (isDown && !_held[i]) _pressed[i] = true;
        if (!isDown && _held[i]) _released[i] = true;
        _held[i] = isDown;
    }

    public void SetPadButton(PadButton button, bool isDown)
    {
        int i = (int)button;
        if (isDown && !_padHeld[i]) _padPressed[i] = true;
        if (!isDown && _padHeld[i]) _padReleased[i] = true;
        _padHeld[i] = isDown;
    }
}

/// <summary>The current world's input.</summary>
public static class Input
{
    private static readonly InputState Fallback = new();

    private static InputState State => GameWorld.Current?.Input ?? Fallback;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool IsPointerDown => State.IsPointerDown;

    public static bool WasPointerPressed => State.WasPointerPressed;

    public static bool WasPointerReleased => State.WasPointerReleased;

    public static bool IsKeyDown(Key key) => State.IsKeyDown(key);

    public static bool WasKeyPressed(Key key) => State.WasKeyPressed(key);

    public static bool WasPadButtonPressed(PadButton button) => State.WasPadButtonPressed(button);

    public static bool IsGamepadConnected => State.IsGamepadConnected;

    /// <summary>The gamepad's left stick, each axis in [-1, 1], x right and y up.</summary>
    public static Vector2 GamepadLeftStick => State.GamepadLeftStick;
}
