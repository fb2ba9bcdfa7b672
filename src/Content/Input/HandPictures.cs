using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>The tutorial hand's three pictures, drawn in code: pointing, open and a fist, each with an outline.</summary>
public static class HandPictures
{
    /// <summary>Outline thickness as a share of the picture's size.</summary>
    private const float Outline = 0.045f;

    public static Sprite Pointing(int size, Color fill, Color outline) => Draw("Hand Pointing", size, fill, outline, p =>
        Union(RoundBox(p, new Vector2(0.55f, 0.62f), new Vector2(0.2f, 0.2f), 0.1f), RoundBox(p, new Vector2(0.3f, 0.34f), new Vector2(0.07f, 0.24f), 0.07f)));

    public static Sprite Open(int size, Color fill, Color outline) => Draw("Hand Open", size, fill, outline, p =>
    {
        float d = RoundBox(p, new Vector2(0.55f, 0.65f), new Vector2(0.2f, 0.18f), 0.1f);
        for (int i = 0; i < 4; i++) d = Union(d, RoundBox(p, new Vector2(0.38f + i * 0.11f, 0.33f), new Vector2(0.045f, 0.17f), 0.045f));
        return Union(d, RoundBox(p, new Vector2(0.25f, 0.62f), new Vector2(0.12f, 0.05f), 0.05f));
    });

    public static Sprite Fist(int size, Color fill, Color outline) => Draw("Hand Fist", size, fill, outline, p =>
        Union(RoundBox(p, new Vector2(0.55f, 0.55f), new Vector2(0.24f, 0.22f), 0.14f), RoundBox(p, new Vector2(0.33f, 0.5f), new Vector2(0.06f, 0.14f), 0.06f)));

    /// <summary>Paints a picture from a signed distance (in shares of the size, negative inside), y down.</summary>
    private static Sprite Draw(string name, int size, Color fill, Color outline, Func<Vector2, float> shape)
    {
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = shape(new Vector2((x + 0.5f) / size, (y + 0.5f) / size));
                float edge = 1.5f / size;
                float inside = Math.Clamp(0.5f - d / edge, 0f, 1f);
                float core = Math.Clamp(0.5f - (d + Outline) / edge, 0f, 1f);
                var c = Color.Lerp(outline, fill, core);
                pixels[y * size + x] = c.WithAlpha(inside);
            }
        return Sprite.FromPixels(name, size, size, pixels);
    }

    private static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Union(float a, float b) => MathF.Min(a, b);
}
