using System.Numerics;
using Raylib_cs;

namespace Triform.Engine.Platform;

public sealed partial class RaylibWindowHost
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Alpha1, KeyboardKey.One), (Key.Alpha2, KeyboardKey.Two), (Key.Alpha3, KeyboardKey.Three), (Key.Alpha4, KeyboardKey.Four),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W),
        (Key.R, KeyboardKey.R), (Key.P, KeyboardKey.P), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Enter, KeyboardKey.KpEnter), (Key.F5, KeyboardKey.F5),
    ];

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadMap =
    [
        (PadButton.FaceDown, GamepadButton.RightFaceDown), (PadButton.FaceRight, GamepadButton.RightFaceRight),
        (PadButton.FaceLeft, GamepadButton.RightFaceLeft), (PadButton.FaceUp, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>Below this the stick counts as centred, so a worn pad does not drift.</summary>
    private const float StickDeadZone = 0.2f;

    private const int GlfwLeftButton = 0;

    private readonly InputEventQueue _queue = new();
    private readonly bool[] _queuedKeys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _queuedPad = new bool[Enum.GetValues<PadButton>().Length];
    private bool _queuedMouse;

    /// <summary>
    /// Writes this frame's input. Key presses come from raylib's queue of pressed keys, so a key pressed and
    /// released between two frames is still seen (pressed this frame, released the next); mouse button changes
    /// come from the button hook when it is in place. Held states are then compared with what the queue will
    /// leave, and any difference is queued too. Positions are render pixels (origin top-left), the same pixels as
    /// <see cref="InputState.ScreenSize"/>, so the pointer, the canvas and the camera agree on scaled displays.
    /// </summary>
    private void PollInput(InputState input)
    {
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var logical = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var toRender = new Vector2(
            logical.X > 0 ? render.X / logical.X : 1f,
            logical.Y > 0 ? render.Y / logical.Y : 1f);
        input.BeginFrame();
        input.ScreenSize = render;

        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            foreach (var (key, raylib) in KeyMap)
            {
                if ((int)raylib != code) continue;
                QueueKey(key, true);
                if (!Raylib.IsKeyDown(raylib)) QueueKey(key, false);
            }
        }
        foreach (var (key, raylib) in KeyMap)
        {
            bool down = Raylib.IsKeyDown(raylib);
            if (down != _queuedKeys[(int)key] && !(down == false && IsOtherCodeDown(key, raylib))) QueueKey(key, down);
        }

        if (GlfwMouseHook.IsInstalled)
        {
            for (int i = 0; i < GlfwMouseHook.Count; i++)
            {
                var (button, isDown, at) = GlfwMouseHook.Get(i);
                if (button != GlfwLeftButton) continue;
                _queue.Finger(InputState.MouseFingerId, at * toRender, isDown);
                _queuedMouse = isDown;
            }
            GlfwMouseHook.Clear();
        }
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (mouseDown != _queuedMouse) _queuedMouse = mouseDown;
        _queue.Finger(InputState.MouseFingerId, Raylib.GetMousePosition() * toRender, _queuedMouse);

        PollGamepad(input);
        _queue.ApplyTo(input);
    }

    // Enter has two keys; releasing one while the other is held keeps it down.
    private static bool IsOtherCodeDown(Key key, KeyboardKey except)
    {
        foreach (var (k, raylib) in KeyMap)
            if (k == key && raylib != except && Raylib.IsKeyDown(raylib)) return true;
        return false;
    }

    private void QueueKey(Key key, bool down)
    {
        _queue.Key(key, down);
        _queuedKeys[(int)key] = down;
    }

    private void PollGamepad(InputState input)
    {
        const int pad = 0;
        bool connected = Raylib.IsGamepadAvailable(pad);
        input.IsGamepadConnected = connected;
        Vector2 stick = Vector2.Zero;
        if (connected)
        {
            // Raylib's stick y grows downwards; the game's grows upwards.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone) stick = Vector2.Zero;
        }
        input.GamepadLeftStick = stick;
        foreach (var (button, raylib) in PadMap)
        {
            bool down = connected && Raylib.IsGamepadButtonDown(pad, raylib);
            if (down == _queuedPad[(int)button]) continue;
            _queue.PadButton(button, down);
            _queuedPad[(int)button] = down;
        }
    }
}
