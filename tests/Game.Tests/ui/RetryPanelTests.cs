/*
 * Checks when the try-again panel appears after a fall and that it reloads the level just once.
 * Tests knock racers down with Dead(true) and wait by the panel's own showDelay and reloadDelay,
 * so they follow a change to those values. A reload is recognised by identity: the old room object
 * is gone and the fixture's Room is a different one.
 */
using Triform.Engine;
using Triform.Game.Tests.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.UI;

public sealed class RetryPanelTests
{
    private static RetryPanel Panel(RoomFixture game) => game.World.FindObjectOfType<RetryPanel>()!;

    [Theory]
    [InlineData(Key.R)]
    [InlineData(Key.Enter)]
    public void PlayerFalls_AfterABeat_TryAgainShowsAndTheKeyReloadsTheLevel(Key key)
    {
        using var game = new RoomFixture([1, 1]);
        game.Step();
        game.StartRace();
        var room = game.Room;
        var panel = Panel(game);
        var bot = game.Bots.First();

        game.Player.body!.Dead(true);
        // Stops 0.2 s short of the delay; the 0.3 s below then ends 0.1 s past it, which brackets
        // the moment of showing.
        game.StepSeconds(panel.showDelay - 0.2);
        Assert.False(panel.IsShown);
        float botZ = bot.Transform.Position.Z;
        game.StepSeconds(0.3);
        Assert.True(panel.IsShown);
        Assert.Equal(RetryScreenText, panel.GetComponentInChildren<Label>(true)!.text);
        Assert.True(bot.Transform.Position.Z > botZ, "the bots stopped behind the panel");

        game.Host.TapKey(key);
        game.Step();
        // The screen goes black first; the fresh room comes behind the fade.
        Assert.False(panel.IsShown);
        Assert.True(panel.IsReloading);
        Assert.True(room.IsPresent());
        Assert.True(game.UI.blackScreen!.GameObject.ActiveSelf);
        game.StepSeconds(panel.reloadDelay);

        Assert.False(room.IsPresent());
        Assert.NotSame(room, game.Room);
        Assert.Equal("Room 0", game.Room.GameObject.Name);
        // A retry repeats the level, so the stored level must not have moved on.
        Assert.Equal(0, game.Profile.Lvl);
        Assert.False(panel.IsShown);
    }

    private const string RetryScreenText = Triform.Content.RetryScreen.Text;

    [Fact]
    public void PlayerFalls_ButtonPressed_ReloadsOnce()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        game.StartRace();
        var panel = Panel(game);
        game.Player.body!.Dead(true);
        game.StepSeconds(panel.showDelay + 0.1);
        var room = game.Room;

        panel.button!.Click();
        // A second click during the fade must not start another reload. Waiting one more full
        // delay and finding the same fresh room proves that.
        panel.button.Click();
        game.StepSeconds(panel.reloadDelay + 0.1);
        var fresh = game.Room;
        game.StepSeconds(panel.reloadDelay + 0.1);

        Assert.False(room.IsPresent());
        Assert.Same(fresh, game.Room);
        Assert.True(game.Room.IsPresent());
        Assert.False(game.Room.IsPlayerDown);
    }

    [Fact]
    public void BotFalls_OrPlayerFallsAfterFinishing_NoTryAgain()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        game.StartRace();
        var panel = Panel(game);

        game.Bots.First().body!.Dead(true);
        game.StepSeconds(panel.showDelay + 0.3);
        Assert.False(panel.IsShown);

        // The order matters: the player crosses the line first, so the fall that follows comes
        // after the finish and must not offer a retry.
        game.Cross(game.Player);
        game.Player.body!.Dead(true);
        game.StepSeconds(panel.showDelay + 0.3);
        Assert.False(panel.IsShown);
        game.Host.TapKey(Key.R);
        Assert.True(game.Room.gameOver);
    }
}
