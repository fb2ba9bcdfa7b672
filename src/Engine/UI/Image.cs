using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A tinted rectangle on the canvas, optionally showing a <see cref="Sprite"/>, with rounded corners and a
/// horizontal fill (left to right) for bars.
/// </summary>
public partial class Image : Graphic
{
    /// <summary>How much of the image shows, 0..1, filled from the left, for fill bars.</summary>
    public float fillAmount = 1f;

    /// <summary>Corner radius in canvas units (0 = square). Applies to plain colour images.</summary>
    public float cornerRadius;

    /// <summary>The picture to show, tinted by <see cref="Graphic.color"/>; none draws a plain rectangle.</summary>
    public Sprite? sprite;

    internal override void Paint(IUiPainter painter, in UiPaintFrame frame)
    {
        var c = color.WithAlpha(color.A * frame.Alpha);
        if (c.A <= 0f) return;
        float fill = Math.Clamp(fillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var r = RectTransform.LaidOutScreenRect;
        if (r.width <= 0f || r.height <= 0f) return;
        var topLeft = new Vector2(r.x, frame.ScreenHeight - r.yMax);
        var size = new Vector2(r.width * fill, r.height);
        if (sprite is { IsValid: true } s)
        {
            painter.DrawSprite(s, topLeft, size, Vector2.Zero, new Vector2(fill, 1f), c);
            return;
        }
        float pixelsPerUnit = RectTransform.rect.width > 0f ? r.width / RectTransform.rect.width : 1f;
        float radius = MathF.Min(cornerRadius * pixelsPerUnit, MathF.Min(size.X, size.Y) * 0.5f);
        painter.FillRect(topLeft, size, MathF.Max(0f, radius), c);
    }
}
