using System.Numerics;

namespace Triform.Engine;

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

    /// <summary>Whether <paramref name="key"/> is held this frame.</summary>
    public bool IsKeyDown(Key key) => _held[(int)key];

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool WasKeyPressed(Key key) => _pressed[(int)key];

    /// <summary>Whether <paramref name="key"/> came up this frame.</summary>
    public bool WasKeyReleased(Key key) => _released[(int)key];

    /// <summary>Whether <paramref name="button"/> is held this frame.</summary>
    public bool IsPadButtonDown(PadButton button) => _padHeld[(int)button];

    /// <summary>Whether <paramref name="button"/> went down this frame.</summary>
    public bool WasPadButtonPressed(PadButton button) => _padPressed[(int)button];

    /// <summary>Whether <paramref name="button"/> came up this frame.</summary>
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

    /// <summary>Writes the key's state for this frame (the platform or a test calls it after <see cref="BeginFrame"/>); a change sets the pressed or released flag.</summary>
    public void SetKey(Key key, bool isDown)
    {
        int i = (int)key;
        if (isDown && !_held[i]) _pressed[i] = true;
        if (!isDown && _held[i]) _released[i] = true;
        _held[i] = isDown;
    }

    /// <summary>Writes the button's state for this frame; a change sets the pressed or released flag.</summary>
    public void SetPadButton(PadButton button, bool isDown)
    {
        int i = (int)button;
        if (isDown && !_padHeld[i]) _padPressed[i] = true;
        if (!isDown && _padHeld[i]) _padReleased[i] = true;
        _padHeld[i] = isDown;
    }
}
