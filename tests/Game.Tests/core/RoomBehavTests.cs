/*
 * Runs races in a headless game scene and checks how a room settles them: finish order, stars,
 * saved level, poses, sounds, cameras, lanes and bot difficulty. Each test builds a RoomFixture
 * and steps one frame before it reads the room. Race tests then call StartRace, which runs through
 * the drop-in and the countdown. Crossings and falls are mostly reported by hand through Cross and
 * Dead, so their order is exact and does not depend on how fast a racer runs. The speaker, profile
 * and camera are reached through static members, so a test has to use its own fixture's world
 * while that world is current.
 */
using Triform.Game.Audio;
using Triform.Game.Characters;
using Triform.Game.Core;

namespace Triform.Game.Tests.Core;

public sealed class RoomBehavTests
{
    /// <summary>On the shipped rooms: room 2 races two bots, room 6 three.</summary>
    [Theory]
    [InlineData(2, 2, 1, 2)] // two bots, the player second
    [InlineData(2, 2, 0, 3)] // the player first
    [InlineData(6, 3, 3, 1)] // last of four
    public void Finish_PlayerAfterSomeBots_StarsPlaceAndLevelFollowTheOrder(int lvl, int bots, int botsBefore, int stars)
    {
        // The saved level picks the shipped room, so the same number gives the expected bot count
        // here and the expected level, lvl + 1, after the finish.
        using var game = RoomFixture.RealContent(savedLevel: lvl);
        game.Step();
        Assert.Equal(bots, game.Room.npcCount);
        game.StartRace();
        // Bots is a lazy query over the live room, so the list is fixed here. It also sets the
        // crossing order, which makes ahead[0] the winner whenever a bot goes first.
        var ahead = game.Bots.Take(botsBefore).ToList();

        foreach (var bot in ahead) game.Cross(bot);
        game.Cross(game.Player);

        var room = game.Room;
        Assert.True(room.gameOver);
        // No bot ahead gives 3 stars and one gives 2. Three ahead still give 1, so coming last
        // does not drop the player to zero.
        Assert.Equal(stars, game.Profile.Stars);
        Assert.Equal(stars, room.GetStarsCount());
        // The place counts from zero: it is the number of racers ahead. The panel text further
        // down therefore takes botsBefore + 1.
        Assert.Equal(botsBefore, room.GetPlayerPlace());
        Assert.Equal(lvl + 1, game.Profile.Lvl);
        var first = botsBefore > 0 ? ahead[0] : game.Player;
        Assert.True(RoomFixture.Emotion(first));
        // The winning pose belongs to the first across the line, not to the player: a player who
        // comes second earns 2 stars and still shows the losing pose. Emotion gives null when
        // neither pose is set, which fails this check too.
        foreach (var later in room.finishUnits.Skip(1)) Assert.False(RoomFixture.Emotion(later));
        // The win sound plays once at any place, even when the player comes last of four.
        Assert.Equal(1, game.PlaysOf(GlobalSpeaker.Instance.soundsData!.finishSessionWin));

        // The finish panel's reveal shows as many stars as were earned, then the place.
        game.StepSeconds(2.5);
        var panel = (Triform.Game.UI.UIFinishPanel)game.UI.finishPanel!;
        Assert.Equal(stars, panel.stars.Count(s => s.GameObject.ActiveSelf));
        Assert.Equal(Triform.Game.UI.UIFinishPanel.PlaceText(botsBefore + 1), panel.placeLabel!.text);
    }

    [Fact]
    public void Finish_BotCrossesAfterThePlayer_AppendedAndLosesWithoutChangingStars()
    {
        using var game = RoomFixture.RealContent(savedLevel: 2);
        game.Step();
        game.StartRace();
        var late = game.Bots.First();

        game.Cross(game.Player);
        game.Cross(late);
        // The same bot is reported twice. The list takes both entries, and neither may touch the
        // stars or the level, which the player's crossing has already settled.
        game.Cross(late);

        var room = game.Room;
        Assert.Equal([game.Player, late, late], room.finishUnits);
        Assert.False(RoomFixture.Emotion(late));
        Assert.True(RoomFixture.Emotion(game.Player));
        Assert.Equal(3, game.Profile.Stars);
        // Level 2 was saved and one finish adds one. A settlement repeated by the late crossings
        // would show here as 4 or more.
        Assert.Equal(3, game.Profile.Lvl);
    }

    [Fact]
    public void StartLevel_CalledTwice_StartsOnce()
    {
        using var game = new RoomFixture([2]);
        game.Step();
        int starts = 0;
        // The listener is added before the race starts, so the count covers the real start as well
        // as the repeated call.
        game.Room.OnStartAction.AddListener(() => starts++);
        game.StartRace();
        Assert.Equal(1, starts);
        // The action held after the first start is kept for comparison. A second start that set it
        // up again would put a different object there.
        var bend = game.Room.OnLevelAction;
        // A banner is switched on by hand so that the repeated call meets one still showing. It
        // must not stay up during the race.
        game.Room.banners[0].GameObject.SetActive(true);

        game.Room.StartLevel();

        Assert.Equal(1, starts);
        Assert.Same(bend, game.Room.OnLevelAction);
        game.StepSeconds(0.35); // a banner pops out over 0.3 s, then switches off
        Assert.False(game.Room.banners[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Race_NoBots_SkipsTheFindPhaseAndThePlayerRunsHomeFirst()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        var room = game.Room;

        // Prepare is called directly, not through StartRace, so that the state one frame later can
        // be seen. With no rivals to show, the level camera is already current then, while a room
        // with bots is on prepareCam at this point.
        game.Levels.Prepare();
        game.Step();

        Assert.NotEqual(Triform.Game.UI.UIGamePanel.State.Find, game.UI.gamePanel!.GamePanelState);
        Assert.Same(room.levelCamera!.toggle, Triform.Game.Cameras.CameraToggle.currentCam);
        game.StartRace();
        // StepUntil gives a negative number when the condition is not met within the frame limit.
        // Nothing calls Cross here, so the player has to run the lane and set off the finish
        // trigger itself.
        int frames = game.Host.StepUntil(() => room.gameOver, 60 * 20);

        Assert.True(frames >= 0, "the player never reached the line");
        Assert.Equal([game.Player], room.finishUnits);
        Assert.Equal(3, game.Profile.Stars);
        Assert.Equal(1, game.Profile.Lvl);
        Assert.Same(room.finishCam!.toggle, Triform.Game.Cameras.CameraToggle.currentCam);
    }

    [Fact]
    public void Init_TwoBots_LanesOffsetPerBotAndRacersOnTheirStarts()
    {
        using var game = new RoomFixture([2]);
        game.Step();
        var room = game.Room;
        var home = room.track!.Transform.Position;

        Assert.Equal(2, room.npcTracks.Count);
        // Each bot's lane lies one more step of (-10, -1, 10) from the player's lane, so the
        // second is at (-20, -2, 20).
        Assert.Equal(home + new System.Numerics.Vector3(-10f, -1f, 10f), room.npcTracks[0].Transform.Position);
        Assert.Equal(home + new System.Numerics.Vector3(-20f, -2f, 20f), room.npcTracks[1].Transform.Position);
        Assert.Equal(3, room.units.Count);
        // The bots come first in units and the player last, so index i means the same bot in
        // units, npcTracks and banners.
        Assert.Same(room.player, room.units[^1]);
        for (int i = 0; i < 2; i++)
        {
            Assert.Same(room.npcTracks[i], room.units[i].track);
            Assert.Same(room.npcTracks[i].spline, room.units[i].spline);
            Assert.NotNull(room.units[i].GetComponent<UnitAI>());
            // Bots and banners start switched off; the drop-in switches them on one after another.
            Assert.False(room.units[i].GameObject.ActiveSelf);
            Assert.False(room.banners[i].GameObject.ActiveSelf);
        }
        Assert.True(room.player!.body!.player);
        Assert.Null(room.player.GetComponent<UnitAI>());
    }

    [Fact]
    public void Prepare_TwoBots_DropInOneByOneThenTheRaceStartsForAllInOneFrame()
    {
        using var game = new RoomFixture([2]);
        game.Step();
        var room = game.Room;

        game.Levels.Prepare();
        game.Step();
        Assert.Equal(Triform.Game.UI.UIGamePanel.State.Find, game.UI.gamePanel!.GamePanelState);
        Assert.Same(room.prepareCam, Triform.Game.Cameras.CameraToggle.currentCam);
        Assert.All(room.npcTracks, t => Assert.True(t.start!.ActiveSelf));

        // Nobody has dropped in after 0.95 s. At about 1.55 s the first bot and its banner are up
        // while the second is still hidden, which shows that the drops are spaced out.
        game.StepSeconds(0.95);
        Assert.False(room.units[0].GameObject.ActiveSelf);
        game.StepSeconds(0.6);
        Assert.True(room.units[0].GameObject.ActiveSelf);
        Assert.True(room.banners[0].GameObject.ActiveSelf);
        Assert.False(room.units[1].GameObject.ActiveSelf);

        // StartRace calls Prepare again in the middle of the drop-in. The sequence must carry on
        // to a normal start all the same.
        game.StartRace();
        // No frame is stepped between the start and this check, so a racer released later than the
        // others would fail it.
        Assert.All(room.units, u => Assert.True(u.body!.bodyMove));
        game.StepSeconds(0.35); // the banners pop out over 0.3 s, then switch off
        Assert.All(room.banners, b => Assert.False(b.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The levels sit on both sides of each threshold: Medium joins between 5 and 6, Hard between
    /// 10 and 11.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { UnitAI.HardModeState.Easy })]
    [InlineData(6, new[] { UnitAI.HardModeState.Easy, UnitAI.HardModeState.Medium })]
    [InlineData(10, new[] { UnitAI.HardModeState.Easy, UnitAI.HardModeState.Medium })]
    [InlineData(11, new[] { UnitAI.HardModeState.Easy, UnitAI.HardModeState.Medium, UnitAI.HardModeState.Hard })]
    public void DrawHardMode_ByLevel_DrawsEveryAllowedDifficultyAndNoOther(int lvl, UnitAI.HardModeState[] allowed)
    {
        using var game = new RoomFixture([1]);
        game.Step();

        // Comparing sets catches both faults: a difficulty that is not allowed, and an allowed one
        // that does not turn up in 200 draws.
        var seen = Enumerable.Range(0, 200).Select(_ => game.Room.DrawHardMode(lvl)).ToHashSet();

        Assert.Equal(allowed.ToHashSet(), seen);
    }

    [Fact]
    public void Init_LevelEleven_EveryBotGetsADrawnDifficultyWithItsTiming()
    {
        // Level 11 lies past the five templates, whose own bot counts are 1 and 3. The two bots
        // expected below match neither, so at such a level the count does not come from the
        // template.
        using var game = new RoomFixture([1, 1, 1, 1, 3], savedLevel: 11);
        game.Step();

        var modes = game.Bots.Select(b => b.GetComponent<UnitAI>()!).ToList();

        Assert.Equal(2, modes.Count);
        foreach (var ai in modes)
        {
            // Which difficulty each bot draws is left open; the timing must fit whatever was
            // drawn. The last arm covers Hard, the shortest at 0.05.
            float expected = ai.HardMode switch
            {
                UnitAI.HardModeState.Easy => 0.5f,
                UnitAI.HardModeState.Medium => 0.3f,
                _ => 0.05f,
            };
            Assert.Equal(expected, ai.phormTimeSpace);
        }
    }

    [Theory]
    [InlineData(false, 0)] // both rivals fall, the player runs on: no lose sound
    [InlineData(true, 1)] // the player falls too: one, for the player's fall
    public void Death_BeforeTheFinish_OnlyThePlayersFallPlaysTheLoseSoundAndTheRaceGoesOn(bool playerFalls, int loseSounds)
    {
        using var game = new RoomFixture([2]);
        game.Step();
        game.StartRace();
        var lose = GlobalSpeaker.Instance.soundsData!.finishSessionLose;

        // All the bots fall in both cases, so a lose sound tied to any racer's fall would be
        // counted two or three times.
        foreach (var bot in game.Bots) bot.body!.Dead(true);
        if (playerFalls) game.Player.body!.Dead(true);
        game.Step();

        Assert.Equal(loseSounds, game.PlaysOf(lose));
        // A fall does not settle the race, even with every racer down.
        Assert.False(game.Room.gameOver);
        Assert.Equal(playerFalls, game.Room.IsPlayerDown);
    }

    [Fact]
    public void Death_AfterThePlayersFinish_IsIgnored()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        game.StartRace();
        // The player's crossing settles the race first, so the bot's fall below comes too late to
        // count.
        game.Cross(game.Player);
        var lose = GlobalSpeaker.Instance.soundsData!.finishSessionLose;

        game.Bots.First().body!.Dead(true);

        Assert.Equal(0, game.PlaysOf(lose));
        Assert.False(game.Room.IsPlayerDown);
    }

    [Fact]
    public void UnFinishUnit_BeforeAndAfterTheSettlement_OnlyRemovesWhileOpen()
    {
        using var game = new RoomFixture([2]);
        game.Step();
        game.StartRace();
        var bot = game.Bots.First();
        game.Cross(bot);

        // Only a bot has crossed, so the result is still open and the entry can be taken back. The
        // player's crossing then closes the list, and the same call changes nothing.
        game.Room.UnFinishUnit(bot);
        Assert.Empty(game.Room.finishUnits);

        game.Cross(game.Player);
        game.Room.UnFinishUnit(game.Player);
        Assert.Equal([game.Player], game.Room.finishUnits);
    }

    [Fact]
    public void BendTrack_DuringTheRace_EasesTowardsTheCurveAtThePlayersProgress()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        var bend = game.Levels.bendController!;
        // The fixture's curve rises from 0 to 0.002, so 0.01 starts well above any target and the
        // bend has to come down.
        bend.horizontalBendSize = 0.01f;
        game.StartRace();
        float before = bend.horizontalBendSize;

        game.StepSeconds(0.5);

        float target = game.Room.trackCurve!.Evaluate(game.Room.GetUnitProgress(game.Player));
        // The bend must lie between the target and where it began: it may lag behind the curve but
        // not overshoot it. The next check rules out a bend that stands still.
        Assert.InRange(bend.horizontalBendSize, target, before);
        Assert.True(bend.horizontalBendSize < before - 0.0005f, "the bend did not move");
    }
}
