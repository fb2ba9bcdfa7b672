using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>
/// A picture held in memory as rows of 8-bit red, green, blue and alpha, origin top-left. Sprites keep their
/// pixels in one; code that makes pictures (the neutral flag, test fixtures) draws into one.
/// </summary>
public sealed class PixelImage
{
    private readonly byte[] _rgba;

    /// <summary>A clear picture of <paramref name="width"/> x <paramref name="height"/> pixels (each at least 1).</summary>
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, four bytes each (red, green, blue, alpha), row after row from the top.</summary>
    public Span<byte> Rgba => _rgba;

    /// <summary>Reads a PNG (or another format the platform reads); none when it is missing or unreadable.</summary>
    public static PixelImage? Load(string path) => File.Exists(path) ? ImageFiles.Read(path) : null;

    /// <summary>Writes the picture as a PNG; false when it could not be written.</summary>
    public bool SavePng(string path) => ImageFiles.WritePng(this, path);

    /// <summary>The colour of pixel (<paramref name="x"/>, <paramref name="y"/>); clear outside the picture.</summary>
    public Color32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return default;
        int i = (y * Width + x) * 4;
        return new Color32(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Sets pixel (<paramref name="x"/>, <paramref name="y"/>); points outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color32 colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        _rgba[i] = colour.R;
        _rgba[i + 1] = colour.G;
        _rgba[i + 2] = colour.B;
        _rgba[i + 3] = colour.A;
    }

    /// <summary>Fills the rectangle from (<paramref name="x"/>, <paramref name="y"/>), clipped to the picture.</summary>
    public void FillRect(int x, int y, int width, int height, Color32 colour)
    {
        for (int py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
            for (int px = Math.Max(0, x); px < Math.Min(Width, x + width); px++) SetPixel(px, py, colour);
    }

    /// <summary>Fills the disc of <paramref name="radius"/> pixels around (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public void FillCircle(int cx, int cy, int radius, Color32 colour)
    {
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                if (dx * dx + dy * dy <= radius * radius) SetPixel(cx + dx, cy + dy, colour);
    }
}
