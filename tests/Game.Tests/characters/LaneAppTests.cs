/*
 * Launches the game with command-line arguments and judges it from outside, by exit code, printed
 * report and screenshot. The headless test reads the JSON report and checks how far the bots got.
 * The windowed test has a picture written and passes it to Survey, which samples its colours.
 * xUnit builds a new instance per test, so each one has its own temp folder, which serves as the
 * data directory and is disposed afterwards.
 */
using System.Text.Json;
using Triform.Content;
using Triform.Game.Tests.App;

namespace Triform.Game.Tests.Characters;

/// <summary>The lane scene through the real executable: the headless report and a windowed picture mid-run.</summary>
[Collection(WindowCollection.Name)]
public sealed class LaneAppTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-lane-");

    private string _dir => _temp.Path;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void LaneHeadless_FullRun_ReportsEveryRacerAndTheBotsGetPastWallAndDrop()
    {
        var r = AppRunner.Run("--scene", "lane", "--headless", "--frames", "1500", "--report", "--no-network", "--data-dir", _dir);

        Assert.True(r.ExitCode == 0, r.StdErr);
        // The report is taken from the last line of standard output, so other lines may come
        // before it but none after it.
        using var json = JsonDocument.Parse(r.StdOut.Trim().Split('\n')[^1]);
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        var racers = root.GetProperty("racers").EnumerateArray().ToArray();
        Assert.Equal(3, racers.Length);
        Assert.Single(racers, x => !x.GetProperty("bot").GetBoolean());
        // Progress is a fraction of the lane's length, so the far edge of the drop is divided by
        // that length before the two are compared.
        float pastDrop = (LaneTuning.DropZ + LaneTuning.DropLength) / LaneTuning.Length;
        foreach (var bot in racers.Where(x => x.GetProperty("bot").GetBoolean()))
        {
            string name = bot.GetProperty("name").GetString()!;
            Assert.True(bot.GetProperty("progress").GetSingle() > pastDrop, $"{name} did not get past the drop");
            Assert.Equal(1, bot.GetProperty("wallsBroken").GetInt32());
            Assert.True(bot.GetProperty("formChanges").GetInt32() >= 3, $"{name} should have taken Power, Speed and Bounce");
        }
    }

    [WindowFact]
    public void LaneWindowed_MidRun_ShowsTheLanesAndThePlayerInTheSpeedColour()
    {
        var png = Path.Combine(_dir, "lane.png");

        var r = AppRunner.Run("--scene", "lane", "--frames", "330", "--screenshot", png, "--no-network", "--data-dir", _dir);

        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.True(File.Exists(png), "no screenshot was written");
        var (distinct, racerBlue) = Survey(png);
        Assert.True(distinct > 16, "the screenshot is (nearly) blank");
        Assert.True(racerBlue > 10, "the player's racer is not in view in the Speed colour");
    }

    /// <summary>Distinct colours on a coarse grid, and how many grid points are the Speed form's deep blue in the lower half (the lanes are paler).</summary>
    private static (int Distinct, int RacerBlue) Survey(string png)
    {
        var image = Pictures.Read(png);
        var seen = new HashSet<int>();
        int racerBlue = 0;
        for (int y = 0; y < image.Height; y += 4)
        {
            for (int x = 0; x < image.Width; x += 4)
            {
                var c = image.GetPixel(x, y);
                // Keeps the top five bits of each channel, so near-identical shades count as one
                // colour: (255, 128, 8) becomes 31, 16, 1 and packs to 32257.
                seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                // Below the horizon only: the top of the sky is a similar blue.
                if (y > image.Height / 2 && c.R < 90 && c.B > 170) racerBlue++;
            }
        }
        return (seen.Count, racerBlue);
    }
}
