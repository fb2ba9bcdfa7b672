using Triform.Game.Tests.Core;

namespace Triform.Game.Tests.Ghost;

/// <summary>The ghost's recording and replay over warm racing frames, counted alone as every allocation test is.</summary>
[Collection(MeasuredCollection.Name)]
public sealed class GhostAllocationTests
{
    [Fact]
    public void GhostRace_OnceWarm_RecordingAndReplayAllocateNothing()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        GhostRaceTests.RaceToFinish(game);
        GhostRaceTests.NextRoom(game);
        GhostRaceTests.RaceToFinish(game);
        GhostRaceTests.NextRoom(game);
        Assert.True(GhostRaceTests.Records(game).HasGhost);

        long bytes = game.RacingBytes(1.2);

        Assert.True(GhostRaceTests.Records(game).Ghost!.IsPlaying);
        Assert.True(GhostRaceTests.Records(game).Recording!.Count > 20);
        Assert.Equal(0, bytes);
    }
}
