using System.Numerics;
using Raylib_cs;

namespace Triform.Engine.Platform;

/// <summary>Draws the interface with raylib's 2D calls into the open window (between BeginDrawing and EndDrawing).</summary>
internal sealed class WindowUiPainter : IUiPainter
{
    /// <summary>Segments per rounded corner; enough for large buttons to look smooth.</summary>
    private const int CornerSegments = 8;

    public void FillRect(Vector2 topLeft, Vector2 size, float cornerRadius, Color color)
    {
        var rect = new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
        var c = ToRaylib(color);
        float shortest = MathF.Min(size.X, size.Y);
        if (cornerRadius <= 0.5f || shortest <= 0f) Raylib.DrawRectangleRec(rect, c);
        else Raylib.DrawRectangleRounded(rect, Math.Clamp(2f * cornerRadius / shortest, 0f, 1f), CornerSegments, c);
    }

    public void DrawSprite(Sprite sprite, Vector2 topLeft, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        if (!sprite.TryGetTexture(out var texture)) return;
        var source = sprite.SourceRect(uvMin, uvMax);
        var dest = new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawGlyph(FontLibrary font, int codepoint, Vector2 topLeft, float pixelSize, Color color)
    {
        var f = font.EnsureLoaded() ? font.RaylibFont : Raylib.GetFontDefault();
        Raylib.DrawTextCodepoint(f, codepoint, topLeft, pixelSize, ToRaylib(color));
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));
}
