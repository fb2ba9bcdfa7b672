/*
 * Measures painted shapes by adding up the alpha of the picture's pixels, which gives the covered
 * area in pixels with soft edges counted in part. The theory pairs a shape name with its area from
 * geometry and allows the sum to differ by 2 percent. The second test centres a circle on the
 * picture's corner, so three quarters of it falls outside.
 */
using System.Numerics;

namespace Triform.Engine.Tests.UI;

/// <summary>Pictures painted in code: every shape covers its whole area, however little of the picture it takes.</summary>
public sealed class SpriteCanvasTests
{
    private static readonly Color Ink = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The ring's formula is a band 10 wide centred on radius 40: pi * (45² - 35²) = 800 pi.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "circle", MathF.PI * 30f * 30f },
        { "ring", 2f * MathF.PI * 40f * 10f },
        { "capsule", 2f * 8f * 100f + MathF.PI * 8f * 8f },
        { "rounded rect", 120f * 60f - (4f - MathF.PI) * 15f * 15f },
        { "star", StarArea(50f, 20f, 5) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_OnALargePicture_CoversItsWholeArea(string shape, float expectedArea)
    {
        var canvas = new SpriteCanvas(256, 256);
        var c = new Vector2(128f, 128f);
        // The default arm paints a star, so a new row in Shapes needs its own arm here.
        _ = shape switch
        {
            "circle" => canvas.Circle(c, 30f, Ink),
            "ring" => canvas.Ring(c, 40f, 10f, Ink),
            "capsule" => canvas.Capsule(c - new Vector2(50f, 0f), c + new Vector2(50f, 0f), 8f, Ink),
            "rounded rect" => canvas.RoundedRect(c - new Vector2(60f, 30f), new Vector2(120f, 60f), 15f, Ink),
            _ => canvas.Star(c, 50f, 20f, 5, Ink),
        };

        float covered = 0f;
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
                covered += canvas[x, y].A;

        Assert.Equal(expectedArea, covered, expectedArea * 0.02f);
    }

    [Fact]
    public void Shape_PastThePicturesEdge_PaintsWhatIsInside()
    {
        var canvas = new SpriteCanvas(64, 64).Circle(new Vector2(0f, 0f), 20f, Ink);

        Assert.Equal(1f, canvas[2, 2].A, 3);
        Assert.Equal(0f, canvas[40, 40].A, 3);
    }

    /// <summary>
    /// With 50, 20 and 5 that is 10 triangles of 500 * sin 36°, about 2939.
    /// </summary>
    private static float StarArea(float outer, float inner, int points) =>
        // 2n triangles from the centre, each between an outer and an inner corner.
        2 * points * 0.5f * outer * inner * MathF.Sin(MathF.PI / points);
}
