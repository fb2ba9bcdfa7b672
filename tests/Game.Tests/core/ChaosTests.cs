using Triform.Content;
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Tests.Core;

/// <summary>
/// Random presses at the start of every race, then the autoplay must reach the finish: the test for every press at
/// an unlucky moment. A failing seed is named; replay it here, or in the game with <c>--chaos SEED</c>.
/// </summary>
public sealed class ChaosTests
{
    /// <summary>The largest frame time at which the small rooms still race as they do at 60 frames a second.</summary>
    private const float FrameTime = 0.05f;

    private const int Races = 2;

    /// <summary>What one seed's run came to, in one line when it went wrong.</summary>
    internal static string? Run(int seed)
    {
        using var game = new RoomFixture([1, 2, 0], seed: seed);
        game.Host.FrameTime = FrameTime;
        game.Step();
        var pilot = GameScene.AddAutoPilot(game.World, Races);
        var driver = new ChaosDriver(game.Host, pilot, seed);
        driver.Run(Races);

        var errors = game.World.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Message != "You must be connected to internet").ToList();
        if (errors.Count > 0) return $"seed {seed}: {errors[0].Message}";
        if (driver.FinishedAfter.Count < Races || driver.FinishedAfter.Contains(null))
            return $"seed {seed}: finished [{string.Join(", ", driver.FinishedAfter)}] of {Races} races after {driver.Actions} presses; the autoplay last {pilot.LastPress}";
        if (!pilot.IsDone) return $"seed {seed}: the last finish screen never had its beat";
        // Every room here is small: a leak shows as a count that climbs with each start.
        if (driver.AliveAtRaceStart.Max() > 2 * driver.AliveAtRaceStart.Min())
            return $"seed {seed}: objects at each race start [{string.Join(", ", driver.AliveAtRaceStart)}]";
        return null;
    }

    public static TheoryData<int> Batches() => [0, 1, 2, 3, 4, 5, 6, 7];

    [Theory]
    [MemberData(nameof(Batches))]
    public void RandomPresses_ThenAutoplay_EveryRaceFinishes(int batch)
    {
        const int perBatch = 40;
        var failures = Enumerable.Range(batch * perBatch + 1, perBatch).Select(Run).OfType<string>().ToList();

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
