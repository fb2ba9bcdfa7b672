using System.Runtime.InteropServices;

namespace Triform.Engine.Platform;

public sealed partial class RaylibWindowHost
{
    /// <summary>The GL renderer's name of the last window opened in this process (none before one opened, or when unreadable).</summary>
    public static string? LastRenderer { get; private set; }

    /// <summary>Whether the last window opened in this process asked for 4x multisampling.</summary>
    public static bool LastOpenedWithMultisampling { get; private set; }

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
