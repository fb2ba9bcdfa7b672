/*
 * Pins down when saved values reach the disk and what is read back for missing or odd ones. Values
 * go in through the static DataController or through a typed DataLoader, both backed by the store
 * that the current GameRun supplies. TempFolder.Reopen reads the folder afresh, so comparing it
 * with the live store separates what is on disk from what is only in memory.
 */
using Triform.Game.Core;

namespace Triform.Game.Tests.Core;

public class DataControllerTests
{
    [Fact]
    public void Saves_EachWrite_OnDiskAtOnce()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(folder.Path);
        DataController.SaveInt("score", 12);
        Assert.Equal(12, folder.Reopen().GetInt("score"));
        DataController.SaveStr("name", "Zoë");
        Assert.Equal("Zoë", folder.Reopen().GetString("name"));
        DataController.SaveFl("speed", 2.75f);
        Assert.Equal(2.75f, folder.Reopen().GetFloat("speed"));
        DataController.SaveBool("on", true);
        // A bool is stored as an integer, 1 for true, so it is read back from disk with GetInt.
        Assert.Equal(1, folder.Reopen().GetInt("on"));
        // Null is stored as an empty string, so a later load does not return null.
        DataController.SaveStr("none", null);
        Assert.Equal("", folder.Reopen().GetString("none"));

        Assert.Equal(12, DataController.LoadInt("score"));
        Assert.Equal("Zoë", DataController.LoadStr("name"));
        Assert.Equal(2.75f, DataController.LoadFl("speed"));
        Assert.True(DataController.LoadBool("on"));
        Assert.True(DataController.HasKey("score"));
        Assert.False(DataController.HasKey("missing"));
        Assert.Equal(0, DataController.LoadInt("missing"));
        Assert.Equal("", DataController.LoadStr("missing"));
        Assert.Equal(0f, DataController.LoadFl("missing"));
        Assert.False(DataController.LoadBool("missing"));
    }

    [Fact]
    public void RemoveAll_WithoutFlush_FileKeepsKeys()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(folder.Path);
        DataController.SaveInt("score", 3);
        // Removing clears the keys in memory only: the live store no longer has the score, while
        // the file keeps 3 until something flushes.
        DataController.RemoveAll();
        Assert.False(DataController.HasKey("score"));
        Assert.Equal(3, folder.Reopen().GetInt("score"));
    }

    [Fact]
    public void DataLoader_Set_FlushedAtOnceAndReadBack()
    {
        using var folder = new TempFolder();
        // This run ends without a flush, so whatever the second run finds must have been written
        // by the setters themselves.
        using (new GameRun(folder.Path))
        {
            new DataLoader<int>("coins").Data = 40;
            new DataLoader<bool>("tutorial").Set(true);
            new DataLoader<string>("nick").Set(null!);
            new DataLoader<float>("f").Set(0.3f);
        }
        using var again = new GameRun(folder.Path);
        Assert.Equal(40, new DataLoader<int>("coins").data);
        Assert.True(new DataLoader<bool>("tutorial").Data);
        Assert.Equal("", new DataLoader<string>("nick").Data);
        // Setting null still creates the key, which tells a stored empty text apart from one never
        // saved.
        Assert.True(again.Store.HasKey("nick"));
        Assert.Equal(0.3f, new DataLoader<float>("f").Data);
        again.Store.SetInt("tutorial", 2);
        Assert.False(new DataLoader<bool>("tutorial").Data); // read through LoadBool: only exactly 1 is true
    }
}
