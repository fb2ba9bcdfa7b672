/*
 * Drives whole races through the autopilot and checks the flow of rooms as well as the record it
 * leaves. A test builds a RoomFixture from a list of bot counts, one per room, adds a pilot with a
 * race quota and steps the headless world until the pilot is done. Results come from the world's
 * RaceLog, read directly or turned into JSON by Report. Time limits are frame counts written as 60
 * times seconds, and a negative result from StepUntil means the limit ran out first.
 */
using System.Text;
using System.Text.Json;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Core;

namespace Triform.Game.Tests.Core;

public sealed class AutoPilotTests
{
    /// <summary>
    /// The three rooms hold 1, 2 and 0 bots, so the run covers a race without rivals too. The
    /// profile starts at level 0 and gains one per race, which is why race i must report room i,
    /// lvlBefore i and lvlAfter i + 1.
    /// </summary>
    [Fact]
    public void Autoplay_ThreeRaces_PlaysThemThroughAndLogsEachOne()
    {
        using var game = new RoomFixture([1, 2, 0]);
        var pilot = GameScene.AddAutoPilot(game.World, races: 3);

        int frames = game.Host.StepUntil(() => pilot.IsDone, 60 * 90);

        Assert.True(frames >= 0, "the autopilot did not finish three races");
        Assert.Equal(3, game.Profile.Lvl);
        Assert.Equal(UnitAI.HardModeState.Hard, game.Player.GetComponent<UnitAI>()!.HardMode);
        var races = Report(game).GetProperty("races");
        Assert.Equal(3, races.GetArrayLength());
        for (int i = 0; i < 3; i++)
        {
            var race = races[i];
            Assert.Equal(i, race.GetProperty("room").GetInt32());
            Assert.Equal(i, race.GetProperty("lvlBefore").GetInt32());
            Assert.Equal(i + 1, race.GetProperty("lvlAfter").GetInt32());
            Assert.Equal(new[] { 1, 2, 0 }[i], race.GetProperty("npcCount").GetInt32());
            var order = race.GetProperty("order").EnumerateArray().Select(e => e.GetString()).ToList();
            int place = race.GetProperty("place").GetInt32();
            // The place counts from one while the list counts from zero, so a player placed second
            // is found at order[1].
            Assert.Equal("YOU", order[place - 1]);
            // First place earns 3 stars, second 2 and third 1; the floor of 1 means that a fourth
            // place, where 4 - 4 gives 0, still earns one.
            Assert.Equal(Math.Max(4 - place, 1), race.GetProperty("stars").GetInt32());
            Assert.InRange(race.GetProperty("seconds").GetDouble(), 0.5, 30);
            Assert.Equal(0, race.GetProperty("deaths").GetInt32());
        }
    }

    [Fact]
    public void Autoplay_PlayerFalls_PressesTryAgainAndTheSameRaceCountsTheFall()
    {
        using var game = new RoomFixture([1, 1]);
        var pilot = GameScene.AddAutoPilot(game.World, races: 1);
        // The fall has to happen while the race is running, so the test first steps past the
        // preparation. The room is kept in a variable because trying again replaces it.
        game.Host.StepUntil(() => game.Levels.CurrentRoom is { IsRacing: true }, 60 * 10);
        var first = game.Room;

        game.Player.body!.Dead(true);
        int frames = game.Host.StepUntil(() => pilot.IsDone, 60 * 60);

        Assert.True(frames >= 0, "the autopilot did not finish after the fall");
        Assert.False(first.IsPresent());
        var races = Report(game).GetProperty("races");
        // Trying again builds a new room but stays within the same race: the log keeps one entry,
        // carrying the death, and the level rises only by one.
        Assert.Equal(1, races.GetArrayLength());
        Assert.Equal(1, races[0].GetProperty("deaths").GetInt32());
        Assert.Equal(1, races[0].GetProperty("lvlAfter").GetInt32());
    }

    /// <summary>The player wins; its rival is held back, then runs home late, falls, or never moves again.</summary>
    [Theory]
    [InlineData("late")]
    [InlineData("falls")]
    [InlineData("stuck")]
    public void Autoplay_PlayerFirst_NextWaitsForTheRivalStillRunningSoTheOrderIsWhole(string rival)
    {
        using var game = new RoomFixture([1]);
        var pilot = GameScene.AddAutoPilot(game.World, races: 1);
        Assert.True(game.Host.StepUntil(() => game.Levels.CurrentRoom is { IsRacing: true }, 60 * 10) >= 0);
        var bot = game.Bots.Single();
        // Holding the bot still guarantees that the player crosses first and the rival is still
        // out on the track.
        bot.body!.bodyMove = false;
        game.Cross(game.Player);
        if (rival == "falls") bot.body.Dead(true);

        game.StepSeconds(pilot.nextBeat + 1);

        // One second after the usual beat the pilot has moved on only if the rival fell, since a
        // fallen bot can no longer finish. A bot that merely stands still keeps it waiting.
        Assert.Equal(rival == "falls", pilot.IsDone);
        if (rival == "late") bot.body.bodyMove = true;
        int frames = game.Host.StepUntil(() => pilot.IsDone, (int)(60 * (pilot.restWait + 1)));
        Assert.True(frames >= 0, "next was never pressed");
        string[] expected = rival == "late" ? ["YOU", bot.GameObject.Name] : ["YOU"];
        var order = game.World.FindObjectOfType<RaceLog>()!.races[0].order;
        Assert.Equal(expected.Length, order.Count);
        Assert.Equal("YOU", order[0]);
        // These frames are counted after the nextBeat + 1 seconds already stepped, so the bound
        // sits two seconds below restWait instead of matching it.
        if (rival == "stuck") Assert.True(frames > 60 * (pilot.restWait - 2), "next did not wait for the rival");
    }

    [Fact]
    public void RaceLog_BotsCrossTheLine_NamedAsTheirBannersShowThem()
    {
        using var game = new RoomFixture([2]);
        game.Step();
        game.StartRace();
        var room = game.Room;
        var bots = game.Bots.ToList();

        // The second bot crosses first, so the log has to look up the banner at that bot's own
        // index; taking names in finishing order would yield the first banner instead.
        game.Cross(bots[1]);
        game.Cross(game.Player);
        game.Step();

        var order = game.World.FindObjectOfType<RaceLog>()!.races[0].order;
        string banner = room.banners[1].text!.text;
        Assert.False(string.IsNullOrEmpty(banner));
        Assert.Equal([banner, "YOU"], order);
    }

    /// <summary>
    /// Gives the log's report as a parsed JSON object. WriteReport only adds properties, so the
    /// caller must open and close the enclosing object. The writer is disposed before the buffer is
    /// read, because unflushed output would otherwise be missing, and Clone makes the element
    /// independent of its document.
    /// </summary>
    private static JsonElement Report(RoomFixture game)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            game.World.FindObjectOfType<RaceLog>()!.WriteReport(json);
            json.WriteEndObject();
        }
        return JsonDocument.Parse(Encoding.UTF8.GetString(buffer.ToArray())).RootElement.Clone();
    }
}
