using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>The tutorial hand's three pictures, drawn in code: pointing, open and a fist, each with an outline.</summary>
public static class HandPictures
{
    /// <summary>Outline thickness as a share of the picture's size.</summary>
    private const float Outline = 0.028f;

    /// <summary>The palm every picture shares, and its finger geometry: shares of the picture, y down.</summary>
    private static readonly Vector2 PalmCentre = new(0.56f, 0.66f), PalmHalf = new(0.22f, 0.19f);
    private const float PalmRound = 0.1f, FingerHalf = 0.058f, FingerStep = 0.125f, FirstFinger = 0.38f;

    /// <summary>The index finger up, the others curled into knuckles, the thumb along the palm's side.</summary>
    public static Sprite Pointing(int size, Color fill, Color outline) => Draw("Hand Pointing", size, fill, outline, p =>
    {
        float d = Palm(p);
        d = Union(d, RoundBox(p, new Vector2(FirstFinger, 0.3f), new Vector2(FingerHalf + 0.01f, 0.24f), FingerHalf + 0.01f));
        for (int i = 1; i < 4; i++) d = Union(d, Circle(p, new Vector2(FirstFinger + i * FingerStep, 0.47f), FingerHalf + 0.005f));
        return Union(d, Thumb(p));
    });

    /// <summary>Four fingers up and apart, and the thumb.</summary>
    public static Sprite Open(int size, Color fill, Color outline) => Draw("Hand Open", size, fill, outline, p =>
    {
        float d = Palm(p);
        for (int i = 0; i < 4; i++)
        {
            float length = i is 1 or 2 ? 0.2f : 0.16f;
            d = Union(d, RoundBox(p, new Vector2(FirstFinger + i * FingerStep, 0.5f - length), new Vector2(FingerHalf, length), FingerHalf));
        }
        return Union(d, Thumb(p));
    });

    /// <summary>Every finger curled into a row of knuckles over the palm, and the thumb.</summary>
    public static Sprite Fist(int size, Color fill, Color outline) => Draw("Hand Fist", size, fill, outline, p =>
    {
        float d = Palm(p);
        for (int i = 0; i < 4; i++) d = Union(d, Circle(p, new Vector2(FirstFinger + i * FingerStep, 0.47f), FingerHalf + 0.012f));
        return Union(d, Thumb(p));
    });

    private static float Palm(Vector2 p) => RoundBox(p, PalmCentre, PalmHalf, PalmRound);

    private static float Thumb(Vector2 p) => RoundBox(p, new Vector2(0.3f, 0.64f), new Vector2(0.1f, FingerHalf + 0.015f), FingerHalf + 0.015f);

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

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
