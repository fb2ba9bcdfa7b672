/*
 * Presses restart, next and retry while a countdown or a room load is still running, and checks
 * that one room results and stays usable. OnRoomReady records the name of each room built, which
 * exposes double or wrong builds. Restart goes through the pause panel, opened with Escape, while
 * next and retry are called on the level manager.
 */
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.Core;

/// <summary>Room changes pressed at unlucky moments: each leaves one live room whose race can still be run.</summary>
public sealed class RoomChangeTests
{
    private static PausePanel Pause(RoomFixture game) => game.World.FindObjectOfType<PausePanel>()!;

    /// <summary>Counts the rooms the sequencer builds from now on.</summary>
    private static List<string> WatchBuilds(RoomFixture game)
    {
        // The list keeps filling through the subscription after it is returned, so callers take it
        // just before the change they want to count.
        var built = new List<string>();
        game.Levels.OnRoomReady += room => built.Add(room.GameObject.Name);
        return built;
    }

    [Fact]
    public void RestartDuringTheCountdown_TheOldCountdownNeverStartsARace_TheNewRoomWaitsForStart()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        game.Levels.Prepare();
        game.StepSeconds(0.7); // "3" and "2" are up
        Assert.Equal("2", game.UI.timer!.text!.text);

        game.Host.TapKey(Key.Escape);
        Pause(game).restartButton!.Click();
        // The room is read straight after the click, with no frame between, so the restart has to
        // swap rooms at once. The 3 s that follow outlast the rest of the old countdown.
        var fresh = game.Room;
        game.StepSeconds(3);

        Assert.False(fresh.IsRacing, "the old countdown started the new room's race");
        Assert.False(fresh.IsPrepared);
        Assert.Equal(UIGamePanel.State.Prepare, game.UI.gamePanel!.GamePanelState);
        Assert.Equal("", game.UI.timer.text.text);

        // The new room's own start still runs the whole way.
        game.StartRace();
        Assert.True(game.Room.IsRacing);
    }

    [Fact]
    public void RestartDuringNextsFade_BuildsTheNextRoomOnce()
    {
        using var game = new RoomFixture([0, 0, 0]);
        game.Step();
        game.StartRace();
        game.Cross(game.Player);
        var built = WatchBuilds(game);

        game.Levels.NextLevel();
        // The change to the next room is still pending at 0.3 s when restart is clicked.
        game.StepSeconds(0.3);
        game.Host.TapKey(Key.Escape);
        Pause(game).restartButton!.Click();
        game.StepSeconds(2);

        // A single entry means that restart neither rebuilt Room 0 nor built Room 1 a second time.
        Assert.Equal(["Room 1"], built);
        Assert.Equal(1, game.Profile.Lvl);
        Assert.False(game.Levels.IsLoadPending);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("retry")]
    public void SecondRoomChangeWhileOneIsPending_IsIgnored(string first)
    {
        using var game = new RoomFixture([1, 1]);
        game.Step();
        game.StartRace();
        if (first == "next") game.Cross(game.Player);
        else game.Player.body!.Dead(true);
        var built = WatchBuilds(game);

        if (first == "next") game.Levels.NextLevel();
        else game.Levels.RetryRoom();
        game.Levels.NextLevel();
        game.Levels.RetryRoom();
        game.StepSeconds(2);

        Assert.Equal([first == "next" ? "Room 1" : "Room 0"], built);
    }

    [Fact]
    public void CountdownText_ComesToRestWhereTheLayoutPutsIt_EveryRace()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        var text = game.UI.timer!.text!.Transform;
        // The resting height is taken before any countdown has moved the text.
        float rest = text.LocalPosition.Y;
        var rests = new List<float>();

        // An offset left behind by one race would add up over six, beyond the three decimals
        // compared at the end.
        for (int race = 0; race < 6; race++)
        {
            game.StartRace();
            game.StepSeconds(1);
            rests.Add(text.LocalPosition.Y);
            game.Host.TapKey(Key.Escape);
            Pause(game).restartButton!.Click();
            game.Step();
        }

        Assert.All(rests, y => Assert.Equal(rest, y, 3));
    }
}
