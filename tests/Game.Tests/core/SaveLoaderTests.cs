/*
 * Checks how values set through SaveLoader travel between memory, the key-value store and the
 * disk. A test opens a GameRun on a temporary folder; closing that run and opening another on the
 * same folder, or reopening the store directly, plays the part of a restart. Loaders are mostly
 * created anew for each access, so the key and type, not the loader object, tie a write to a later
 * read. The folder is declared before the run because using declarations dispose in reverse order,
 * so the run closes before its folder is deleted.
 */
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Tests.Core;

public class SaveLoaderTests
{
    [Fact]
    public void FloatAndBool_Restart_ReadBackSame()
    {
        using var folder = new TempFolder();
        // The block closes the first run before the second opens on the same folder, so the values
        // below have to come back from disk.
        using (new GameRun(folder.Path))
        {
            new SaveLoader<float>("volume").Set(0.1f);
            new SaveLoader<float>("third").Data = 1f / 3f;
            new SaveLoader<bool>("Smusic").Set(true);
            new SaveLoader<bool>("SVibrate").Set(false);
            new SaveLoader<int>("lvl").Set(-7);
            new SaveLoader<string>("flag").Set("DE");
            // Called through the float instantiation, yet the int, bool and string values are
            // expected back as well: one flush covers all four types.
            SaveLoader<float>.SaveAll();
        }

        using var again = new GameRun(folder.Path);
        Assert.Equal(0.1f, new SaveLoader<float>("volume").Data);
        Assert.Equal(1f / 3f, new SaveLoader<float>("third").Data);
        Assert.True(new SaveLoader<bool>("Smusic").Data);
        Assert.False(new SaveLoader<bool>("SVibrate").Data);
        Assert.Equal(-7, new SaveLoader<int>("lvl").Data);
        Assert.Equal("DE", new SaveLoader<string>("flag").Data);
        Assert.Equal(1, again.Store.GetInt("Smusic")); // booleans are the integers 1 and 0
        Assert.Equal(0, again.Store.GetInt("SVibrate"));
    }

    [Fact]
    public void Set_WithoutFlush_LostAtRestart()
    {
        using var folder = new TempFolder();
        using (new GameRun(folder.Path))
        {
            var lvl = new SaveLoader<int>("lvl");
            lvl.Set(3);
            // Readable within the run without a flush; the 0 after the restart shows that closing
            // a run does not save by itself.
            Assert.Equal(3, lvl.Data);
        }
        using var again = new GameRun(folder.Path);
        Assert.Equal(0, new SaveLoader<int>("lvl").Data);
    }

    [Fact]
    public void StoredTwoUnderBoolKey_Read_SaveLoaderTrueDataControllerFalse()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(folder.Path);
        // The two readers agree on 1 but not on 2: SaveLoader reads 2 as true,
        // DataController.LoadBool as false.
        run.Store.SetInt("SSounnd", 2);
        Assert.True(new SaveLoader<bool>("SSounnd").Data);
        Assert.False(DataController.LoadBool("SSounnd"));
        run.Store.SetInt("SSounnd", 1);
        Assert.True(DataController.LoadBool("SSounnd"));
    }

    [Fact]
    public void ClearAll_AnyInstantiation_RemovesEveryOwnersKeysOnDisk()
    {
        using var folder = new TempFolder();
        using (var run = new GameRun(folder.Path))
        {
            string[] intKeys = ["lvl", "stars", "money", "playerRatingStartPos", "rateStep", "tbscore0", "tbscore6"];
            foreach (var k in intKeys) new SaveLoader<int>(k).Set(5);
            foreach (var k in new[] { "flag", "tbname0", "tbflag3" }) new SaveLoader<string>(k).Set("x");
            foreach (var k in new[] { "Smusic", "SSounnd", "SVibrate" }) new SaveLoader<bool>(k).Set(true);
            SaveLoader<int>.SaveAll();
            // 7 integers, 3 texts and 3 booleans make 13 keys, counted on disk so that the later 0
            // proves a removal.
            Assert.Equal(13, folder.Reopen().Count);

            SaveLoader<bool>.ClearAll();
            Assert.Equal(0, run.Store.Count);
        }
        Assert.Equal(0, folder.Reopen().Count);
    }

    [Fact]
    public void NullText_Set_StoredAsEmptyText()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(folder.Path);
        var flag = new SaveLoader<string>("flag");
        flag.Set("DE");
        // Null does not remove the key: it stays present, of kind text, with an empty value.
        flag.Data = null!;
        Assert.Equal("", flag.Data);
        Assert.True(run.Store.HasKey("flag"));
        Assert.Equal(StoreValueKind.Text, run.Store.KindOf("flag"));
        Assert.Equal("", run.Store.GetString("flag"));
    }

    [Fact]
    public void OtherType_Set_LivesInMemoryOnly()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(folder.Path);
        // A long loader shares the key but not the entry: it starts at 0 despite the stored 4, and
        // setting 9 leaves that 4 alone.
        run.Store.SetInt("big", 4);
        var value = new SaveLoader<long>("big");
        Assert.Equal(0L, value.Data);
        value.Set(9L);
        Assert.Equal(9L, value.Data);
        Assert.Equal(4, run.Store.GetInt("big"));
    }

    [Fact]
    public void WrongStoredType_Read_DefaultAndWarning()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(folder.Path);
        run.Store.SetString("lvl", "ten");
        Assert.Equal(0, new SaveLoader<int>("lvl").Data);
        // The mismatch is not thrown: the read falls back to 0 and logs one warning naming the
        // key.
        Assert.Equal(1, run.World.Log.Count(LogLevel.Warning, "\"lvl\" holds text"));
    }
}
