using System.Collections.Immutable;
using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>
/// The game's icon, painted in code at any size: a rounded tile of sky over the lane running to the horizon,
/// with the three form buttons placed as on the pad (Speed lower left, Power on top, Bounce lower right). The
/// window shows it; tools/make-icons.cs writes the desktop's copies (packaging/icons) from it.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a desktop looks for, in pixels.</summary>
    public static readonly ImmutableArray<int> DesktopSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The size the window hands the window system.</summary>
    public const int WindowSize = 64;

    /// <summary>Units the design is drawn in; every shape is scaled from them to the picture's size.</summary>
    private const float Design = 512f;

    /// <summary>The icon <paramref name="size"/> pixels square.</summary>
    public static SpriteCanvas Paint(int size)
    {
        var c = new SpriteCanvas(size, size);
        float k = size / Design;
        Vector2 P(float x, float y) => new(x * k, y * k);

        c.RoundedRect(P(16, 16), P(480, 480), 104 * k, Palette.SkyTop);
        c.RoundedRect(P(16, 200), P(480, 296), 104 * k, Palette.Sky);
        c.Polygon([P(222, 200), P(290, 200), P(384, 496), P(128, 496)], Palette.LaneTop);
        c.Polygon([P(222, 200), P(232, 200), P(160, 496), P(128, 496)], Palette.LaneTrim);
        c.Polygon([P(280, 200), P(290, 200), P(384, 496), P(352, 496)], Palette.LaneTrim);
        Button(c, P(256, 150), 98 * k, RacerForms.PowerColor, RacerForms.PowerShade);
        Button(c, P(148, 338), 98 * k, RacerForms.SpeedColor, RacerForms.SpeedShade);
        Button(c, P(364, 338), 98 * k, RacerForms.BounceColor, RacerForms.BounceShade);
        return c;
    }

    /// <summary>The icon as an image (for the window and for the PNG files).</summary>
    public static PixelImage PaintImage(int size)
    {
        var canvas = Paint(size);
        var image = new PixelImage(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) image.SetPixel(x, y, Color32.From(canvas[x, y]));
        return image;
    }

    // A form button: its shade as a rim below, the colour on top, a white ring, a soft highlight.
    private static void Button(SpriteCanvas c, Vector2 centre, float radius, Color colour, Color shade)
    {
        c.Circle(centre + new Vector2(0, radius * 0.1f), radius, shade);
        c.Circle(centre, radius * 0.94f, colour);
        c.Ring(centre, radius * 0.72f, radius * 0.1f, Color.White.WithAlpha(0.9f));
        c.Circle(centre - new Vector2(radius * 0.3f, radius * 0.34f), radius * 0.18f, Color.White.WithAlpha(0.55f));
    }
}
