/*
 * Starts the real game on temporary data folders and then opens the save it left through
 * KeyValueStore. One test kills the game in the middle of a run and checks that the progress
 * already logged is on disk; the other compares the seed and starting rating position of several
 * fresh installs.
 */
using System.Text.Json;
using Triform.Engine;

namespace Triform.Game.Tests.App;

/// <summary>What a hard crash leaves behind, and which rivals a fresh install meets.</summary>
public sealed class CrashAndSeedTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-crash-");

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void KillNine_AfterTheNthFinish_TheSaveHoldsThatRacesLevelAndStars(int n)
    {
        // Forty races keep the game busy long after the nth finish, so it is still running when
        // the signal is sent.
        var game = AppRunner.Start("--headless", "--autoplay", "--races", "40", "--no-network", "--seed", "5", "--data-dir", _temp.Path);
        // The comma after the number stops level 1 from matching level 10 and above.
        game.WaitForLog($"Race settled: level {n},");
        // KILL cannot be caught, so nothing can be saved on the way out; what the store reads
        // below was written before this.
        game.Signal("KILL");
        game.Finish();

        var store = new KeyValueStore(_temp.Path, new LogBook());
        int lvl = store.GetInt("lvl");
        int stars = store.GetInt("stars");
        // The game may settle more races between the log line and the kill, so the level can be
        // above n. At level 3 the stars must lie between 3 and 9.
        Assert.True(lvl >= n, $"the save holds level {lvl} after the finish of level {n}");
        // Every finish is worth 1 to 3 stars, and the stars of a race are saved with its level.
        Assert.InRange(stars, lvl, 3 * lvl);
    }

    private static (int Seed, int RatingPos) SeedAndStart(string folder, params string[] extra)
    {
        // Two frames are enough to draw a seed and save the starting position.
        var r = AppRunner.Run(["--headless", "--frames", "2", "--report", "--no-network", "--data-dir", folder, .. extra]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var json = JsonDocument.Parse(r.StdOut.Trim().Split('\n')[^1]);
        int seed = json.RootElement.GetProperty("seed").GetInt32();
        Assert.Contains($"Seed {seed}", r.StdErr, StringComparison.Ordinal);
        var store = new KeyValueStore(folder, new LogBook());
        return (seed, store.GetInt("playerRatingStartPos"));
    }

    [Fact]
    public void Seed_DrawnFromTheClockUnlessGiven_AndAGivenSeedRepeatsTheRun()
    {
        using var a = new TempFolder("triform-seed-");
        using var b = new TempFolder("triform-seed-");
        using var c = new TempFolder("triform-seed-");
        using var d = new TempFolder("triform-seed-");

        var first = SeedAndStart(a.Path);
        var second = SeedAndStart(b.Path);
        var givenOnce = SeedAndStart(c.Path, "--seed", first.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var givenTwice = SeedAndStart(d.Path, "--seed", first.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // Only the seeds are compared here, since two different seeds could still give the same
        // starting position.
        Assert.NotEqual(first.Seed, second.Seed);
        // Compares seed and position together: passing the first run's clock-drawn seed to a new
        // install must give the same start.
        Assert.Equal(first, givenOnce);
        Assert.Equal(givenOnce, givenTwice);
    }
}
