/*
 * Runs the built game as a separate process and judges it by its exit code, its standard error and
 * the JSON object on the last line of its standard output. One test plays three races and checks
 * the report's totals against its per-race entries; the other passes bad option sets and expects a
 * refusal. Each test gets its own temporary data folder, so saved progress starts from nothing.
 */
using System.Text.Json;

namespace Triform.Game.Tests.App;

/// <summary>The game executable playing itself: --autoplay, --races and the races report.</summary>
public sealed class AutoplayAppTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-autoplay-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Races_ThreeHeadless_EachRaceReportedAndTheLevelRisesByThree()
    {
        var r = AppRunner.Run("--headless", "--autoplay", "--races", "3", "--report", "--no-network", "--data-dir", _temp.Path);

        // Passing standard error as the message shows the game's own log when the run fails.
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var json = JsonDocument.Parse(r.StdOut.Trim().Split('\n')[^1]);
        var root = json.RootElement;
        Assert.Equal(3, root.GetProperty("lvl").GetInt32());
        var races = root.GetProperty("races");
        Assert.Equal(3, races.GetArrayLength());
        int stars = 0;
        for (int i = 0; i < 3; i++)
        {
            var race = races[i];
            // A fresh save starts at level 0, so the races run 0 to 1, 1 to 2 and 2 to 3, which
            // also gives the final level of 3.
            Assert.Equal(i, race.GetProperty("lvlBefore").GetInt32());
            Assert.Equal(i + 1, race.GetProperty("lvlAfter").GetInt32());
            Assert.True(race.GetProperty("finished").GetBoolean());
            var order = race.GetProperty("order").EnumerateArray().Select(e => e.GetString()).ToList();
            // The place counts from 1 and the finishing order from 0, hence the subtraction.
            Assert.Equal("YOU", order[race.GetProperty("place").GetInt32() - 1]);
            Assert.InRange(race.GetProperty("ratingPos").GetInt32(), 1, 9998);
            stars += race.GetProperty("stars").GetInt32();
        }
        // Holds only because the save began with no stars; with an older data folder the total
        // would exceed the sum of these races.
        Assert.Equal(stars, root.GetProperty("stars").GetInt32());
        Assert.DoesNotContain("Autoplay finished", r.StdErr, StringComparison.Ordinal);
        // Three whole races leave the game's log clean: no component logging every step or press runs in it.
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
    }

    [Theory]
    [InlineData("--races 0 --headless --autoplay", "--races expects a whole number of races, 1 or more")]
    [InlineData("--races 2 --headless", "--races needs --headless and --autoplay")]
    [InlineData("--races 2 --autoplay", "--races needs --headless and --autoplay")]
    [InlineData("--races 2 --headless --autoplay --frames 10", "--races and --frames do not go together")]
    [InlineData("--autoplay --headless --scene lane", "--autoplay plays the \"game\" scene only")]
    [InlineData("--frame-time 0.2 --headless --autoplay", "--frame-time expects seconds per frame from 0.004 to 0.1 (got \"0.2\")")]
    [InlineData("--frame-time fast --headless", "--frame-time expects seconds per frame from 0.004 to 0.1 (got \"fast\")")]
    [InlineData("--frame-time 0.05 --autoplay", "--frame-time sets the frame time of a headless run; add --headless")]
    public void Races_OptionsThatDoNotGoTogether_ExitWithTheReason(string args, string message)
    {
        // The case is split at each space, so no single argument in the rows above can contain
        // one.
        var r = AppRunner.Run([.. args.Split(' '), "--no-network", "--data-dir", _temp.Path]);

        // Exit code 2 marks refused options, and the message must name the actual reason, so a
        // refusal for another cause fails the case.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.StdErr, StringComparison.Ordinal);
    }
}
