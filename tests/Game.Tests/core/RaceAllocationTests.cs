namespace Triform.Game.Tests.Core;

[Collection(MeasuredCollection.Name)]
public sealed class RaceAllocationTests
{
    [Fact]
    public void Race_OnceWarm_TheRacingFramesAllocateNothing()
    {
        using var game = new RoomFixture([1, 1]);
        game.Step();
        // A whole first race and the move to the next room warm every path the second race takes.
        game.StartRace();
        Assert.True(game.Host.StepUntil(() => game.Room.gameOver, 60 * 10) >= 0);
        game.Levels.NextLevel();
        game.StepSeconds(1.5);

        Assert.Equal(0, game.RacingBytes(1.5));
    }
}
