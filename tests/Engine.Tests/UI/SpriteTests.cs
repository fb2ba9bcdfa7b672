/*
 * Loads pictures from files in a temporary folder and checks both outcomes: a sprite that knows
 * its size and is drawn by an Image, or null with an error in the log. The folder belongs to the
 * test and is disposed of with it.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class SpriteTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-sprite-");

    private string _dir => _temp.Path;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Load_Png_KnowsSizeWithoutWindowAndImageDrawsIt()
    {
        var path = Path.Combine(_dir, "flag.png");
        var pixels = Raylib_cs.Raylib.GenImageColor(30, 20, Raylib_cs.Color.Red);
        Raylib_cs.Raylib.ExportImage(pixels, path);
        Raylib_cs.Raylib.UnloadImage(pixels);
        using var host = new HeadlessHost();
        var painter = new RecordingPainter();
        host.World.SetService<IUiPainter>(painter);
        var image = UiFixture.AddImage(UiFixture.AddCanvas(), "flag", Vector2.Zero, new Vector2(90, 60));

        // Declared after the host, so it is disposed of first when the test ends.
        using var sprite = Sprite.Load(path, host.World.Log);
        image.sprite = sprite;
        host.Step();

        Assert.NotNull(sprite);
        Assert.Equal((30, 20), (sprite.Width, sprite.Height));
        // An image without a sprite is recorded as "rect", so the kind shows that the picture was
        // used.
        Assert.Equal("sprite", Assert.Single(painter.Calls).Kind);
    }

    [Theory]
    [InlineData("missing.png", "no picture")]
    [InlineData("garbage.png", "not a readable picture")]
    public void Load_BadFile_NoneWithReason(string file, string reason)
    {
        var path = Path.Combine(_dir, file);
        // Only this case writes a file; the other path stays empty, which separates an absent file
        // from an unreadable one.
        if (file == "garbage.png") File.WriteAllText(path, "not a png");
        var log = new LogBook();

        var sprite = Sprite.Load(path, log);

        Assert.Null(sprite);
        Assert.Equal(1, log.Count(LogLevel.Error, reason));
    }
}
