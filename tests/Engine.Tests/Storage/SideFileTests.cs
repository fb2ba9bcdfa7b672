/*
 * Checks the extra files that the store keeps beside the save: which names are accepted, how a
 * write replaces an older file, and when a read is refused. ReadSideFile takes a byte cap and
 * returns null with a reason when it refuses a file. Leftovers of an interrupted write are cleared
 * when a store is opened while the folder lock is held.
 */
using Triform.TestSupport;

namespace Triform.Engine.Tests.Storage;

public sealed class SideFileTests
{
    [Theory]
    [InlineData("ghost-01-up-and-over.bin", true)]
    [InlineData("a", true)]
    [InlineData("", false)]
    [InlineData("../escape.bin", false)]
    [InlineData("sub/file.bin", false)]
    [InlineData(".hidden", false)]
    [InlineData("save.json", false)]
    [InlineData("save.json.bak", false)]
    [InlineData("ghost one.bin", false)]
    [InlineData("gh\u00f6st.bin", false)]
    [InlineData("run.bin.tmp-0011223344556677", false)]
    public void IsSideFileName_RefusesWhatCouldLeaveTheFolderOrHitTheSave(string name, bool allowed)
    {
        Assert.Equal(allowed, KeyValueStore.IsSideFileName(name));
        // One character over the longest allowed name, made only of a letter that is accepted
        // above, so length is the sole ground for refusal.
        Assert.False(KeyValueStore.IsSideFileName(new string('a', KeyValueStore.MaxSideFileName + 1)));
    }

    [Fact]
    public void SideFile_WrittenThenRead_ComesBackWholeAndLeavesNoTemporary()
    {
        using var folder = new TempFolder();
        var store = new KeyValueStore(folder.Path, new LogBook());
        Assert.True(store.WriteSideFile("run.bin", [1, 2, 3]));
        Assert.True(store.WriteSideFile("run.bin", [4, 5]));
        Assert.Equal([4, 5], store.ReadSideFile("run.bin", 10, out var problem));
        Assert.Null(problem);
        Assert.Equal(["run.bin"], folder.Names());
        Assert.Null(store.ReadSideFile("missing.bin", 10, out problem));
        // A missing file gives null without a problem, so callers can tell "not there" from
        // "refused".
        Assert.Null(problem);
    }

    [Fact]
    public void SideFile_OverTheCapOrALink_IsRefusedWithTheReason()
    {
        using var folder = new TempFolder();
        var store = new KeyValueStore(folder.Path, new LogBook());
        store.WriteSideFile("big.bin", new byte[100]);
        // The file has 100 bytes, one more than the cap.
        Assert.Null(store.ReadSideFile("big.bin", 99, out var problem));
        Assert.Contains("larger than 99 bytes", problem);

        File.WriteAllText(folder.File("target.txt"), "not ours");
        File.CreateSymbolicLink(folder.File("link.bin"), folder.File("target.txt"));
        // The target's 8 bytes are well within the cap of 100, so the refusal is for the link and
        // not for size.
        Assert.Null(store.ReadSideFile("link.bin", 100, out problem));
        Assert.Contains("symbolic link", problem);
        // A write replaces the link with a plain file and never writes through it.
        Assert.True(store.WriteSideFile("link.bin", [7]));
        Assert.Equal("not ours", File.ReadAllText(folder.File("target.txt")));
        Assert.Equal([7], store.ReadSideFile("link.bin", 100, out _));
    }

    [Fact]
    public void SideFile_NewFileACrashLeft_RemovedAtTheNextStartUnderTheLock()
    {
        using var folder = new TempFolder();
        Assert.True(new KeyValueStore(folder.Path, new LogBook()).WriteSideFile("run.bin", [1, 2, 3]));
        File.WriteAllBytes(folder.File("run.bin.tmp-0011223344556677"), [9]);

        // The lock stays held to the end of the test. Opening a store clears such leftovers only
        // under it, since without it another process might still be writing them.
        using var held = DataFolderLock.TryAcquire(folder.Path, out _, out var problem);
        Assert.True(held is not null, problem);
        var store = folder.Reopen();
        Assert.Equal(["run.bin", DataFolderLock.FileName], folder.Names());
        Assert.Equal([1, 2, 3], store.ReadSideFile("run.bin", 10, out _));
    }

    [Fact]
    public void SideFile_CrashBeforeTheRename_LeavesTheOldFileWhole()
    {
        using var folder = new TempFolder();
        var files = new FaultyFileSystem();
        var store = new KeyValueStore(folder.Path, new LogBook(), files);
        Assert.True(store.WriteSideFile("run.bin", [1, 2, 3]));
        files.IsDiskFull = true;
        var log = new LogBook();
        // The new store shares the full disk but has a fresh log, so the count below sees this
        // failure alone. The write fails on the new file, before anything replaces run.bin.
        store = new KeyValueStore(folder.Path, log, files);
        Assert.False(store.WriteSideFile("run.bin", [9, 9, 9, 9]));
        Assert.Equal([1, 2, 3], store.ReadSideFile("run.bin", 10, out _));
        Assert.Equal(1, log.Count(LogLevel.Error, "run.bin not saved: failed while writing the new file"));
    }
}
