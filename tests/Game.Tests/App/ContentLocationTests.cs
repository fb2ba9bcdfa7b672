using Triform.Content;

namespace Triform.Game.Tests.App;

/// <summary>
/// Where the game finds its content: beside the program when it lies there, else unpacked from the copy the
/// content assembly carries (what a single-file build relies on), and never a half-written copy.
/// </summary>
public class ContentLocationTests
{
    private static readonly System.Reflection.Assembly Content = typeof(ContentInfo).Assembly;

    [Fact]
    public void Locate_ProgramFolderHoldsContent_UsesItAndUnpacksNothing()
    {
        using var program = new TempFolder();
        using var cache = new TempFolder();
        Directory.CreateDirectory(Path.Combine(program.Path, "assets"));
        Directory.CreateDirectory(Path.Combine(program.Path, "levels"));

        Assert.Equal(program.Path, ContentInfo.Locate(program.Path, cache.Path, Content, out var problem));
        Assert.Null(problem);
        Assert.Empty(Directory.GetFileSystemEntries(cache.Path));
    }

    [Fact]
    public void Locate_NoLooseContent_UnpacksTheEmbeddedCopyWholeOnceAndTheRoomsRead()
    {
        using var program = new TempFolder();
        using var cache = new TempFolder();

        var root = ContentInfo.Locate(program.Path, cache.Path, Content, out var problem);

        Assert.Null(problem);
        Assert.StartsWith(cache.Path, root, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllBytes(RepoFiles.Asset("fonts", "Comfortaa-Bold.ttf")), File.ReadAllBytes(Path.Combine(root, "assets", "fonts", "Comfortaa-Bold.ttf")));
        Assert.Equal(File.ReadAllBytes(RepoFiles.Asset("flags", "flags.png")), File.ReadAllBytes(Path.Combine(root, "assets", "flags", "flags.png")));
        var log = new Triform.Engine.LogBook();
        Assert.Equal(
            LevelLibrary.LevelFiles(log, LevelLibrary.Folder).Select(Path.GetFileName),
            LevelLibrary.LevelFiles(log, Path.Combine(root, "levels")).Select(Path.GetFileName));
        Assert.Equal(LevelLibrary.ReadPlans(log, LevelLibrary.Folder).Count, LevelLibrary.ReadPlans(log, Path.Combine(root, "levels")).Count);
        Assert.Equal(0, log.ErrorCount);
        Assert.Single(Directory.GetFileSystemEntries(cache.Path)); // no staging folder left beside the copy

        // A second start finds the copy and does not write it again.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Directory.SetLastWriteTimeUtc(root, stamp);
        Assert.Equal(root, ContentInfo.Locate(program.Path, cache.Path, Content, out _));
        Assert.Equal(stamp, Directory.GetLastWriteTimeUtc(root));
    }

    [Fact]
    public void Locate_CacheCannotBeWritten_KeepsTheProgramFolderAndNamesTheStep()
    {
        using var program = new TempFolder();
        using var cache = new TempFolder();
        File.WriteAllText(cache.File("file"), "");
        string blocked = Path.Combine(cache.File("file"), "triform-rush"); // a folder under a file cannot exist

        var root = ContentInfo.Locate(program.Path, blocked, Content, out var problem);

        Assert.Equal(program.Path, root);
        Assert.NotNull(problem);
        Assert.Contains("create the cache folder", problem, StringComparison.Ordinal);
    }
}
