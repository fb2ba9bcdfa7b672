using System.Runtime.InteropServices;
using Raylib_cs;

namespace Triform.Engine.Platform;

/// <summary>
/// Render settings chosen by what the renderer is. Multisampling (4x) smooths edges on a graphics card for next to
/// nothing, but a software renderer (Mesa's llvmpipe or softpipe) pays several milliseconds a frame for it, so there
/// the window opens without it. The choice has to be made before the window opens, while the renderer can only be
/// named once a GL context exists, so the window host remembers the renderer's name in the store each time a window
/// opens and chooses from the remembered name the next time; the environment variables that force Mesa's software
/// path are honoured before anything is remembered. A first run on a software renderer therefore multisamples, and
/// every run after it does not; a machine whose renderer changed gets the new choice on the run after the change.
/// </summary>
public sealed partial class RaylibWindowHost
{
    /// <summary>Store key of the GL renderer's name seen when a window last opened.</summary>
    public const string RendererKey = "window.renderer";

    /// <summary>The GL renderer's name of the last window opened in this process (none before one opened, or when unreadable).</summary>
    public static string? LastRenderer { get; private set; }

    /// <summary>Whether the last window opened in this process asked for 4x multisampling.</summary>
    public static bool LastOpenedWithMultisampling { get; private set; }

    /// <summary>Names a software renderer: Mesa's llvmpipe, softpipe or swrast, or any renderer calling itself software.</summary>
    public static bool IsSoftwareRenderer(string? name) =>
        name is not null
        && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Whether a window opened now should multisample: not when <paramref name="environment"/> forces Mesa's software
    /// path (LIBGL_ALWAYS_SOFTWARE set to anything but 0 or false, or GALLIUM_DRIVER naming a software driver), nor
    /// when the renderer <paramref name="store"/> remembers is a software one; otherwise yes.
    /// </summary>
    public static bool ChooseMultisampling(KeyValueStore? store, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var forced = environment("LIBGL_ALWAYS_SOFTWARE")?.Trim();
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        if (IsSoftwareRenderer(environment("GALLIUM_DRIVER"))) return false;
        return store is null || !IsSoftwareRenderer(store.GetString(RendererKey));
    }

    /// <summary>The window flags for a window that does or does not multisample.</summary>
    private static ConfigFlags WindowFlags(bool multisample) =>
        ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (multisample ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>Remembers the renderer's name for the next window; true when the store changed.</summary>
    private static bool RememberRenderer(KeyValueStore? store, string? renderer)
    {
        if (store is null || renderer is null || store.GetString(RendererKey) == renderer) return false;
        store.SetString(RendererKey, renderer);
        return true;
    }

    private const uint GlRendererName = 0x1F01; // GL_RENDERER

    /// <summary>The renderer's name from the current GL context, or none when the GL library cannot be asked.</summary>
    private static string? ReadRenderer()
    {
        try
        {
            nint text = OperatingSystem.IsWindows() ? GetStringWindows(GlRendererName)
                : OperatingSystem.IsMacOS() ? GetStringMac(GlRendererName)
                : GetStringUnix(GlRendererName);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint GetStringUnix(uint name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern nint GetStringWindows(uint name);

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint GetStringMac(uint name);
}
