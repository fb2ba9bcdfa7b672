using Raylib_cs;

namespace Triform.Engine.Platform;

public sealed partial class RaylibWindowHost
{
    private bool _hasStoreChanges;
    private int _modeLogDelay;

    private const int ModeLogFrames = 3;

    /// <summary>True while the window is borderless fullscreen.</summary>
    public static bool IsFullscreen => _isOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Gives the window <paramref name="icon"/> for its title bar and the task switcher (the window system keeps a copy).</summary>
    public unsafe void SetIcon(PixelImage icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        fixed (byte* data = icon.Rgba) Raylib.SetWindowIcon(ImageFiles.View(icon, data));
    }

    /// <summary>Hooks the mouse buttons so no click is lost; logs once when the polled state must do.</summary>
    private void InstallMouseHook()
    {
        if (!GlfwMouseHook.TryInstall(out var reason))
            _log.Write(LogLevel.Info, $"Window: mouse buttons are polled once a frame ({reason}); a click shorter than a frame may be missed.");
    }

    /// <summary>Gives the window the size and mode the store remembers, fitted to its monitor (see <see cref="WindowFit"/>).</summary>
    private void RestoreWindowMode(GameWorld world)
    {
        var store = world.GetService<KeyValueStore>();
        FitToMonitor(store is null ? null : WindowModeMemory.ReadSize(store));
        if (store is not null && WindowModeMemory.ReadFullscreen(store) && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Sizes and centres the window on the monitor it opened on, in that monitor's scale.</summary>
    private void FitToMonitor((int Width, int Height)? remembered)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var corner = Raylib.GetMonitorPosition(monitor);
        var area = new ScreenRect((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        float scale = Raylib.GetWindowScaleDPI().X;
        if (WindowFit.Place(area, scale, _openedSize.Width, _openedSize.Height, remembered) is not { } place) return;
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        _log.Write(LogLevel.Info, $"Window: {place.Width} x {place.Height} at {place.X}, {place.Y} on a {area.Width} x {area.Height} monitor (scale {scale:0.##}){(remembered is null ? "" : $", remembered {remembered.Value.Width} x {remembered.Value.Height}")}.");
    }

    /// <summary>F11 or Alt+Enter toggles borderless fullscreen; a windowed size the player picks is remembered.</summary>
    private void HandleWindowKeys(GameWorld world)
    {
        // The new size arrives with the window system's next events: say it a couple of frames on.
        if (_modeLogDelay > 0 && --_modeLogDelay == 0)
            _log.Write(LogLevel.Info, $"Window: {(IsFullscreen ? "borderless fullscreen" : "windowed")} {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}.");
        var input = world.Input;
        bool alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        var store = world.GetService<KeyValueStore>();
        if (input.WasKeyPressed(Key.F11) || (alt && input.WasKeyPressed(Key.Enter)))
        {
            if (!IsFullscreen && store is not null) WindowModeMemory.WriteSize(store, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ToggleBorderlessWindowed();
            _modeLogDelay = ModeLogFrames;
            if (store is not null) WindowModeMemory.WriteFullscreen(store, IsFullscreen);
            _hasStoreChanges = true;
        }
        else if (store is not null && Raylib.IsWindowResized() && !IsFullscreen)
        {
            WindowModeMemory.WriteSize(store, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _hasStoreChanges = true;
        }
    }

    /// <summary>Keeps a changed size, mode or renderer name on disk even in scenes that never save anything else.</summary>
    private void SaveWindowMode(GameWorld world)
    {
        if (_hasStoreChanges) world.GetService<KeyValueStore>()?.Flush();
        _hasStoreChanges = false;
    }
}
