/*
 * Starts the game through AppRunner and judges it by its exit status, its output streams and the
 * files it writes. Some runs are headless, others open a window and carry the window attributes.
 * The version and help tests take their expected values from the repository's own build and source
 * files, so they follow a change there without an edit. xUnit creates and disposes the class for
 * each test case, so each case starts with an empty data folder.
 */
using System.Text.Json;

namespace Triform.Game.Tests.App;

/// <summary>Runs the real game executable, headless and in a window, and checks what a player would see.</summary>
[Collection(WindowCollection.Name)]
public sealed class SmokeTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-smoke-");

    private string _dir => _temp.Path;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Headless_ThirtyFrames_ReportsFreshProfileWithoutErrors()
    {
        var r = AppRunner.Run("--headless", "--frames", "30", "--report", "--no-network", "--data-dir", _dir);

        Assert.True(r.ExitCode == 0, r.StdErr);
        using var json = JsonDocument.Parse(r.StdOut.Trim().Split('\n')[^1]);
        var root = json.RootElement;
        Assert.Equal(30, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, root.GetProperty("lvl").GetInt32());
        Assert.Equal(0, root.GetProperty("stars").GetInt32());
        Assert.Equal("", root.GetProperty("flag").GetString());
        // With the network turned off the country look-up is skipped with a warning, not failed with an error;
        // and raylib's own load notes stay off stdout, where the report goes.
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Contains("the network is turned off", r.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("INFO:", r.StdOut, StringComparison.Ordinal);
    }

    [Fact]
    public void CommandLine_BadValue_ExitsWithMessage()
    {
        var r = AppRunner.Run("--frames", "many");

        Assert.NotEqual(0, r.ExitCode);
        // The two streams are joined, so this test does not fix which of them carries the message;
        // it only asks that the option is named.
        Assert.Contains("--frames", r.StdErr + r.StdOut, StringComparison.Ordinal);
    }

    [WindowTheory]
    [InlineData("game")]
    [InlineData("sandbox")]
    public void Windowed_Scene_ScreenshotIsNotBlank(string scene)
    {
        var png = Path.Combine(_dir, scene + ".png");

        var r = AppRunner.Run("--scene", scene, "--frames", "30", "--screenshot", png, "--no-network", "--data-dir", _dir);

        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.True(File.Exists(png), "no screenshot was written");
        // A window cleared to one colour, or to a few, stays at or under 16 distinct colours and
        // fails.
        Assert.True(Pictures.DistinctColours(png) > 16, "the screenshot is (nearly) blank");
        // Standard error holds the game's own lines only (no sound library's chatter on a machine without a
        // card), and the log file beside the save holds each of them after its time.
        Assert.All(r.ErrLines, line => Assert.StartsWith("[", line, StringComparison.Ordinal));
        var logged = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        // The time stamp takes 23 characters (10 for the date, a space, 12 for the time) and one
        // space follows, so cutting 24 leaves the text from its "[" on, which must equal the line
        // on standard error.
        Assert.Equal(r.ErrLines, logged.Select(line => line[24..]));
        Assert.All(logged, line => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[", line));
    }

    [Fact]
    public void Version_PrintsTheVersionSetForTheBuild()
    {
        var props = System.Xml.Linq.XDocument.Load(RepoFiles.Root("Directory.Build.props"));
        // Single also makes the test fail if the build file holds no Version element or more than
        // one.
        var version = props.Descendants("Version").Single().Value;

        var r = AppRunner.Run("--version");

        Assert.Equal(0, r.ExitCode);
        Assert.Equal(version, r.StdOut.Trim());
    }

    [Fact]
    public void Help_ListsEverySceneAndEveryExitStatus()
    {
        var codes = System.Text.RegularExpressions.Regex.Matches(
                File.ReadAllText(RepoFiles.Root("src/App/ExitCodes.cs")), @"public const int \w+ = (\d+);")
            .Select(m => m.Groups[1].Value).ToList();

        var r = AppRunner.Run("--help");

        Assert.Equal(0, r.ExitCode);
        var sceneLine = r.StdOut.Split('\n').Single(line => line.TrimStart().StartsWith("--scene", StringComparison.Ordinal));
        // Names are matched with a space before and a comma after, so "room" is not found inside
        // "room-0". Full stops become commas first, so that a name that ends the sentence matches
        // too.
        Assert.All(Triform.Content.GameScenes.Names(), name => Assert.Contains($" {name},", sceneLine.Replace(".", ",", StringComparison.Ordinal)));
        Assert.Contains("room-0", sceneLine);
        var statuses = r.StdOut[r.StdOut.IndexOf("Exit status:", StringComparison.Ordinal)..].Split('\n');
        // Assert.All passes on an empty list, so a pattern that no longer matched the source would
        // otherwise go unnoticed.
        Assert.NotEmpty(codes);
        // A one-digit status takes five characters with its spaces, so a length over 6 demands at
        // least two characters of description after it.
        Assert.All(codes, code => Assert.Single(statuses, line => line.StartsWith($"  {code}  ", StringComparison.Ordinal) && line.Length > 6));
    }

    [WindowFact]
    public void Windowed_Report_StandardOutputHoldsOnlyTheJson()
    {
        var r = AppRunner.Run("--frames", "5", "--report", "--no-network", "--data-dir", _dir);

        Assert.True(r.ExitCode == 0, r.StdErr);
        // The empty piece after the final line break is dropped, so any second line is real text
        // that got in beside the report.
        var lines = r.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, r.StdOut);
        using var json = JsonDocument.Parse(lines[0]);
        Assert.Equal(5, json.RootElement.GetProperty("frames").GetInt32());
    }

}
