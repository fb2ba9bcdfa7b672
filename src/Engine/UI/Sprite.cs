using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>
/// A picture for images (flags, icons). <see cref="Load"/> reads the PNG at load time and <see cref="FromPixels"/>
/// takes pixels made in code (see <see cref="SpriteCanvas"/>), so its size is known headless; the texture is made
/// on the first draw in a window, and again if the window is reopened.
/// </summary>
public sealed class Sprite : IDisposable
{
    private Raylib_cs.Image _pixels;
    private Texture2D _texture;
    private int _textureGeneration;

    private Sprite(string name, Raylib_cs.Image pixels)
    {
        Name = name;
        _pixels = pixels;
        Width = pixels.Width;
        Height = pixels.Height;
    }

    public string Name { get; }

    /// <summary>Picture width in pixels.</summary>
    public int Width { get; }

    /// <summary>Picture height in pixels.</summary>
    public int Height { get; }

    /// <summary>False once disposed.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>Reads a PNG; none (after an error line in <paramref name="log"/>) when it is missing or unreadable.</summary>
    public static Sprite? Load(string path, LogBook log)
    {
        if (!File.Exists(path))
        {
            log.Write(LogLevel.Error, $"Sprite: no picture at \"{path}\".");
            return null;
        }
        var pixels = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(pixels))
        {
            log.Write(LogLevel.Error, $"Sprite: \"{path}\" is not a readable picture.");
            return null;
        }
        return new Sprite(Path.GetFileNameWithoutExtension(path), pixels);
    }

    /// <summary>
    /// A picture from <paramref name="width"/> x <paramref name="height"/> straight (not premultiplied) colours,
    /// row by row from the top-left. Throws when the sizes do not match the pixels.
    /// </summary>
    public static unsafe Sprite FromPixels(string name, int width, int height, ReadOnlySpan<Color> pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        var image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        var bytes = new Span<byte>(image.Data, width * height * 4);
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = Platform.WindowUiPainter.ToRaylib(pixels[i]);
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }
        return new Sprite(name, image);
    }

    /// <summary>The colour of pixel (<paramref name="x"/>, <paramref name="y"/>) from the top-left, for checks of made pictures.</summary>
    public Color GetPixel(int x, int y)
    {
        if (!IsValid) return default;
        var c = Raylib.GetImageColor(_pixels, Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    /// <summary>The texture for the open window, made on first use; only the window host's painter calls it.</summary>
    internal bool TryGetTexture(out Texture2D texture)
    {
        texture = default;
        if (!IsValid || !RaylibWindowHost.IsWindowOpen) return false;
        if (_textureGeneration != RaylibWindowHost.ContextGeneration)
        {
            _texture = Raylib.LoadTextureFromImage(_pixels);
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            _textureGeneration = RaylibWindowHost.ContextGeneration;
        }
        texture = _texture;
        return _texture.Id != 0;
    }

    public void Dispose()
    {
        if (!IsValid) return;
        IsValid = false;
        if (_textureGeneration == RaylibWindowHost.ContextGeneration && RaylibWindowHost.IsWindowOpen && _texture.Id != 0)
            Raylib.UnloadTexture(_texture);
        Raylib.UnloadImage(_pixels);
        _pixels = default;
    }
}
