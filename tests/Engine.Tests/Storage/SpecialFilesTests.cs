/*
 * Puts things other than plain files where the store and the folder lock expect their own, and
 * checks that nothing blocks, that links are not written through, and that the log names what was
 * found. Plant creates the object, and WithinAMinute turns a hang into a failure. A file with
 * known bytes, Victim, serves as link target and is compared afterwards. The last two tests cover
 * the numbered corrupt copies: the same damage is kept once, and the copies share a size cap.
 */
using System.Diagnostics;
using System.Text;

namespace Triform.Engine.Tests.Storage;

/// <summary>Links, pipes and folders planted in the data folder, and the copies that damage leaves there.</summary>
public class SpecialFilesTests
{
    private const string Live = KeyValueStore.FileName;

    private static readonly byte[] Victim = Encoding.ASCII.GetBytes("a file of the player's own, outside the game");

    /// <summary>Plants <paramref name="kind"/> at <paramref name="path"/>; a link points at <paramref name="victim"/>.</summary>
    private static void Plant(string kind, string path, string victim)
    {
        switch (kind)
        {
            case "pipe":
                // Waiting for the external mkfifo matters: without it the store could be opened
                // before the pipe exists.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "link":
                File.CreateSymbolicLink(path, victim);
                break;
            case "looping link":
                // The link points at itself, so following it never reaches a file.
                File.CreateSymbolicLink(path, path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>Runs <paramref name="action"/>, failing (rather than hanging the suite) when it blocks.</summary>
    private static T WithinAMinute<T>(Func<T> action)
    {
        // Opening a pipe to read can wait forever for a writer, so the action runs on another
        // thread and only the wait is limited. After a timeout that thread may stay blocked, but
        // the test has failed by then.
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromMinutes(1)), "blocked on a special file");
        return task.Result;
    }

    [Theory]
    [InlineData("pipe", "a pipe, socket or device")]
    [InlineData("link", "a symbolic link")]
    [InlineData("looping link", "a symbolic link")]
    [InlineData("folder", "a folder")]
    public void SpecialFileAsTheSave_Loaded_DamageSaidForWhatItIsBackupLoadedAndSavingGoesOn(string kind, string what)
    {
        using var folder = new TempFolder();
        var store = folder.Reopen();
        store.SetInt("lvl", 1);
        store.Flush();
        // Nothing changed since the first flush, so this one must leave no backup: the File.Move
        // below throws when its target exists. The move then turns the only save into the backup
        // and frees the live name for Plant.
        store.Flush();
        File.Move(folder.File(Live), folder.File(Live + ".bak"));
        var victim = folder.File("victim");
        File.WriteAllBytes(victim, Victim);
        Plant(kind, folder.File(Live), victim);

        var log = new LogBook();
        var loaded = WithinAMinute(() => folder.Reopen(log));

        // The value can only come from the backup, as the live name holds the planted object.
        Assert.Equal(1, loaded.GetInt("lvl"));
        Assert.True(loaded.IsSaving);
        Assert.Equal(1, log.Count(LogLevel.Warning, $"{folder.File(Live)} cannot be used: it is {what}, not a plain file"));
        // Something does stand at the live name, so the log must not call the save missing. Nor is
        // a special file kept as a corrupt copy.
        Assert.DoesNotContain("is missing", string.Join(" | ", log.Entries), StringComparison.Ordinal);
        Assert.DoesNotContain(folder.Names(), n => n.Contains("corrupt", StringComparison.Ordinal));

        // The next flush puts a plain file in place of a link or a pipe, and never writes through the link.
        loaded.SetInt("lvl", 2);
        bool saved = WithinAMinute(loaded.Flush);
        Assert.Equal(Victim, File.ReadAllBytes(victim));
        // A file cannot be renamed over a folder, so here the flush reports failure and there is
        // no new save to read.
        if (kind == "folder")
        {
            Assert.False(saved);
            return;
        }
        Assert.True(saved);
        Assert.Equal(2, folder.Reopen().GetInt("lvl"));
    }

    [Theory]
    [InlineData("pipe", "a pipe, socket or device")]
    [InlineData("link", "a symbolic link")]
    [InlineData("looping link", "a symbolic link")]
    public void SpecialFileAsTheLock_Acquire_RefusedInOneLineAndNothingWrittenThrough(string kind, string what)
    {
        using var folder = new TempFolder();
        var victim = folder.File("victim");
        File.WriteAllBytes(victim, Victim);
        Plant(kind, folder.File(DataFolderLock.FileName), victim);

        // The tuple carries both out values out of the lambda, as WithinAMinute returns a single
        // result.
        var held = WithinAMinute(() => DataFolderLock.TryAcquire(folder.Path, out var refusal, out var problem) is { } l ? (l, refusal, problem) : (null, refusal, problem));

        Assert.Null(held.Item1);
        Assert.Equal(DataFolderLock.Refusal.NotWritable, held.refusal);
        Assert.Contains($"is {what}, not a plain file", held.problem, StringComparison.Ordinal);
        Assert.Equal(Victim, File.ReadAllBytes(victim));
    }

    [Fact]
    public void LinksPlantedAsProbesAndStaleProbes_Acquire_NothingWrittenThroughAndLeftoversRemoved()
    {
        using var folder = new TempFolder();
        var victim = folder.File("victim");
        File.WriteAllBytes(victim, Victim);
        // The names an older build would have probed with next: this process's id and the ones after it.
        for (int pid = Environment.ProcessId; pid < Environment.ProcessId + 5; pid++) File.CreateSymbolicLink(folder.File($".write-probe-{pid}"), victim);
        // A leftover under the same prefix but with no process id in its name, so cleaning up
        // cannot rely on a number there.
        File.WriteAllBytes(folder.File(".write-probe-left-by-a-kill"), [0]);

        using var held = DataFolderLock.TryAcquire(folder.Path, out _, out var problem);

        Assert.True(held is not null, problem);
        Assert.Equal(Victim, File.ReadAllBytes(victim));
        // The five links and the stale probe are gone, and removing the links did not remove their
        // target.
        Assert.Equal([DataFolderLock.FileName, "victim"], folder.Names());
    }

    [Fact]
    public void OversizedSave_StartedThreeTimes_CopiedAsideOnce()
    {
        using var folder = new TempFolder();
        // Three times the limit, so it cannot be loaded, and there is no backup to fall back on.
        var big = new byte[3 * KeyValueStore.MaxFileBytes];
        big.AsSpan().Fill((byte)'x');
        File.WriteAllBytes(folder.File(Live), big);

        // No start flushes, so the damaged file stays in place and is met again each time. It must
        // be recognised as already copied, or three starts would leave three copies.
        for (int start = 0; start < 3; start++) folder.Reopen();

        Assert.Equal([Live, Live + ".corrupt-1"], folder.Names());
        Assert.Equal(big, File.ReadAllBytes(folder.File(Live + ".corrupt-1")));
    }

    [Fact]
    public void CopiesOverTheirCap_NewDamage_OldestGoUntilItFitsAndAFileOverTheCapIsNotCopied()
    {
        using var folder = new TempFolder();
        int third = (int)(KeyValueStore.MaxCorruptCopyBytes / 3);
        var now = DateTime.UtcNow;
        // corrupt-1 is the newest, corrupt-3 the oldest: age, not number, decides.
        for (int n = 1; n <= 3; n++)
        {
            var copy = folder.File($"{Live}.corrupt-{n}");
            // The three copies just fit under the cap together: with a cap of 300 they would be
            // 99, 98 and 97 bytes, 294 in all. The differing sizes also tell them apart later.
            File.WriteAllBytes(copy, new byte[third - n]);
            File.SetLastWriteTimeUtc(copy, now.AddDays(-n));
        }
        var damaged = new byte[KeyValueStore.MaxFileBytes * 2];
        damaged.AsSpan().Fill((byte)'{');
        File.WriteAllBytes(folder.File(Live), damaged);

        var log = new LogBook();
        folder.Reopen(log);

        Assert.Equal([Live, Live + ".corrupt-1", Live + ".corrupt-2", Live + ".corrupt-3"], folder.Names());
        // The oldest copy made room and its number was taken again, so corrupt-3 now holds the new
        // damage. The size third - 2 below shows that corrupt-2 is still the earlier copy.
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(Live + ".corrupt-3")));
        Assert.Equal(third - 2, new FileInfo(folder.File(Live + ".corrupt-2")).Length);
        Assert.True(folder.Names().Sum(n => n.Contains("corrupt", StringComparison.Ordinal) ? new FileInfo(folder.File(n)).Length : 0) <= KeyValueStore.MaxCorruptCopyBytes);

        // A file larger than the cap is renamed aside, not copied: it takes no more room than it had, and the next
        // damaged file makes room by dropping it.
        var huge = new byte[KeyValueStore.MaxCorruptCopyBytes + 1];
        File.WriteAllBytes(folder.File(Live), huge);
        folder.Reopen();
        // The live name is gone from the list because the file was moved, not copied. The older
        // copies stay, so the total is over the cap until the next damage.
        Assert.Equal([Live + ".corrupt-1", Live + ".corrupt-2", Live + ".corrupt-3", Live + ".corrupt-4"], folder.Names());
        Assert.Equal(huge.Length, new FileInfo(folder.File(Live + ".corrupt-4")).Length);
        // Leaving out one byte makes this differ from corrupt-3, as damage that already has a copy
        // is not copied again. Since corrupt-4 alone is over the cap, nothing fits until it goes,
        // although it is not the oldest.
        File.WriteAllBytes(folder.File(Live), damaged.AsSpan(1).ToArray());
        folder.Reopen();
        Assert.DoesNotContain(Live + ".corrupt-4", folder.Names());
    }
}
