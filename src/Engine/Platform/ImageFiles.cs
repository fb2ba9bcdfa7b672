using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Triform.Engine.Platform;

/// <summary>
/// Reads and writes picture files through raylib's image codecs, as <see cref="PixelImage"/>s. Safe from any
/// thread: one call at a time goes into raylib, whose file helpers share static text buffers.
/// </summary>
internal static class ImageFiles
{
    // raylib is one native library per process: its extension checks and log formatting use static buffers, so
    // two worlds loading pictures on two threads at once would overwrite each other's (and corrupt its heap).
    private static readonly Lock NativeGate = new();

    // Pictures can be read before any window opens (headless runs), and raylib prints every load to stdout by
    // default, where a run's report goes; only its warnings and errors are worth a line.
    static ImageFiles()
    {
        try { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        catch (DllNotFoundException) { }
    }

    public static unsafe PixelImage? Read(string path)
    {
        lock (NativeGate) return ReadLocked(path);
    }

    private static unsafe PixelImage? ReadLocked(string path)
    {
        RlImage image;
        try
        {
            image = Raylib.LoadImage(path);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        if (!Raylib.IsImageValid(image)) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var result = new PixelImage(image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, result.Rgba.Length).CopyTo(result.Rgba);
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static unsafe bool WritePng(PixelImage picture, string path)
    {
        lock (NativeGate)
        {
            fixed (byte* data = picture.Rgba)
                return Raylib.ExportImage(View(picture, data), path);
        }
    }

    /// <summary>A raylib image over the picture's own bytes, valid while they are pinned.</summary>
    internal static unsafe RlImage View(PixelImage picture, byte* data) => new()
    {
        Data = data,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
