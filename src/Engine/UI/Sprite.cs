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
    private PixelImage? _pixels;
    private readonly Sprite? _atlas;
    private readonly int _regionX, _regionY;

    private Sprite(string name, PixelImage pixels)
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

    /// <inheritdoc/>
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
        var pixels = PixelImage.Load(path);
        if (pixels is null)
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
    public static Sprite FromPixels(string name, int width, int height, ReadOnlySpan<Color> pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        var image = new PixelImage(width, height);
        for (int i = 0; i < pixels.Length; i++) image.SetPixel(i % width, i / width, Color32.From(pixels[i]));
        return new Sprite(name, image);
    }

    /// <summary>The colour of pixel (<paramref name="x"/>, <paramref name="y"/>) from the top-left, for checks of made pictures.</summary>
    public Color GetPixel(int x, int y)
    {
        if (!IsValid) return default;
        var root = _atlas ?? this;
        if (root._pixels is null) return default;
        var c = root._pixels.GetPixel(_regionX + Math.Clamp(x, 0, Width - 1), _regionY + Math.Clamp(y, 0, Height - 1));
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

    /// <summary>A sprite over pixels made in code (the engine's generated pictures); it keeps them.</summary>
    internal static Sprite FromPixels(string name, PixelImage pixels) => new(name, pixels);

    /// <summary>The sprite whose pixels a region shows, or none for a plain sprite.</summary>
    internal Sprite? Atlas => _atlas;

    /// <summary>The pixels of a plain sprite (none for a region, and once disposed).</summary>
    internal PixelImage? Pixels => _pixels;

    /// <summary>Left edge of a region in its atlas, in pixels.</summary>
    internal int RegionX => _regionX;

    /// <summary>Top edge of a region in its atlas, in pixels.</summary>
    internal int RegionY => _regionY;

    /// <summary>The window's copy of the pixels, kept by the platform's painters.</summary>
    internal SpriteTexture? Gpu { get; set; }

    /// <summary>Frees the window's copy of the pixels; the sprite is no longer drawn.</summary>
    public void Dispose()
    {
        if (!_isValid) return;
        IsValid = false;
        if (_atlas is not null) return;
        Gpu?.Dispose();
        Gpu = null;
        _pixels = null;
    }
}
