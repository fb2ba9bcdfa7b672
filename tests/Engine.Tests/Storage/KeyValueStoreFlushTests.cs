namespace Triform.Engine.Tests.Storage;

public class KeyValueStoreFlushTests
{
    /// <summary>A folder whose live file holds lvl 2 and whose backup holds lvl 1.</summary>
    private static TempFolder TwoFlushes()
    {
        var folder = new TempFolder();
        var store = folder.Reopen();
        store.SetInt("lvl", 1);
        store.SetString("flag", "DE");
        store.Flush();
        store.SetInt("lvl", 2);
        store.Flush();
        return folder;
    }

    [Fact]
    public void Flush_Twice_PreviousFileCopiedToBackup()
    {
        using var folder = TwoFlushes();
        Assert.Equal([KeyValueStore.FileName, KeyValueStore.FileName + ".bak"], folder.Names());
        Assert.Contains("\"int\":1", File.ReadAllText(folder.File(KeyValueStore.FileName + ".bak")), StringComparison.Ordinal);
        Assert.Equal(2, folder.Reopen().GetInt("lvl"));
    }

    [Fact]
    public void Flush_AtEveryStep_LiveFileReadableWithOldOrNewValues()
    {
        using var folder = TwoFlushes();
        var files = new FaultyFileSystem();
        var steps = new List<string>();
        files.AfterEachStep = what =>
        {
            steps.Add(what);
            var log = new LogBook();
            var seen = new KeyValueStore(folder.Path, log).GetInt("lvl");
            Assert.True(seen is 2 or 3, $"after \"{what}\" save.json gave lvl {seen}");
            Assert.True(log.Entries.Count == 0, $"after \"{what}\": {string.Join(" | ", log.Entries)}");
        };
        var store = new KeyValueStore(folder.Path, new LogBook(), files);
        store.SetInt("lvl", 3);
        Assert.True(store.Flush());

        // New file, backup copy, backup rename, new file rename, folder sync: the live file is never moved away.
        Assert.Equal(5, steps.Count);
        Assert.DoesNotContain(steps, s => s.StartsWith("rename save.json ->", StringComparison.Ordinal));
        Assert.Contains("\"int\":2", File.ReadAllText(store.BackupPath!), StringComparison.Ordinal);
        Assert.Equal([KeyValueStore.FileName, KeyValueStore.FileName + ".bak"], folder.Names());
    }

    [Theory]
    [InlineData(1)] // before the new file is written
    [InlineData(2)] // new file written, backup not yet copied
    [InlineData(3)] // backup copy written, not yet renamed over the backup
    [InlineData(4)] // backup refreshed, new file not yet renamed in
    [InlineData(5)] // everything renamed, folder not synced
    public void CrashDuringFlush_Reopened_OldOrNewValuesAndNextFlushWorks(int crashAtStep)
    {
        using var folder = TwoFlushes();
        var crashing = new KeyValueStore(folder.Path, new LogBook(), new FaultyFileSystem { CrashAtStep = crashAtStep });
        crashing.SetInt("lvl", 99);
        Assert.Throws<SimulatedCrash>(() => crashing.Flush());

        var log = new LogBook();
        var after = folder.Reopen(log);
        Assert.True(after.GetInt("lvl") == (crashAtStep < 5 ? 2 : 99), $"lvl {after.GetInt("lvl")}");
        Assert.Equal("DE", after.GetString("flag"));
        Assert.Empty(log.Entries);

        after.SetInt("lvl", 5);
        Assert.True(after.Flush());
        Assert.Equal(5, folder.Reopen().GetInt("lvl"));
    }

    [Fact]
    public void TwoStoresOneFolder_FlushesInterleaved_NoneLosesTheFile()
    {
        using var folder = TwoFlushes();
        var other = folder.Reopen();
        var files = new FaultyFileSystem();
        var first = new KeyValueStore(folder.Path, new LogBook(), files);
        bool interleaved = false;
        files.AfterEachStep = what =>
        {
            // Right after the first store wrote its new file, a second process flushes completely.
            if (interleaved) return;
            interleaved = true;
            other.SetInt("lvl", 7);
            Assert.True(other.Flush());
        };
        first.SetInt("lvl", 8);
        Assert.True(first.Flush());

        Assert.Equal(8, folder.Reopen().GetInt("lvl"));
        Assert.Equal([KeyValueStore.FileName, KeyValueStore.FileName + ".bak"], folder.Names());
    }

    [Fact]
    public void DiskFull_Flush_FailsLoudlyAndKeepsOldFile()
    {
        using var folder = new TempFolder();
        var log = new LogBook();
        var disk = new FaultyFileSystem();
        var store = new KeyValueStore(folder.Path, log, disk);
        store.SetInt("lvl", 5);
        Assert.True(store.Flush());
        var before = File.ReadAllBytes(store.FilePath!);

        disk.IsDiskFull = true;
        store.SetInt("lvl", 6);
        Assert.False(store.Flush());
        Assert.Equal(1, log.Count(LogLevel.Error, "No space left on device"));
        Assert.Equal(before, File.ReadAllBytes(store.FilePath!));
        Assert.Equal([KeyValueStore.FileName], folder.Names()); // the torn temp file is cleaned up
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(5, folder.Reopen().GetInt("lvl"));

        // Space comes back: the change held in memory goes out with the next flush.
        disk.IsDiskFull = false;
        Assert.True(store.Flush());
        Assert.Equal(6, folder.Reopen().GetInt("lvl"));
    }

    [Fact]
    public void StaleTemporaryFiles_ReopenedUnderTheLock_Removed()
    {
        using var folder = TwoFlushes();
        string[] leftovers = [KeyValueStore.FileName + ".tmp", KeyValueStore.FileName + ".tmp-4242-1", KeyValueStore.FileName + ".bak.tmp-4242-1"];
        foreach (var name in leftovers) File.WriteAllText(folder.File(name), "{\"version\":1,\"val");

        // Without the lock another process may be mid-flush: its files are left alone.
        Assert.Equal(2, folder.Reopen().GetInt("lvl"));
        Assert.Equal(5, folder.Names().Length);

        using (var held = DataFolderLock.TryAcquire(folder.Path, out _, out var problem))
        {
            Assert.True(held is not null, problem);
            Assert.Equal(2, folder.Reopen().GetInt("lvl"));
        }
        Assert.Equal([KeyValueStore.FileName, KeyValueStore.FileName + ".bak", DataFolderLock.FileName], folder.Names());
    }
}
