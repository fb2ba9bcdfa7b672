using Triform.Content;
using Triform.Engine;

namespace Triform.Game.Tests.UI;

public class ScreenArtTests
{
    /// <summary>Whether pixel (x, y) of <paramref name="icon"/> is part of its drawing.</summary>
    private static bool Inked(Sprite icon, int x, int y) => icon.GetPixel(x, y).A > 0.5f;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    public void FormIcons_TellTheFormsApartByShapeAlone(int a, int b)
    {
        // The icons are drawn in one colour over the form's disc: a player who cannot tell the discs' colours apart
        // reads the form from the shape, so the shapes must differ over at least a quarter of what they cover.
        var art = ScreenArt.Shared;
        var first = art.FormIcon(a);
        var second = art.FormIcon(b);
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        int either = 0, differ = 0;
        for (int y = 0; y < first.Height; y++)
        {
            for (int x = 0; x < first.Width; x++)
            {
                bool p = Inked(first, x, y), q = Inked(second, x, y);
                if (p || q) either++;
                if (p != q) differ++;
            }
        }

        Assert.True(either > first.Width * first.Height / 10, "an icon is (nearly) empty");
        Assert.InRange(differ / (float)either, 0.25f, 1f);
    }
}
