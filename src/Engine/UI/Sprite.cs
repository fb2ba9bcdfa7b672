using System.Numerics;
using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>
/// A picture for images (flags, icons). <see cref="Load"/> reads the PNG at load time and <see cref="FromPixels(string, int, int, ReadOnlySpan{Color})"/>
/// takes pixels made in code (see <see cref="SpriteCanvas"/>), so its size is known headless; the texture is made
/// on the first draw in a window, and again if the window is reopened.
/// A <see cref="Region"/> is a part of another sprite (one cell of an atlas) that draws from that sprite's texture.
/// </summary>
public sealed class Sprite : IDisposable
{
    private Raylib_cs.Image _pixels;
    private Texture2D _texture;
    private int _textureGeneration;
    private readonly Sprite? _atlas;
    private readonly int _regionX, _regionY;

    private Sprite(string name, Raylib_cs.Image pixels)
    {
        Name = name;
        _pixels = pixels;
        Width = pixels.Width;
        Height = pixels.Height;
    }

    private Sprite(string name, Sprite atlas, int x, int y, int width, int height)
    {
        Name = name;
        _atlas = atlas;
        _regionX = x;
        _regionY = y;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Picture width in pixels.</summary>
    public int Width { get; }

    /// <summary>Picture height in pixels.</summary>
    public int Height { get; }

    /// <summary>False once disposed (for a region: once it or its atlas is disposed).</summary>
    public bool IsValid
    {
        get => _isValid && (_atlas is null || _atlas.IsValid);
        private set => _isValid = value;
    }

    private bool _isValid = true;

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
        var root = _atlas ?? this;
        var c = Raylib.GetImageColor(root._pixels, _regionX + Math.Clamp(x, 0, Width - 1), _regionY + Math.Clamp(y, 0, Height - 1));
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    /// <summary>
    /// The part of <paramref name="atlas"/> from pixel (<paramref name="x"/>, <paramref name="y"/>) (origin top-left)
    /// spanning <paramref name="width"/> x <paramref name="height"/> pixels, clamped to the atlas. It shares the
    /// atlas's pixels and texture (disposing it leaves the atlas alone) and is valid while the atlas is.
    /// </summary>
    public static Sprite Region(string name, Sprite atlas, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var root = atlas._atlas ?? atlas;
        x = Math.Clamp(x + atlas._regionX, 0, root.Width);
        y = Math.Clamp(y + atlas._regionY, 0, root.Height);
        return new Sprite(name, root, x, y, Math.Clamp(width, 0, root.Width - x), Math.Clamp(height, 0, root.Height - y));
    }

    /// <summary>Takes ownership of pixels made in code (the engine's generated pictures).</summary>
    internal static Sprite FromPixels(string name, Raylib_cs.Image pixels) => new(name, pixels);

    /// <summary>
    /// The pixel rectangle of the texture that shows <paramref name="uvMin"/>..<paramref name="uvMax"/> of this
    /// sprite (0..1, origin top-left): the whole texture for a plain sprite, a part of the atlas for a region.
    /// </summary>
    internal Rectangle SourceRect(Vector2 uvMin, Vector2 uvMax) =>
        new(_regionX + uvMin.X * Width, _regionY + uvMin.Y * Height, (uvMax.X - uvMin.X) * Width, (uvMax.Y - uvMin.Y) * Height);

    /// <summary>The texture for the open window, made on first use; only the window host's painter calls it.</summary>
    internal bool TryGetTexture(out Texture2D texture)
    {
        texture = default;
        if (!IsValid) return false;
        if (_atlas is not null) return _atlas.TryGetTexture(out texture);
        if (!RaylibWindowHost.IsWindowOpen) return false;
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
        if (!_isValid) return;
        IsValid = false;
        if (_atlas is not null) return;
        if (_textureGeneration == RaylibWindowHost.ContextGeneration && RaylibWindowHost.IsWindowOpen && _texture.Id != 0)
            Raylib.UnloadTexture(_texture);
        Raylib.UnloadImage(_pixels);
        _pixels = default;
    }
}
