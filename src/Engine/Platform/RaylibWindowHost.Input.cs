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
        (Key.R, KeyboardKey.R), (Key.P, KeyboardKey.P), (Key.F1, KeyboardKey.F1),
    ];

    /// <summary>
    /// Writes this frame's pointer and keys. The pointer is the first touch when there is one, else the mouse
    /// with its left button, in render pixels (origin top-left), so it matches the screen size on scaled displays.
    /// </summary>
    private static void PollInput(InputState input)
    {
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var logical = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var toRender = new Vector2(
            logical.X > 0 ? render.X / logical.X : 1f,
            logical.Y > 0 ? render.Y / logical.Y : 1f);
        input.BeginFrame();
        input.ScreenSize = render;
        Vector2 position;
        bool isDown;
        if (Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib.GetTouchPosition(0);
            isDown = true;
        }
        else
        {
            position = Raylib.GetMousePosition();
            isDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        input.SetPointer(position * toRender, isDown);
        foreach (var (key, code) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(code));
    }

    /// <summary>
    /// Turns focus and minimising into pause and resume notifications, sent only on a change. A window that
    /// was never focused (a virtual display has no window manager to give focus) does not count as paused.
    /// </summary>
    internal struct PauseTracker
    {
        private bool _isPaused;
        private bool _wasEverFocused;

        public void Update(GameWorld world, bool isFocused, bool isMinimised)
        {
            _wasEverFocused |= isFocused;
            bool paused = isMinimised || (_wasEverFocused && !isFocused);
            if (paused == _isPaused) return;
            _isPaused = paused;
            world.NotifyPause(paused);
        }
    }
}
