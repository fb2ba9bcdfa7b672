/*
 * Loads flag sheets with FlagAtlas and checks how a country code or index becomes a cell of the
 * picture, and when the neutral flag stands in. Most tests read the shipped sheet, while the
 * failure cases write small PNG files with raylib into a temporary folder. The class shares a test
 * collection, so xUnit does not run it in parallel with other classes of that collection.
 */
using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Geo;

[Collection(WindowCollection.Name)]
public sealed class FlagAtlasTests
{
    private static FlagAtlas Shipped(LogBook log) => FlagAtlas.Load(RepoFiles.Asset("flags", "flags.png"), log);

    /// <summary>
    /// The rows take the first and last index of the list, and a lower-case code to show that case
    /// does not matter.
    /// </summary>
    [Theory]
    [InlineData("AD", 0)]
    [InlineData("de", 56)]
    [InlineData("ZW", 248)]
    public void ForCode_KnownCode_IsTheCellAtItsIndex(string code, int index)
    {
        var atlas = Shipped(new LogBook());
        var flag = atlas.ForCode(code);
        Assert.Same(atlas.ForIndex(index), flag);
        Assert.Equal(CountryCodes.At(index), flag.Name);
        Assert.Equal((FlagAtlas.CellWidth, FlagAtlas.CellHeight), (flag.Width, flag.Height));
        var source = flag.SourceRect(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        // Cells are laid out row by row: the remainder of index / Columns picks the column and the
        // quotient the row, so index 0 starts at (0, 0).
        Assert.Equal((index % FlagAtlas.Columns * FlagAtlas.CellWidth, index / FlagAtlas.Columns * FlagAtlas.CellHeight), ((int)source.X, (int)source.Y));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("XX")]
    [InlineData("D")]
    [InlineData("DEU")]
    [InlineData("1A")]
    public void ForCode_EmptyOrUnknown_IsTheNeutralFlag(string? code)
    {
        var atlas = Shipped(new LogBook());
        Assert.Same(atlas.Neutral, atlas.ForCode(code));
    }

    /// <summary>
    /// "ZW" sits at 248, so 249 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(249)]
    [InlineData(int.MaxValue)]
    public void ForIndex_OutsideTheList_IsTheNeutralFlag(int index)
    {
        var atlas = Shipped(new LogBook());
        Assert.Same(atlas.Neutral, atlas.ForIndex(index));
        Assert.False(atlas.HasPicture(index));
    }

    [Fact]
    public void Load_MissingOrWrongSizedPicture_LogsAndShowsTheNeutralFlagForAll()
    {
        using var temp = new TempFolder();
        var small = temp.File("small.png");
        var image = Raylib.GenImageColor(64, 43, Raylib_cs.Color.Red);
        Raylib.ExportImage(image, small);
        Raylib.UnloadImage(image);

        // One path names no file, the other a readable picture of the wrong size. Both must log
        // exactly one error and still yield a usable atlas.
        foreach (var path in new[] { temp.File("none.png"), small })
        {
            var log = new LogBook();
            var atlas = FlagAtlas.Load(path, log);
            Assert.Equal(1, log.ErrorCount);
            Assert.Same(atlas.Neutral, atlas.ForCode("FR"));
            Assert.False(atlas.HasPicture(0));
            Assert.True(atlas.Neutral.IsValid);
        }
    }

    [Fact]
    public void Load_BlankCell_ThatCountryShowsTheNeutralFlag()
    {
        using var temp = new TempFolder();
        var path = temp.File("flags.png");
        // Fully transparent but of the full sheet size, so the load itself succeeds and only the
        // emptiness of a cell decides.
        var image = Raylib.GenImageColor(FlagAtlas.Columns * FlagAtlas.CellWidth, 16 * FlagAtlas.CellHeight, new Raylib_cs.Color(0, 0, 0, 0));
        // Starting 20 pixels into the second column keeps the mark inside cell 1; 4 by 4 pixels
        // are enough to count as a picture.
        Raylib.ImageDrawRectangle(ref image, FlagAtlas.CellWidth + 20, 20, 4, 4, Raylib_cs.Color.Blue); // only "AE" (index 1) has a picture
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);

        var log = new LogBook();
        var atlas = FlagAtlas.Load(path, log);
        Assert.Equal(0, log.ErrorCount);
        Assert.True(atlas.HasPicture(1));
        Assert.NotSame(atlas.Neutral, atlas.ForCode("AE"));
        Assert.False(atlas.HasPicture(0));
        Assert.Same(atlas.Neutral, atlas.ForCode("AD"));
    }

    [Fact]
    public void Install_SecondCall_ReturnsTheFirstAtlas()
    {
        using var world = new GameWorld();
        var first = FlagAtlas.Install(world, RepoFiles.Asset("flags", "flags.png"));
        // The second path is ignored: had it been loaded, the missing file would have logged an
        // error, which the last assertion rules out.
        Assert.Same(first, FlagAtlas.Install(world, "elsewhere.png"));
        Assert.Same(first, FlagAtlas.For(world));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Region_OfAnAtlas_SharesItsLifetime()
    {
        var atlas = Shipped(new LogBook());
        var flag = atlas.ForCode("JP");
        flag.Dispose();
        Assert.True(atlas.Atlas.IsValid); // a region never frees the atlas
        // Fetched while the atlas is alive, to show that disposing the atlas also invalidates
        // regions already handed out.
        var other = atlas.ForCode("FR");
        atlas.Atlas.Dispose();
        Assert.False(other.IsValid);
    }
}
