/*
 * Checks how LogBook keeps both its record and its output small. Equal lines in a row fold into
 * one entry with a count, the oldest entries drop out once the capacity is reached, and long
 * messages are cut. Entries holds the folded record, while Echo receives a sparser text version
 * that FinishEcho completes.
 */
namespace Triform.Engine.Tests.Scene;

public class LogBookTests
{
    [Fact]
    public void SameLineEveryFrame_Logged_FoldedIntoOneWithCountAndEchoedSparingly()
    {
        var echo = new StringWriter();
        var log = new LogBook { Echo = echo };
        for (int i = 0; i < 100_000; i++) log.Error("Spinner.Update failed: boom\n   at Spinner.Update()");
        log.Warning("something else");
        log.Warning("something else");

        Assert.Equal(
            [
                new LogEntry(LogLevel.Error, "Spinner.Update failed: boom\n   at Spinner.Update()", 100_000),
                new LogEntry(LogLevel.Warning, "something else", 2),
            ],
            log.Entries);
        Assert.Equal(100_000, log.ErrorCount);
        // Counting by text adds up the repeats and not the entries, so one folded entry yields
        // 100,000.
        Assert.Equal(100_000, log.Count(LogLevel.Error, "boom"));

        // Two repeats are too few for a note along the way, so the warning's count is written only
        // here. The echo must be read after this call.
        log.FinishEcho();
        var lines = echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The failure once, then a note at 10, 100, ... 100 000 repeats; the second line once and its count at exit.
        Assert.Equal(1, lines.Count(l => l.StartsWith("[ERROR] Spinner.Update failed", StringComparison.Ordinal)));
        Assert.Equal(5, lines.Count(l => l.StartsWith("[ERROR] (the line above repeated", StringComparison.Ordinal)));
        Assert.Contains("[WARNING] (the line above repeated, 2 times in a row)", lines);
        Assert.True(lines.Length < 12, string.Join('\n', lines));
    }

    [Fact]
    public void MoreLinesThanCapacity_Logged_KeepsTheNewestInOrder()
    {
        var log = new LogBook(capacity: 4);
        for (int i = 0; i < 10; i++) log.Info("line " + i);
        log.Error("last");

        Assert.Equal(["line 7", "line 8", "line 9", "last"], log.Entries.Select(e => e.Message));
        Assert.Equal(7, log.DroppedCount);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void HugeMessage_Logged_CutToBoundedLength()
    {
        var log = new LogBook();
        log.Warning(new string('x', 1_000_000));
        // The kept text may exceed the limit by up to 8 characters.
        Assert.True(log.Entries[0].Message.Length <= LogBook.MaxMessageLength + 8);
    }

    [Fact]
    public void LevelDiffers_SameText_NotFolded()
    {
        var log = new LogBook();
        log.Info("same");
        log.Warning("same");
        // Folding compares the level as well as the text, so these two stay separate entries.
        Assert.Equal(2, log.Entries.Count);
    }
}
