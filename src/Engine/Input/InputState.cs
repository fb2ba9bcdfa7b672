using System.Numerics;

namespace Triform.Engine;

/// <summary>Keys the game reads; the platform maps its own key codes onto these.</summary>
public enum Key
{
    None, Space, Enter, Escape, Left, Right, Up, Down,
    Alpha1, Alpha2, Alpha3, Alpha4, A, D, S, W, R, P, F1,
}

/// <summary>
/// The input of one frame: pointer (mouse or first finger) in window pixels and keys. The platform, or a
/// headless test, writes it before the frame runs; pressed and released flags last for that one frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _released = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool WasPointerPressed { get; private set; }

    public bool WasPointerReleased { get; private set; }

    /// <summary>Window size in pixels, for converting to canvas units.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public bool IsKeyDown(Key key) => _held[(int)key];

    public bool WasKeyPressed(Key key) => _pressed[(int)key];

    public bool WasKeyReleased(Key key) => _released[(int)key];

    /// <summary>Clears the one-frame flags; the platform calls it before feeding a frame's events.</summary>
    public void BeginFrame()
    {
        WasPointerPressed = false;
        WasPointerReleased = false;
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerPosition = position;
        if (isDown && !IsPointerDown) WasPointerPressed = true;
        if (!isDown && IsPointerDown) WasPointerReleased = true;
        IsPointerDown = isDown;
    }

    public void SetKey(Key key, bool isDown)
    {
        int i = (int)key;
        if (isDown && !_held[i]) _pressed[i] = true;
        if (!isDown && _held[i]) _released[i] = true;
        _held[i] = isDown;
    }
}

/// <summary>The current world's input.</summary>
public static class Input
{
    private static readonly InputState Fallback = new();

    private static InputState State => GameWorld.Current?.Input ?? Fallback;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool IsPointerDown => State.IsPointerDown;

    public static bool WasPointerPressed => State.WasPointerPressed;

    public static bool WasPointerReleased => State.WasPointerReleased;

    public static bool IsKeyDown(Key key) => State.IsKeyDown(key);

    public static bool WasKeyPressed(Key key) => State.WasKeyPressed(key);
}
