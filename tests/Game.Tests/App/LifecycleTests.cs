/*
 * Runs the game as a child process and checks its exit status, its two output streams and what it
 * leaves in the data folder. Refused command lines run to their end at once. The signal and
 * second-start tests keep a long headless run alive, wait until the country look-up has landed,
 * and only then send the signal. A local GeoServer gives the country, so the flag found in the
 * save afterwards shows that the quit wrote it.
 */
using System.Text.Json;
using Triform.Engine;
using Triform.Game.Tests.Core;

namespace Triform.Game.Tests.App;

/// <summary>The game process as the desktop treats it: wrong command lines, quit signals, a second start on one data folder.</summary>
public sealed class LifecycleTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-life-");

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Each row holds the arguments and a piece of text that standard error must contain. The word
    /// FILE stands for a path to an existing file and TEMP for the test's own folder. Where an
    /// argument carries an escape character the expected text has a question mark, so the message
    /// may echo the argument but not the control code.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--data-dir", "FILE"], "--data-dir expects a folder the game can write to" },
        { ["--data-dir", "/proc/triform"], "--data-dir expects a folder the game can write to" },
        { ["--geo-url", "ftp://x"], "--geo-url expects an https URL" },
        { ["--geo-url", "http://example.com/json"], "--geo-url expects an https URL" },
        { ["--screenshot", "/nonexistent/x.png"], "--screenshot expects a .png path in an existing folder" },
        { ["--screenshot", "TEMP/shot.jpg"], "--screenshot expects a path ending in .png" },
        { ["--frames", "abc"], "--frames expects a whole number of frames, 0 or more" },
        { ["--frames", "-3"], "--frames expects a whole number of frames, 0 or more" },
        { ["--seed", "x"], "--seed expects a whole number" },
        { ["--frames"], "--frames" },
        { ["--no-such-option"], "--no-such-option" },
        { ["--no-such-\u001b[31moption"], "--no-such-?[31moption" },
        { ["--data-dir", "--headless"], "--data-dir expects a value, not the option \"--headless\"" },
        { ["--scene", "--frames"], "--scene expects a value, not the option \"--frames\"" },
        { ["--chaos", "--headless"], "--chaos expects a value, not the option \"--headless\"" },
        { ["--scene", "nope\u001b[2J"], "--scene expects one of game, sandbox, lane, input, walker, leaderboard, room, room-0, ... (got \"nope?[2J\")" },
        // Read as a response file, it would put the file's own text in the message.
        { ["@/etc/hostname"], "'@/etc/hostname'" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadCommandLine_Run_ExitsTwoWithOneLineAndNoTrace(string[] args, string expected)
    {
        var file = Path.Combine(_temp.Path, "a-file");
        File.WriteAllText(file, "x");
        var data = Path.Combine(_temp.Path, "data");
        // The wrong option goes last, so a missing value cannot borrow the next option as its value.
        var full = new List<string> { "--headless", "--no-network" };
        // A default is added only when the row does not use that option itself, so it is not given
        // twice. The row --frames abc thus runs as --headless --no-network --data-dir, the data
        // folder, then --frames abc.
        if (!args.Contains("--data-dir")) full.AddRange(["--data-dir", data]);
        if (!args.Contains("--frames")) full.AddRange(["--frames", "1"]);
        // FILE has to be the whole argument, while TEMP is replaced anywhere inside one, as in
        // TEMP/shot.jpg.
        full.AddRange(args.Select(a => a == "FILE" ? file : a.Replace("TEMP", _temp.Path, StringComparison.Ordinal)));

        var r = AppRunner.Run([.. full]);

        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.True(r.ErrLines.Length == 1, r.StdErr);
        Assert.Contains(expected, r.StdErr, StringComparison.Ordinal);
        // Stack trace lines in .NET begin with this indented "at", and a leaked exception type
        // would show up as "System.".
        Assert.DoesNotContain("   at ", r.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("System.", r.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', r.StdErr);
        Assert.Equal("", r.StdOut);
        // Refused before the world is built and before the folder is locked.
        Assert.False(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        Assert.DoesNotContain("Audio:", r.StdErr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void QuitSignal_HeadlessRun_SavesWhatAQuitSavesAndReports(string signal)
    {
        using var geo = new GeoServer("{\"countryCode\":\"DE\"}");
        var data = Path.Combine(_temp.Path, "data");
        // The frame count is only a ceiling that the run must not reach. The report has to show
        // fewer frames, which proves that the signal ended the run.
        var game = AppRunner.Start("--headless", "--frames", "100000000", "--report", "--geo-url", geo.Options.Endpoint, "--data-dir", data);
        WaitForLookupToLand(game, geo);

        game.Signal(signal);
        var r = game.Finish();

        Assert.True(r.ExitCode == 0, r.StdErr);
        using var report = JsonDocument.Parse(r.StdOut.Trim().Split('\n')[^1]);
        Assert.True(report.RootElement.GetProperty("frames").GetInt32() < 100_000_000);
        Assert.Equal("DE", report.RootElement.GetProperty("flag").GetString());
        Assert.True(report.RootElement.GetProperty("saving").GetBoolean());
        // A fresh store reads the folder after the process has exited, so this checks the disk and
        // not just what the report claimed.
        Assert.Equal("DE", new KeyValueStore(data, new LogBook()).GetString("flag"));
    }

    [Fact]
    public void SecondInstance_SameDataFolder_SaysSoInOneLineAndLeavesTheFirstsSave()
    {
        using var geo = new GeoServer("{\"countryCode\":\"FR\"}");
        var data = Path.Combine(_temp.Path, "data");
        var first = AppRunner.Start("--headless", "--frames", "100000000", "--report", "--geo-url", geo.Options.Endpoint, "--data-dir", data);
        WaitForLookupToLand(first, geo);

        // This has to run to its end before the first game is signalled, or the folder would no
        // longer be in use. Its 600 frames let it stop by itself if it is wrongly let in.
        var second = AppRunner.Run("--headless", "--frames", "600", "--report", "--no-network", "--data-dir", data);
        first.Signal("TERM");
        var r = first.Finish();

        Assert.Equal(4, second.ExitCode);
        Assert.Single(second.ErrLines);
        Assert.Contains("Another Triform Rush is already using the data folder", second.StdErr, StringComparison.Ordinal);
        Assert.Equal("", second.StdOut);
        Assert.True(r.ExitCode == 0, r.StdErr);
        var log = new LogBook();
        Assert.Equal("FR", new KeyValueStore(data, log).GetString("flag"));
        // The store was handed this log, so anything it had to say about the first game's save
        // would appear here.
        Assert.Empty(log.Entries);
    }

    // The look-up is asked for while the game loads and answered on a frame after the first one (the first frame
    // logs the analytics start); headless frames then take well under a millisecond.
    private static void WaitForLookupToLand(AppRunner.Running game, GeoServer geo)
    {
        // The order matters: the first frame, then the request, then the answer. The loop allows
        // about ten seconds (1000 waits of 10 ms) for the request. A counted request shows only
        // that the server was asked, so the last half second leaves the game time to take the
        // answer in.
        game.WaitForLog("Analytics: session started");
        for (int i = 0; i < 1000 && geo.Requests == 0; i++) Thread.Sleep(10);
        Assert.True(geo.Requests > 0, "the game never asked for its country");
        Thread.Sleep(500);
    }
}
