/*
 * Builds the lane scene inside the test process and steps it without a window, then checks the
 * racers through the report object that LaneScene.Build returns. One test looks at how far the
 * bots get, one at the key that kills the player, and one at whether the written JSON agrees with
 * the live racers. The host must be stepped before the racers are read, as building the scene
 * moves nobody.
 */
using System.Text;
using System.Text.Json;
using Triform.Content;
using Triform.Engine.Platform;
using Triform.Game.Characters;

namespace Triform.Game.Tests.Characters;

public class LaneSceneTests
{
    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(5, 9)]
    public void LaneScene_RunUnattended_EveryBotGetsPastWallAndDrop(int racers, int seed)
    {
        using var host = new HeadlessHost(GameWorlds.Builder(seed));
        var report = LaneScene.Build(host.World, racers);
        host.Step(1500);

        foreach (var brain in report.racers)
        {
            // A racer counts as a bot if it carries a UnitAI. The player is skipped, since nobody
            // presses its keys here to change form.
            bool bot = brain.GetComponent<UnitAI>() is not null;
            if (!bot) continue;
            Assert.False(brain.body!.IsDead, $"{brain.GameObject.Name} died");
            Assert.Equal(1, brain.body.WallsBroken);
            float pastDrop = (LaneTuning.DropZ + LaneTuning.DropLength) / LaneTuning.Length;
            Assert.True(brain.GetProgress() > pastDrop, $"{brain.GameObject.Name} stopped at progress {brain.GetProgress()}");
        }
    }

    [Fact]
    public void LaneScene_FourKey_KillsOnlyThePlayer()
    {
        using var host = new HeadlessHost(1, 1f / 60f);
        var report = LaneScene.Build(host.World, 3);
        host.Step(120);
        host.TapKey(Triform.Engine.Key.Alpha4);
        host.Step();
        // Comparing the two flags covers both directions: the player must be dead, and a bot must
        // not be.
        Assert.All(report.racers, b => Assert.Equal(b.body!.player, b.body.IsDead));
    }

    [Fact]
    public void RacersReport_AfterRun_ListsEveryRacerWithItsFigures()
    {
        using var host = new HeadlessHost(GameWorlds.Builder(3));
        var report = LaneScene.Build(host.World, 3);
        host.Step(600);

        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read because disposing the writer flushes it;
        // read earlier, the JSON could be incomplete.
        using (var json = new Utf8JsonWriter(buffer))
        {
            // WriteReport adds its property to an object that is already open, so the caller has
            // to start and end it.
            json.WriteStartObject();
            report.WriteReport(json);
            json.WriteEndObject();
        }
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(buffer.ToArray()));
        var rows = doc.RootElement.GetProperty("racers").EnumerateArray().ToArray();
        Assert.Equal(3, rows.Length);
        Assert.Single(rows, r => !r.GetProperty("bot").GetBoolean() && r.GetProperty("name").GetString() == "Player");
        foreach (var row in rows)
        {
            // Single fails on a missing or repeated name, so each row must match exactly one
            // racer.
            var brain = report.racers.Single(b => b.GameObject.Name == row.GetProperty("name").GetString());
            Assert.Equal(brain.GetProgress(), row.GetProperty("progress").GetSingle(), 1e-4f); // written to 4 places
            Assert.Equal(brain.morpher!.FormChanges, row.GetProperty("formChanges").GetInt32());
            Assert.Equal(brain.body!.WallsBroken, row.GetProperty("wallsBroken").GetInt32());
        }
        // Without a form change in some bot's row, the comparisons above could pass on zeros
        // alone.
        Assert.Contains(rows, r => r.GetProperty("bot").GetBoolean() && r.GetProperty("formChanges").GetInt32() > 0);
    }
}
