using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A tinted rectangle on the canvas, optionally showing a <see cref="Sprite"/>, with rounded corners and a
/// horizontal fill (left to right) for bars. An element turned in the screen plane (its transform's rotation,
/// or a turned parent's) is drawn turned; corners of a turned plain rectangle are square.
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
        var m = Transform.LocalToWorld;
        float turn = MathF.Atan2(m.M12, m.M11);
        if (MathF.Abs(turn) > TurnEpsilon)
        {
            PaintTurned(painter, frame, m, turn, fill, c);
            return;
        }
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

    /// <summary>Turns below this (radians, about 0.06 degrees) draw as upright rectangles.</summary>
    private const float TurnEpsilon = 1e-3f;

    private void PaintTurned(IUiPainter painter, in UiPaintFrame frame, System.Numerics.Matrix4x4 m, float turn, float fill, Color c)
    {
        var local = RectTransform.rect;
        // The filled part, from the left edge, in local units; its centre goes through the element's matrix.
        var filled = new UiRect(local.x, local.y, local.width * fill, local.height);
        var center = Vector3.Transform(new Vector3(filled.center, 0f), m);
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        var size = new Vector2(filled.width * axisX.Length(), filled.height * axisY.Length());
        if (size.X <= 0f || size.Y <= 0f) return;
        // Screen space is y up and turns count anticlockwise; the window is y down, where positive degrees turn clockwise.
        var windowCenter = new Vector2(center.X, frame.ScreenHeight - center.Y);
        float degrees = -turn * (180f / MathF.PI);
        var s = sprite is { IsValid: true } valid ? valid : null;
        painter.DrawRotated(s, windowCenter, size, degrees, Vector2.Zero, new Vector2(fill, 1f), c);
    }
}
