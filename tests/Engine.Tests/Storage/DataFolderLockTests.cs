/*
 * Checks the lock that lets one holder at a time use a data folder. One test takes the lock
 * through its whole life: acquired, refused to a second caller, released, acquired again. The
 * other passes paths that cannot become a folder and expects a null lock, a refusal kind and a
 * problem text.
 */
namespace Triform.Engine.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void SecondAcquire_WhileHeld_RefusedAsInUseThenFreeAfterRelease()
    {
        using var folder = new TempFolder();
        var first = DataFolderLock.TryAcquire(folder.Path, out var refusal, out var problem);
        Assert.True(first is not null, problem);
        Assert.Equal(DataFolderLock.Refusal.None, refusal);
        Assert.True(DataFolderLock.IsHeld(folder.Path));

        Assert.Null(DataFolderLock.TryAcquire(folder.Path, out refusal, out problem));
        Assert.Equal(DataFolderLock.Refusal.InUse, refusal);
        Assert.Contains("another instance", problem, StringComparison.Ordinal);

        first.Dispose();
        Assert.False(DataFolderLock.IsHeld(folder.Path));
        using var again = DataFolderLock.TryAcquire(folder.Path, out _, out problem);
        Assert.True(again is not null, problem);
        // The second lock is still held here, so its file is present; the refused attempt and the
        // release left nothing else behind.
        Assert.Equal([DataFolderLock.FileName], folder.Names());
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("file/below", "cannot create")]
    [InlineData("/proc/triform-test", "cannot create")]
    public void UnusableFolder_Acquire_RefusedAsNotWritable(string where, string expected)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("file"), "x");
        // Relative cases land beside or below the plain file written above; the rooted case is
        // used unchanged.
        var path = Path.IsPathRooted(where) ? where : folder.File(where);

        Assert.Null(DataFolderLock.TryAcquire(path, out var refusal, out var problem));
        Assert.Equal(DataFolderLock.Refusal.NotWritable, refusal);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }
}
