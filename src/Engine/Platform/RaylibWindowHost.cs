using System.Numerics;
using Raylib_cs;

namespace Triform.Engine.Platform;

/// <summary>
/// The desktop window: opens a resizable raylib window (vsync; 4x multisampling unless the renderer is a software
/// one, see <see cref="ChooseMultisampling"/>) and runs a world in it, one
/// frame per displayed frame: input is polled into <see cref="GameWorld.Input"/>, the frame is cleared to the
/// main camera's background, the world runs its frame (render systems draw in phase 9), and the picture is
/// shown. One window per process; open it with <see cref="Open"/>, which answers none when there is no display.
/// </summary>
public sealed partial class RaylibWindowHost : IDisposable, IFrameSource
{
    /// <summary>The window's title.</summary>
    public const string DefaultTitle = "Triform Rush";

    /// <summary>Default window width in pixels (portrait, phone-shaped).</summary>
    public const int DefaultWidth = 540;

    /// <summary>Default window height in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>What the frame is cleared to when the scene has no main camera: the sky.</summary>
    public static readonly Color SkyColor = Color.FromHex(0x8FD3FF);

    private static bool _isOpen;

    private readonly LogBook _log;
    private readonly WindowUiPainter _painter = new();
    private bool _isDisposed;
    private (int Width, int Height) _openedSize;

    private RaylibWindowHost(LogBook log) => _log = log;

    /// <summary>True while a window (and its graphics context) is open in this process (see <see cref="Display"/>).</summary>
    public static bool IsWindowOpen => Display.IsWindowOpen;

    /// <summary>Counts the windows opened so far (see <see cref="Display.ContextGeneration"/>).</summary>
    public static int ContextGeneration => Display.ContextGeneration;

    /// <summary>
    /// Opens the window, <paramref name="width"/> x <paramref name="height"/> pixels. Returns none, after an
    /// error line in <paramref name="log"/>, when no display is available (no DISPLAY or WAYLAND_DISPLAY on
    /// Linux, or an X display that does not open: checked first, so raylib never aborts the process), the window does not open, or one is open.
    /// With <paramref name="store"/>, multisampling follows the renderer the store remembers (see
    /// <see cref="ChooseMultisampling"/>) and the renderer seen now is remembered for the next window; without one,
    /// only the environment can turn multisampling off.
    /// </summary>
    public static RaylibWindowHost? Open(string title, int width, int height, LogBook log, KeyValueStore? store = null)
    {
        if (_isOpen)
        {
            log.Write(LogLevel.Error, "Window: a window is already open in this process.");
            return null;
        }
        if (width <= 0 || height <= 0)
        {
            log.Write(LogLevel.Error, $"Window: size {width} x {height} is not usable.");
            return null;
        }
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !HasDisplay())
        {
            log.Write(LogLevel.Error, "Window: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless.");
            return null;
        }
        var held = IntPtr.Zero;
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !XDisplayProbe.TryHold(out held))
        {
            log.Write(LogLevel.Error, $"Window: the display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" cannot be opened (no X server answers there); use --headless.");
            return null;
        }
        bool multisample = ChooseMultisampling(store, Environment.GetEnvironmentVariable);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(WindowFlags(multisample));
            Raylib.InitWindow(width, height, title);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Write(LogLevel.Error, $"Window: raylib could not be loaded: {ex.Message}");
            return null;
        }
        finally
        {
            XDisplayProbe.Release(held);
        }
        if (!Raylib.IsWindowReady())
        {
            log.Write(LogLevel.Error, "Window: the window could not be opened (no usable OpenGL 3.3 display).");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game, not to closing the window
        _isOpen = true;
        // raylib keeps the flags of every earlier window in the process and offers no way to take one back, so a
        // window after a multisampled one multisamples too (the App opens one window per process).
        multisample = Raylib.IsWindowState(ConfigFlags.Msaa4xHint);
        LastOpenedWithMultisampling = multisample;
        LastRenderer = ReadRenderer();
        bool remembered = RememberRenderer(store, LastRenderer);
        log.Write(LogLevel.Info, $"Window: opened {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()} \"{title}\" on {LastRenderer ?? "an unnamed GL renderer"}, {(multisample ? "4x multisampling" : "no multisampling")}.");
        if (multisample && IsSoftwareRenderer(LastRenderer))
            log.Write(LogLevel.Info, "Window: this is a software renderer; the next start opens without multisampling, which costs it milliseconds a frame.");
        return new RaylibWindowHost(log) { _hasStoreChanges = remembered, _openedSize = (width, height) };
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Runs <paramref name="world"/> until the window is closed, <paramref name="maxFrames"/> frames ran or a quit
    /// is requested (<see cref="GameWorld.RequestQuit"/>, which the App's signal handlers call), then
    /// tells the world it quits (once). With <paramref name="screenshotPath"/> and a frame limit, the last frame
    /// is saved there as a PNG. Focus loss and minimising send the world a pause, regaining sends a resume.
    /// F11 and Alt+Enter toggle borderless fullscreen; the size and mode are remembered in the store.
    /// Returns the number of frames run.
    /// </summary>
    public int Run(GameWorld world, int? maxFrames, string? screenshotPath)
    {
        ObjectDisposedException.ThrowIf(_isDisposed, this);
        if (screenshotPath is not null && maxFrames is null)
            _log.Write(LogLevel.Warning, "Window: a screenshot needs a frame limit (--frames); none will be taken.");
        world.MakeCurrent();
        world.SetService<IUiPainter>(_painter);
        world.GetService<FontLibrary>()?.EnsureLoaded();
        int frames = 0;
        InstallMouseHook();
        RestoreWindowMode(world);
        var driver = new FrameDriver(world, this);
        try
        {
            while (maxFrames is null || frames < maxFrames.Value)
            {
                if (Raylib.WindowShouldClose() || world.IsQuitRequested) break;
                Raylib.BeginDrawing();
                // The one clear of the frame; the scene renderer draws its sky or nothing over it.
                Raylib.ClearBackground(WindowUiPainter.ToRaylib(ClearColor(world)));
#pragma warning disable RS0030 // the platform is the one place that reads the real frame time
                driver.RunFrame(Raylib.GetFrameTime());
#pragma warning restore RS0030
                frames++;
                if (screenshotPath is not null && frames == maxFrames) SaveScreenshot(screenshotPath);
                Raylib.EndDrawing();
                if (frames == 1) StartupTrace.Finish("first frame", Console.Error);
            }
        }
        finally
        {
            // Even when a frame throws, the world hears that it quits, so the profile is flushed.
            world.NotifyQuit();
            SaveWindowMode(world);
            world.SetService<IUiPainter>(null!);
        }
        return frames;
    }

    // Read before the frame makes the world current, so from the world itself.
    private static Color ClearColor(GameWorld world) => Camera.MainOf(world)?.backgroundColor ?? SkyColor;

    bool IFrameSource.IsFocused => Raylib.IsWindowFocused();

    bool IFrameSource.IsMinimised => Raylib.IsWindowMinimized();

    void IFrameSource.ApplyFrameRate(int framesPerSecond)
    {
        int display = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        int rate = FrameRateFor(framesPerSecond, display);
        Raylib.SetTargetFPS(rate);
        string why = framesPerSecond > 0 ? "the game's rate" : display > 0 ? "the display's rate" : "the display names none";
        _log.Write(LogLevel.Info, $"Window: paced at {rate} frames per second ({why}).");
    }

    /// <summary>Frames per second a window paces at when the world asks for no rate and the display names none.</summary>
    public const int FallbackFrameRate = 60;

    /// <summary>
    /// The rate the window paces at: the world's <paramref name="requested"/> rate, or, when it asks for none (0 or
    /// less), the display's refresh rate, <see cref="FallbackFrameRate"/> when that is unknown. Vsync alone does not
    /// cap every scene: a virtual display or a driver that ignores it would run the frame loop flat out.
    /// </summary>
    public static int FrameRateFor(int requested, int displayRate) =>
        requested > 0 ? requested : displayRate > 0 ? displayRate : FallbackFrameRate;

    void IFrameSource.PollInput(InputState input) => PollInput(input);

    void IFrameSource.HandleHostKeys(GameWorld world) => HandleWindowKeys(world);

    private void SaveScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            {
                _log.Write(LogLevel.Error, $"Window: screenshot path \"{path}\" must end in .png.");
                return;
            }
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Write(LogLevel.Error, $"Window: cannot write a screenshot to \"{path}\": {ex.Message}");
            return;
        }
        Rlgl.DrawRenderBatchActive(); // the last batch of 2D draws is still queued; the picture must hold it
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) _log.Write(LogLevel.Info, $"Window: screenshot saved to \"{full}\" ({image.Width} x {image.Height}).");
            else _log.Write(LogLevel.Error, $"Window: the screenshot could not be written to \"{full}\".");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        GlfwMouseHook.Reset();
        Raylib.CloseWindow();
        Display.NoteClosed();
        _isOpen = false;
    }
}
