/*
 * Races a Hard bot through each room template that the level library loads, and fails with a list
 * of the rooms where it did not reach the finish.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Tests.Levels;

public class LevelLintTests
{
    [Fact]
    public void Rooms_EveryLevelFile_IsWinnableByAHardBot()
    {
        var log = new LogBook();
        var rooms = LevelLibrary.LoadRooms(log);
        var broken = new List<string>();
        var times = new List<string>();
        foreach (var template in rooms)
        {
            using var race = new RoomRace(template);
            var bot = race.Bot(UnitAI.HardModeState.Hard);
            var seconds = race.RaceToFinish(bot);
            // A null time means no finish. The failure is stored rather than asserted here, so the
            // remaining rooms still run and one run reports them all.
            if (seconds is null) broken.Add($"Level `{template.GameObject.Name}`: a Hard bot did not reach the finish (stopped at z {bot.Position.Z:0.0}, y {bot.Position.Y:0.0}, dead {bot.Body.IsDead})");
            else times.Add($"{template.GameObject.Name}: {seconds:0.0} s");
        }
        Console.WriteLine(string.Join("\n", times));
        Assert.True(broken.Count == 0, string.Join("\n", broken) + "\n" + string.Join("\n", times));
    }
}
