using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>
/// A picture for images (flags, icons). <see cref="Load"/> reads the PNG at load time, so its size is known
/// headless; the texture is made on the first draw in a window, and again if the window is reopened.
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
