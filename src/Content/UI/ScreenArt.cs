using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>
/// The race screens' pictures, painted in code once and shared: the form icons (a runner for Speed, a fist for
/// Power, a ball for Bounce, so the forms differ by shape as well as colour), the round form buttons, the pad's ring
/// and knob, stars, the gear, the place marker and the finish badge. Sizes are picture pixels.
/// </summary>
public sealed class ScreenArt
{
    private const int IconSize = 256;
    private const int DiscSize = 256;
    private const int PadSize = 512;
    private const int StarSize = 256;

    private static readonly Lazy<ScreenArt> SharedArt = new(static () => new ScreenArt());

    private ScreenArt()
    {
        Runner = PaintRunner();
        Fist = PaintFist();
        Ball = PaintBall();
        Disc = PaintDisc();
        PadRing = PaintPadRing();
        Knob = PaintKnob();
        Star = PaintStar(ScreenPalette.Star, ScreenPalette.StarEdge);
        StarSlot = PaintStar(ScreenPalette.StarEmpty, ScreenPalette.StarEmpty);
        Gear = PaintGear();
        Marker = PaintMarker();
        MarkerFill = PaintMarkerFill();
        Badge = PaintBadge();
    }

    /// <summary>The pictures, painted on first use; every world shares them (textures are made per window).</summary>
    public static ScreenArt Shared => SharedArt.Value;

    /// <summary>
    /// Starts painting the pictures on a worker thread, so a start-up loads its levels meanwhile. Painting only fills
    /// pixel arrays, touching no world and no window; <see cref="Shared"/> waits for it if it is not done, and passes
    /// on anything it threw.
    /// </summary>
    public static void PaintAhead()
    {
        // The task keeps a failure to itself; the lazy value keeps it too and throws it at first use.
        if (!SharedArt.IsValueCreated) _ = Task.Run(static () => SharedArt.Value);
    }

    public Sprite Runner { get; }
    public Sprite Fist { get; }
    public Sprite Ball { get; }

    /// <summary>A white disc with a soft darker rim, tinted per button.</summary>
    public Sprite Disc { get; }
    public Sprite PadRing { get; }
    public Sprite Knob { get; }
    public Sprite Star { get; }
    public Sprite StarSlot { get; }
    public Sprite Gear { get; }
    public Sprite Marker { get; }

    /// <summary>The inside of <see cref="Marker"/> alone, laid over it to colour a marker without tinting its ring.</summary>
    public Sprite MarkerFill { get; }
    public Sprite Badge { get; }

    /// <summary>The icon of form <paramref name="index"/> (Speed, Power, Bounce).</summary>
    public Sprite FormIcon(int index) => index switch
    {
        0 => Runner,
        1 => Fist,
        _ => Ball,
    };

    private static Vector2 P(float x, float y) => new(x, y);

    private static Sprite PaintRunner()
    {
        // A figure mid-stride, leaning forward: head, torso, one arm swung forward and one back, legs apart.
        var c = new SpriteCanvas(IconSize, IconSize);
        var w = Color.White;
        const float limb = 15f;
        c.Circle(P(150, 52), 26, w);
        c.Capsule(P(138, 88), P(112, 150), 19, w);            // torso
        c.Capsule(P(134, 96), P(176, 118), limb, w);          // front upper arm
        c.Capsule(P(176, 118), P(196, 92), limb, w);          // front forearm
        c.Capsule(P(130, 98), P(92, 108), limb, w);           // back upper arm
        c.Capsule(P(92, 108), P(70, 136), limb, w);           // back forearm
        c.Capsule(P(112, 150), P(156, 178), limb + 2, w);     // front thigh
        c.Capsule(P(156, 178), P(150, 222), limb, w);         // front shin
        c.Capsule(P(150, 222), P(176, 222), limb - 3, w);     // front foot
        c.Capsule(P(110, 152), P(86, 192), limb + 2, w);      // back thigh
        c.Capsule(P(86, 192), P(46, 200), limb, w);           // back shin
        // Speed lines behind the runner.
        c.Capsule(P(22, 84), P(60, 84), 7, w.WithAlpha(0.8f));
        c.Capsule(P(14, 118), P(48, 118), 7, w.WithAlpha(0.8f));
        c.Capsule(P(26, 152), P(56, 152), 7, w.WithAlpha(0.8f));
        return c.ToSprite("icon-runner");
    }

    private static Sprite PaintFist()
    {
        // A clenched fist seen from the front: four knuckles over a broad palm, the thumb folded across.
        var c = new SpriteCanvas(IconSize, IconSize);
        var w = Color.White;
        var crease = Palette.CaptionOutline.WithAlpha(0.35f);
        c.RoundedRect(P(58, 92), P(148, 120), 34, w);        // palm and back of the hand
        for (int i = 0; i < 4; i++) c.Circle(P(78 + i * 36, 86), 24, w); // knuckles
        for (int i = 1; i < 4; i++) c.Capsule(P(60 + i * 36, 100), P(60 + i * 36, 130), 3, crease);
        c.Capsule(P(70, 150), P(150, 140), 22, w);            // thumb
        c.Capsule(P(78, 166), P(150, 156), 3, crease);
        c.RoundedRect(P(92, 206), P(80, 34), 14, w);          // wrist
        // Impact marks around the fist.
        c.Capsule(P(28, 60), P(44, 76), 7, w.WithAlpha(0.8f));
        c.Capsule(P(228, 60), P(212, 76), 7, w.WithAlpha(0.8f));
        c.Capsule(P(128, 18), P(128, 40), 7, w.WithAlpha(0.8f));
        return c.ToSprite("icon-fist");
    }

    private static Sprite PaintBall()
    {
        // A ball just off the ground, with its seams and the bounce marks under it.
        var c = new SpriteCanvas(IconSize, IconSize);
        var w = Color.White;
        var seam = Palette.CaptionOutline.WithAlpha(0.35f);
        c.Circle(P(128, 112), 78, w);
        c.Ring(P(40, 112), 84, 8, seam);                      // side seams: arcs, cut to the ball below
        c.Ring(P(216, 112), 84, 8, seam);
        c.Capsule(P(50, 112), P(206, 112), 4, seam);
        c.Capsule(P(82, 222), P(174, 222), 8, w.WithAlpha(0.85f));
        c.Capsule(P(104, 244), P(152, 244), 6, w.WithAlpha(0.6f));
        return ClipToBall(c);
    }

    /// <summary>Cuts the seams back to the ball's edge; the bounce marks below the ball stay.</summary>
    private static Sprite ClipToBall(SpriteCanvas painted)
    {
        var pixels = new Color[IconSize * IconSize];
        var centre = P(128, 112);
        for (int y = 0; y < IconSize; y++)
        {
            for (int x = 0; x < IconSize; x++)
            {
                var p = painted[x, y];
                bool inBall = Vector2.Distance(P(x + 0.5f, y + 0.5f), centre) <= 80f;
                bool isMark = y > 200;
                pixels[y * IconSize + x] = inBall || isMark ? p : default;
            }
        }
        return Sprite.FromPixels("icon-ball", IconSize, IconSize, pixels);
    }

    private static Sprite PaintDisc()
    {
        var c = new SpriteCanvas(DiscSize, DiscSize);
        var centre = P(DiscSize / 2f, DiscSize / 2f);
        c.Circle(centre + P(0, 8), 118, Color.Black.WithAlpha(0.22f)); // soft drop below
        c.Circle(centre, 118, Color.FromHex(0xDDDDDD));
        c.Circle(centre - P(0, 4), 110, Color.White);
        c.Ring(centre, 114, 8, Color.White.WithAlpha(0.9f));
        return c.ToSprite("disc");
    }

    private static Sprite PaintPadRing()
    {
        var c = new SpriteCanvas(PadSize, PadSize);
        var centre = P(PadSize / 2f, PadSize / 2f);
        c.Circle(centre, 236, ScreenPalette.PadDisc);
        c.Ring(centre, 236, 14, ScreenPalette.PadRing);
        c.Ring(centre, 150, 5, ScreenPalette.PadRing.WithAlpha(0.35f));
        return c.ToSprite("pad-ring");
    }

    private static Sprite PaintKnob()
    {
        var c = new SpriteCanvas(DiscSize, DiscSize);
        var centre = P(DiscSize / 2f, DiscSize / 2f);
        c.Circle(centre + P(0, 6), 100, Color.Black.WithAlpha(0.25f));
        c.Circle(centre, 100, ScreenPalette.Knob);
        c.Ring(centre, 72, 10, Palette.CaptionOutline.WithAlpha(0.25f));
        return c.ToSprite("knob");
    }

    private static Sprite PaintStar(Color fill, Color edge)
    {
        var c = new SpriteCanvas(StarSize, StarSize);
        var centre = P(StarSize / 2f, StarSize / 2f + 8);
        c.Star(centre + P(0, 6), 122, 56, 5, Color.Black.WithAlpha(0.18f));
        c.Star(centre, 122, 56, 5, edge);
        c.Star(centre - P(0, 4), 104, 46, 5, fill);
        return c.ToSprite("star");
    }

    private static Sprite PaintGear()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        var centre = P(IconSize / 2f, IconSize / 2f);
        const int teeth = 8;
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var along = P(MathF.Cos(a), MathF.Sin(a));
            var across = P(-along.Y, along.X);
            tooth[0] = centre + along * 60 + across * 22;
            tooth[1] = centre + along * 104 + across * 16;
            tooth[2] = centre + along * 104 - across * 16;
            tooth[3] = centre + along * 60 - across * 22;
            c.Polygon(tooth, Color.White);
        }
        c.Ring(centre, 58, 36, Color.White);
        return c.ToSprite("gear");
    }

    private static Sprite PaintMarker()
    {
        var c = new SpriteCanvas(DiscSize / 2, DiscSize / 2);
        var centre = P(DiscSize / 4f, DiscSize / 4f);
        c.Circle(centre + P(0, 4), 58, Color.Black.WithAlpha(0.2f));
        c.Circle(centre, 58, ScreenPalette.MarkerRing);
        c.Circle(centre, 50, ScreenPalette.Marker);
        return c.ToSprite("marker");
    }

    private static Sprite PaintMarkerFill()
    {
        var c = new SpriteCanvas(DiscSize / 2, DiscSize / 2);
        c.Circle(P(DiscSize / 4f, DiscSize / 4f), 50, Color.White);
        return c.ToSprite("marker-fill");
    }

    private static Sprite PaintBadge()
    {
        var c = new SpriteCanvas(PadSize, PadSize);
        var centre = P(PadSize / 2f, PadSize / 2f);
        c.Star(centre + P(0, 10), 250, 205, 16, Color.Black.WithAlpha(0.18f));
        c.Star(centre, 250, 205, 16, ScreenPalette.BadgeRing);
        c.Circle(centre, 196, ScreenPalette.Badge);
        c.Ring(centre, 172, 6, Color.White.WithAlpha(0.55f));
        return c.ToSprite("badge");
    }
}
