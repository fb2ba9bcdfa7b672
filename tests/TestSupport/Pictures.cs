using Triform.Engine;

namespace Triform.TestSupport;

/// <summary>Reads screenshots back for the windowed tests.</summary>
public static class Pictures
{
    /// <summary>Counts distinct colours (5 bits a channel) on a grid of every <paramref name="step"/>-th pixel of a PNG.</summary>
    public static int DistinctColours(string png, int step = 8)
    {
        var image = Read(png);
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += step)
        {
            for (int x = 0; x < image.Width; x += step)
            {
                var c = image.GetPixel(x, y);
                seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            }
        }
        return seen.Count;
    }

    /// <summary>The colour of the pixel at (<paramref name="x"/>, <paramref name="y"/>) of a PNG, origin top-left.</summary>
    public static (int R, int G, int B) ColourAt(string png, float x, float y)
    {
        var c = Read(png).GetPixel((int)x, (int)y);
        return (c.R, c.G, c.B);
    }

    /// <summary>The picture in <paramref name="png"/>; fails the test when it cannot be read.</summary>
    public static PixelImage Read(string png) => PixelImage.Load(png) ?? throw new Xunit.Sdk.XunitException($"no readable picture at {png}");

    /// <summary>
    /// Draws <paramref name="world"/> as it stands in a real window of <paramref name="width"/> x <paramref name="height"/>
    /// pixels for two frames, saves the picture to <paramref name="png"/> and fails when it came out (nearly) blank.
    /// </summary>
    public static void Take(GameWorld world, string png, int width = 540, int height = 960)
    {
        using (var host = Triform.Engine.Platform.RaylibWindowHost.Open("picture", width, height, world.Log))
        {
            Assert.NotNull(host);
            host.Run(world, 2, png);
        }
        Assert.True(DistinctColours(png, step: 4) > 30, "the picture is (nearly) blank");
    }

    /// <summary>Writes a <paramref name="width"/> x <paramref name="height"/> PNG filled with one colour, for fixtures.</summary>
    public static void WriteFilled(string png, int width, int height, Color32 colour)
    {
        var image = new PixelImage(width, height);
        image.FillRect(0, 0, width, height, colour);
        Assert.True(image.SavePng(png), $"could not write {png}");
    }
}
