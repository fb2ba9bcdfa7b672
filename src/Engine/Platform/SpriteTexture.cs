using System.Numerics;
using Raylib_cs;

namespace Triform.Engine.Platform;

/// <summary>A sprite's pixels uploaded to the open window, and the window generation they were uploaded in.</summary>
internal sealed class SpriteTexture : IDisposable
{
    public Texture2D Texture;
    public int Generation;

    public void Dispose()
    {
        if (Texture.Id != 0 && Generation == Display.ContextGeneration && Display.IsWindowOpen) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}

/// <summary>The window side of sprites: their texture, made on first use, and the part of it a sprite shows.</summary>
internal static class SpriteTextures
{
    /// <summary>The texture of <paramref name="sprite"/> (its atlas's, for a region) for the open window.</summary>
    public static unsafe bool TryGetTexture(this Sprite sprite, out Texture2D texture)
    {
        texture = default;
        if (!sprite.IsValid) return false;
        var owner = sprite.Atlas ?? sprite;
        var pixels = owner.Pixels;
        if (pixels is null || !Display.IsWindowOpen) return false;
        var gpu = owner.Gpu ??= new SpriteTexture();
        int generation = Display.ContextGeneration;
        if (gpu.Generation != generation)
        {
            fixed (byte* data = pixels.Rgba)
                gpu.Texture = Raylib.LoadTextureFromImage(ImageFiles.View(pixels, data));
            Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
            gpu.Generation = generation;
        }
        texture = gpu.Texture;
        return texture.Id != 0;
    }

    /// <summary>
    /// The pixel rectangle of the texture that shows <paramref name="uvMin"/>..<paramref name="uvMax"/> of the
    /// sprite (0..1, origin top-left): the whole texture for a plain sprite, a part of the atlas for a region.
    /// </summary>
    public static Rectangle SourceRect(this Sprite sprite, Vector2 uvMin, Vector2 uvMax) =>
        new(sprite.RegionX + uvMin.X * sprite.Width, sprite.RegionY + uvMin.Y * sprite.Height,
            (uvMax.X - uvMin.X) * sprite.Width, (uvMax.Y - uvMin.Y) * sprite.Height);
}
