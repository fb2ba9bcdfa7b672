/*
 * Turns interface drawing requests, given as pixel rectangles and engine colours, into raylib
 * calls issued at once, so later calls paint over earlier ones. The state kept between calls is
 * the stack of clip rectangles: PushClip narrows the scissor for what is drawn next, and PopClip
 * brings back the enclosing one. Every push therefore needs its own pop, in reverse order. Colours
 * pass through ToRaylib on the way out.
 */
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
        // Raylib takes roundness as a fraction of half the shorter side, not as a radius. For a
        // 200 by 40 button with radius 10 it is 2 × 10 / 40 = 0.5; a radius of 20 or more gives 1,
        // fully round ends. The plain branch also keeps a zero side out of the division.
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

    public void DrawRotated(Sprite? sprite, Vector2 center, Vector2 size, float degrees, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var dest = new Rectangle(center.X, center.Y, size.X, size.Y);
        // The origin is the point of the rectangle that lands on dest's X and Y and that it turns
        // about, so half the size puts the middle on the given centre.
        var origin = size * 0.5f;
        if (sprite is null)
        {
            Raylib.DrawRectanglePro(dest, origin, degrees, ToRaylib(tint));
            return;
        }
        if (!sprite.TryGetTexture(out var texture)) return;
        Raylib.DrawTexturePro(texture, sprite.SourceRect(uvMin, uvMax), dest, origin, degrees, ToRaylib(tint));
    }

    // Clip rectangles in window pixels (x, y, width, height); the top one is the scissor in force.
    private readonly Stack<(int X, int Y, int W, int H)> _clips = new();

    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        // Edges round outwards so that partly covered pixels stay visible: x 10.4 with width 20.2
        // ends at 30.6 and becomes 10 to 31.
        int x0 = (int)MathF.Floor(topLeft.X), y0 = (int)MathF.Floor(topLeft.Y);
        int x1 = (int)MathF.Ceiling(topLeft.X + size.X), y1 = (int)MathF.Ceiling(topLeft.Y + size.Y);
        if (_clips.TryPeek(out var outer))
        {
            x0 = Math.Max(x0, outer.X);
            y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.W);
            y1 = Math.Min(y1, outer.Y + outer.H);
        }
        // Clips that do not overlap give a size of zero, not a negative one, and are still pushed
        // so that the matching PopClip stays in step.
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clips.Push(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        // Raylib holds one scissor and no history, so the enclosing rectangle has to be set again.
        if (_clips.TryPeek(out var outer)) Scissor(outer);
        else Raylib.EndScissorMode();
    }

    private static void Scissor((int X, int Y, int W, int H) clip)
    {
        // Raylib draws what is batched so far before moving the scissor.
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode(clip.X, clip.Y, clip.W, clip.H);
    }

    public void DrawGlyph(FontLibrary font, int codepoint, Vector2 topLeft, float pixelSize, Color color)
    {
        var f = font.DrawFont();
        Raylib.DrawTextCodepoint(f, codepoint, topLeft, pixelSize, ToRaylib(color));
    }

    /// <summary>
    /// Rounds to the nearest byte, so 0.5 gives 128, and clamps before the cast so that channels
    /// outside 0 to 1 saturate instead of wrapping.
    /// </summary>
    internal static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));
}
