using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Draws interface primitives into the window. Coordinates are window pixels with the origin at the top-left
/// and y down. The window host supplies one (as a world service) while a window is open; without one the
/// interface is laid out but not drawn. Calls arrive during the render phase, back to front.
/// </summary>
public interface IUiPainter
{
    /// <summary>A filled rectangle; <paramref name="cornerRadius"/> in pixels rounds its corners (0 = square).</summary>
    void FillRect(Vector2 topLeft, Vector2 size, float cornerRadius, Color color);

    /// <summary>
    /// A sprite stretched over the rectangle; <paramref name="uvMin"/>..<paramref name="uvMax"/> pick the part of
    /// the picture shown (0..1, origin top-left), for fill bars.
    /// </summary>
    void DrawSprite(Sprite sprite, Vector2 topLeft, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color tint);

    /// <summary>
    /// A sprite (or, with none, a plain rectangle) turned by <paramref name="degrees"/> clockwise on screen about
    /// <paramref name="center"/>; <paramref name="size"/> is its unturned width and height in pixels.
    /// </summary>
    void DrawRotated(Sprite? sprite, Vector2 center, Vector2 size, float degrees, Vector2 uvMin, Vector2 uvMax, Color tint);

    /// <summary>
    /// Limits everything drawn until the matching <see cref="PopClip"/> to the rectangle (window pixels, top-left
    /// origin), intersected with any clip already pushed.
    /// </summary>
    void PushClip(Vector2 topLeft, Vector2 size);

    /// <summary>Ends the innermost <see cref="PushClip"/>.</summary>
    void PopClip();

    /// <summary>One glyph of <paramref name="font"/> with its cell's top-left at <paramref name="topLeft"/>, <paramref name="pixelSize"/> pixels tall.</summary>
    void DrawGlyph(FontLibrary font, int codepoint, Vector2 topLeft, float pixelSize, Color color);
}
