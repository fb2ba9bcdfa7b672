/*
 * Checks the log file against real temporary folders, with StringWriter in place of the terminal.
 * In most tests lines enter through a LogBook whose Echo is the LogFile, which passes them to the
 * terminal and, while IsWriting holds, to the file. Tests that compare stamps pass in a fixed
 * clock. The allocation test calls WriteLine directly, to measure that method alone.
 */
namespace Triform.Engine.Tests.Scene;

/// <summary>
/// The log's copy on disk: every line reaches both the terminal (as it was) and the file (after its time), the
/// last run's file is kept beside it, and no failure of the file stops the lines reaching the terminal.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class LogFileTests
{
    /// <summary>
    /// A fixed time with milliseconds that are not zero, so whole file contents can be compared
    /// exactly, down to the last digit of the stamp.
    /// </summary>
    private static readonly DateTime Noon = new(2030, 5, 6, 12, 34, 56, 789, DateTimeKind.Local);

    [Fact]
    public void Open_TwoRuns_EachLineStampedInTheFileAsOnTheTerminalAndTheLastRunKept()
    {
        using var folder = new TempFolder();
        string dir = Path.Combine(folder.Path, "state", "triform-rush"); // missing: made on open
        var first = new StringWriter();
        // The block disposes the first log before the second one opens the same folder, as two
        // runs in turn would.
        using (var log = LogFile.Open(dir, first, () => Noon))
        {
            var book = new LogBook { Echo = log };
            book.Info("first run");
        }
        var second = new StringWriter();
        // One second later than the first run, so the stamps also tell which run wrote which file.
        using (var log = LogFile.Open(dir, second, () => Noon.AddSeconds(1)))
        {
            var book = new LogBook { Echo = log };
            book.Warning("second run");
            // One entry with a line break: the terminal gets it unchanged, while the file stamps
            // both of its lines.
            book.Error("line one\nline two");
        }

        Assert.Equal("[WARNING] second run\n[ERROR] line one\nline two\n", second.ToString());
        Assert.Equal(
            "2030-05-06 12:34:57.789 [WARNING] second run\n2030-05-06 12:34:57.789 [ERROR] line one\n2030-05-06 12:34:57.789 line two\n",
            File.ReadAllText(Path.Combine(dir, LogFile.FileName)));
        Assert.Equal("2030-05-06 12:34:56.789 [INFO] first run\n", File.ReadAllText(Path.Combine(dir, LogFile.PreviousFileName)));
    }

    [Fact]
    public void Open_FolderCannotBeMade_OneTerminalLineNoFileAndLinesGoOn()
    {
        using var folder = new TempFolder();
        // An ordinary file stands where a parent folder is needed, so creating "logs" beneath it
        // must fail.
        File.WriteAllText(folder.File("file"), "");
        var terminal = new StringWriter();

        using var log = LogFile.Open(Path.Combine(folder.File("file"), "logs"), terminal);
        new LogBook { Echo = log }.Info("still heard");

        Assert.False(log.IsWriting);
        Assert.Null(log.Path);
        // The order matters: the failure is reported during Open, before the logged line arrives,
        // and exactly these two lines are allowed.
        var lines = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("cannot create the folder", lines[0], StringComparison.Ordinal);
        Assert.Equal("[INFO] still heard", lines[1]);
    }

    [Fact]
    public void Write_FileFull_StopsAfterTheLineWithOneTerminalLine()
    {
        using var folder = new TempFolder();
        var terminal = new StringWriter();
        // The first line takes 53 bytes: 23 for the stamp, a space, 7 for "[INFO] ", 21 of text
        // and the line break. It passes 40 but is still written whole, and writing stops after it.
        using var log = LogFile.Open(folder.Path, terminal, () => Noon, maxBytes: 40);
        var book = new LogBook { Echo = log };

        book.Info("0123456789 0123456789"); // with its stamp, past 40
        book.Info("after the file is full");

        Assert.False(log.IsWriting);
        Assert.Equal("2030-05-06 12:34:56.789 [INFO] 0123456789 0123456789\n", File.ReadAllText(folder.File(LogFile.FileName)));
        // The later line is last on the terminal, so the notice about the limit came before it and
        // did not cut the terminal off.
        Assert.EndsWith("[INFO] after the file is full\n", terminal.ToString(), StringComparison.Ordinal);
        Assert.Contains("the file has reached 40 bytes", terminal.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void WriteLine_Warm_AllocatesNothing()
    {
        using var folder = new TempFolder();
        // The null writer discards its text; a StringWriter would grow its buffer and add
        // allocations of its own to the count.
        using var log = LogFile.Open(folder.Path, TextWriter.Null);
        const string line = "[INFO] a line the race loop might log";
        // Ten unmeasured lines pay the first-use costs, such as compiling the path, before the
        // counter is read.
        for (int i = 0; i < 10; i++) log.WriteLine(line);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) log.WriteLine(line);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// An absolute XDG path is used as the base. A missing or relative one is ignored, and the base
    /// falls back to .local/state under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/x/state", "/home/p", "/x/state/triform-rush")]
    [InlineData(null, "/home/p", "/home/p/.local/state/triform-rush")]
    [InlineData("relative/state", "/home/p", "/home/p/.local/state/triform-rush")]
    public void DefaultFolder_Environment_FollowsXdgRules(string? xdg, string home, string expected) =>
        Assert.Equal(expected, LogFile.DefaultFolder(xdg, home));
}
