using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A small picture painted in code at load time: filled shapes with soft (anti-aliased) edges, drawn one over
/// another, then turned into a <see cref="Sprite"/> with <see cref="ToSprite"/>. Coordinates are pixels from the
/// top-left, y down; every shape is measured by its signed distance, so edges stay smooth at any size. Meant for
/// icons, rings, knobs and stars, not for per-frame use.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly Color[] _pixels;

    /// <summary>A transparent picture of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public SpriteCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The colour at pixel (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>A filled circle of <paramref name="radius"/> pixels.</summary>
    public SpriteCanvas Circle(Vector2 center, float radius, Color color) =>
        Fill(color, Around(center, radius), p => Vector2.Distance(p, center) - radius);

    /// <summary>A ring: the band of <paramref name="thickness"/> pixels centred on the circle of <paramref name="radius"/>.</summary>
    public SpriteCanvas Ring(Vector2 center, float radius, float thickness, Color color) =>
        Fill(color, Around(center, radius + thickness * 0.5f), p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f);

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="radius"/> pixels thick on each side.</summary>
    public SpriteCanvas Capsule(Vector2 a, Vector2 b, float radius, Color color) =>
        Fill(color, new Bounds(Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius)), p => SegmentDistance(p, a, b) - radius);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public SpriteCanvas RoundedRect(Vector2 topLeft, Vector2 size, float radius, Color color)
    {
        var half = size * 0.5f;
        var center = topLeft + half;
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return Fill(color, new Bounds(topLeft, topLeft + size), p =>
        {
            var q = Vector2.Abs(p - center) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        });
    }

    /// <summary>A filled polygon (any winding; concave shapes by the even-odd rule), such as a star.</summary>
    public SpriteCanvas Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var corners = points.ToArray();
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return Fill(color, new Bounds(min, max), p => PolygonDistance(p, corners));
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public SpriteCanvas Star(Vector2 center, float outerRadius, float innerRadius, int points, Color color)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(corners, color);
    }

    /// <summary>Makes the sprite; the canvas may be painted on and turned into further sprites afterwards.</summary>
    public Sprite ToSprite(string name) => Sprite.FromPixels(name, Width, Height, _pixels);

    /// <summary>
    /// Paints <paramref name="color"/> where the signed distance is negative, with a one-pixel soft edge, over what is
    /// there. Only the pixels of <paramref name="area"/> (the shape's bounds) are visited, in tiles: every shape's
    /// distance is a true distance, so one look at a tile's centre tells whether the whole tile lies outside the shape
    /// or inside it, and only tiles that the edge crosses are measured pixel by pixel. Large pictures of many-cornered
    /// shapes then cost what their outlines cover rather than every pixel times every corner.
    /// </summary>
    private SpriteCanvas Fill(Color color, Bounds area, Func<Vector2, float> distance)
    {
        // One pixel of margin for the soft edge, clamped to the picture.
        int x0 = Math.Max(0, (int)MathF.Floor(area.Min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(area.Min.Y) - 1);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(area.Max.X) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(area.Max.Y) + 1);
        for (int ty = y0; ty < y1; ty += Tile)
        {
            int th = Math.Min(Tile, y1 - ty);
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int tw = Math.Min(Tile, x1 - tx);
                // Pixel centres of the tile lie within this radius of the tile's centre.
                float reach = 0.5f * MathF.Sqrt((tw - 1) * (tw - 1) + (th - 1) * (th - 1));
                float d = distance(new Vector2(tx + tw * 0.5f, ty + th * 0.5f));
                if (d - reach >= 0.5f) continue; // wholly outside: no pixel gets any coverage
                bool solid = d + reach <= -0.5f; // wholly inside: every pixel is fully covered
                for (int y = ty; y < ty + th; y++)
                {
                    for (int x = tx; x < tx + tw; x++)
                    {
                        float coverage = solid ? 1f : Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                        if (coverage <= 0f) continue;
                        ref var dst = ref _pixels[y * Width + x];
                        dst = Over(color.WithAlpha(color.A * coverage), dst);
                    }
                }
            }
        }
        return this;
    }

    /// <summary>Side of the square tiles a fill is judged by, in pixels.</summary>
    private const int Tile = 8;

    /// <summary>An axis-aligned box in pixels that holds a whole shape.</summary>
    private readonly record struct Bounds(Vector2 Min, Vector2 Max);

    private static Bounds Around(Vector2 center, float radius) => new(center - new Vector2(radius), center + new Vector2(radius));

    /// <summary>Straight-alpha "over" compositing.</summary>
    private static Color Over(Color src, Color dst)
    {
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 0f) return default;
        float k = dst.A * (1f - src.A);
        return new Color((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] corners)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }
}
