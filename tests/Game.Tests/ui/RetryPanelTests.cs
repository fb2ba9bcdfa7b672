/*
 * Checks the panel offered when the player falls during a race: when it appears, which reason it
 * gives, and that a retry brings a new copy of the same room that goes straight to racing. Falls
 * are caused by calling Dead on a racer's body after StartRace, and the panel follows showDelay
 * seconds later. A click, R or Enter then starts the reload, which swaps the level manager's
 * current room, so a room kept from before the retry is the old one.
 */
using Triform.Engine;
using Triform.Game.Tests.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.UI;

public sealed class RetryPanelTests
{
    private static RetryPanel Panel(RoomFixture game) => game.World.FindObjectOfType<RetryPanel>()!;

    /// <summary>Starts the race, drops the player and waits out the panel's delay; the panel.</summary>
    private static RetryPanel FallenInARace(RoomFixture game)
    {
        game.Step();
        game.StartRace();
        var panel = Panel(game);
        game.Player.body!.Dead(true);
        game.StepSeconds(panel.showDelay + 0.1);
        return panel;
    }

    [Theory]
    [InlineData(Key.R)]
    [InlineData(Key.Enter)]
    [InlineData(Key.None)] // the button
    public void PlayerFalls_TryAgain_PutsEveryoneBackAtTheStart_RacingAgainWithinTwoSecondsWithoutTheFindPhase(Key key)
    {
        using var game = new RoomFixture([1, 2], savedLevel: 1);
        game.Step();
        game.StartRace();
        var room = game.Room;
        var panel = Panel(game);
        var bot = game.Bots.First();

        game.StepSeconds(0.5);
        game.Player.body!.Dead(true);
        // The two waits close in on the delay: 0.2 s before it the panel is hidden, and 0.1 s
        // after it the panel is shown. The bot's z is read between them, so its progress covers
        // the moment the panel appears.
        game.StepSeconds(panel.showDelay - 0.2);
        Assert.False(panel.IsShown);
        float botZ = bot.Transform.Position.Z;
        game.StepSeconds(0.3);
        Assert.True(panel.IsShown);
        Assert.Equal(RetryScreenText, panel.button!.GetComponentInChildren<Label>(true)!.text);
        Assert.True(bot.Transform.Position.Z > botZ, "the bots stopped behind the panel");

        if (key == Key.None) panel.button!.Click();
        else game.Host.TapKey(key);
        var states = new HashSet<UIGamePanel.State>();
        int frames = game.Host.StepUntil(() =>
        {
            states.Add(game.UI.gamePanel!.GamePanelState);
            // A racing room is not enough to stop on, because the bots still race in the old one;
            // the current room must also be a different object. The state is noted at each check,
            // so a brief Find phase would be caught too.
            return !ReferenceEquals(room, game.Levels.CurrentRoom) && game.Room.IsRacing;
        }, 60 * 4);

        // The wait allows 240 frames but the test only 120, so a slow retry fails with its frame
        // count.
        Assert.InRange(frames, 1, 60 * 2);
        Assert.False(room.IsPresent());
        // Same room name and same level: a retry must not move the player's progress on.
        Assert.Equal("Room 1", game.Room.GameObject.Name);
        Assert.Equal(1, game.Profile.Lvl);
        Assert.DoesNotContain(UIGamePanel.State.Find, states);
        Assert.All(game.Room.units, u => Assert.InRange(u.GetUnitProgress(), -0.05f, 0.1f));
        Assert.All(game.Room.units, u => Assert.True(u.GameObject.ActiveSelf));
        Assert.False(panel.IsShown);
    }

    /// <summary>
    /// The wall is at z 14, the pad at 20 and the hoop at 40. A fall at 12 picks the wall 2 ahead,
    /// and one at 24 the pad 4 behind. At 3 the wall is 11 ahead and at 80 the hoop is 40 behind,
    /// both too far, so the general line is given.
    /// </summary>
    [Theory]
    [InlineData(12f, "POWER BREAKS WALLS")]         // stopped just before the wall
    [InlineData(24f, "BE THE BALL ON YELLOW PADS")] // fell into the gap after the launch pad
    [InlineData(41f, "BE THE BALL THROUGH HOOPS")]
    [InlineData(3f, "PICK THE FORM THE SIGN SHOWS")] // nothing near
    [InlineData(80f, "PICK THE FORM THE SIGN SHOWS")] // everything far behind
    public void FallReason_IsTheNearestTrackObjectAtOrJustBeforeTheFall(float fallZ, string line)
    {
        using var game = new RoomFixture([0]);
        // This room is handed straight to the reason lookup, so no race has to run and no one has
        // to fall.
        var room = RoomFixture.BuildRoom("Reasons", 0);
        var lane = room.track!.Transform;
        Triform.Content.SceneParts.Make("Wall", lane, new System.Numerics.Vector3(0f, 0f, 14f)).AddComponent<Triform.Game.Tracks.DestroyObject>();
        Triform.Content.SceneParts.Make("Pad", lane, new System.Numerics.Vector3(0f, 0f, 20f)).AddComponent<Triform.Game.Tracks.Launcher>();
        Triform.Content.SceneParts.Make("Hoop", lane, new System.Numerics.Vector3(0f, 0f, 40f)).AddComponent<Triform.Game.Tracks.AirLauncher>();

        Assert.Equal(line, Panel(game).reasons.For(room, new System.Numerics.Vector3(0f, -3f, fallZ)));
    }

    [Fact]
    public void FallReason_ShowsOverTheButton()
    {
        using var game = new RoomFixture([0]);
        var panel = FallenInARace(game);

        Assert.True(panel.reason!.GameObject.ActiveInHierarchy);
        // The player drops right at the start, with no wall, pad or hoop near, so the fallback
        // line is expected.
        Assert.Equal(Triform.Content.RetryScreen.FallbackReason, panel.reason.text);
    }

    private const string RetryScreenText = Triform.Content.RetryScreen.Text;

    [Fact]
    public void PlayerFalls_ButtonPressed_ReloadsOnce()
    {
        using var game = new RoomFixture([0]);
        var panel = FallenInARace(game);
        var room = game.Room;

        panel.button!.Click();
        // The second click comes before any frame runs. If it started a reload of its own, the
        // room noted as fresh would be replaced during the second wait and the Same check would
        // fail.
        panel.button.Click();
        game.StepSeconds(game.Levels.retryDelay + 0.1);
        var fresh = game.Room;
        game.StepSeconds(game.Levels.retryDelay + 0.1);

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

        // Crossing the line has to come before the fall: the same fall during the race would bring
        // up the panel.
        game.Cross(game.Player);
        game.Player.body!.Dead(true);
        game.StepSeconds(panel.showDelay + 0.3);
        Assert.False(panel.IsShown);
        game.Host.TapKey(Key.R);
        Assert.True(game.Room.gameOver);
    }
}
