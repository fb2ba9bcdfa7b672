using Raylib_cs;

namespace Triform.TestSupport;

/// <summary>Reads screenshots back for the windowed tests.</summary>
public static class Pictures
{
    /// <summary>Counts distinct colours (5 bits a channel) on a grid of every <paramref name="step"/>-th pixel of a PNG.</summary>
    public static int DistinctColours(string png, int step = 8)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < image.Height; y += step)
            {
                for (int x = 0; x < image.Width; x += step)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                }
            }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The colour of the pixel at (<paramref name="x"/>, <paramref name="y"/>) of a PNG, origin top-left.</summary>
    public static (int R, int G, int B) ColourAt(string png, float x, float y)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var c = Raylib.GetImageColor(image, (int)x, (int)y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
