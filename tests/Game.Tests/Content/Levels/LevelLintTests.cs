using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Tests.Content.Levels;

/// <summary>
/// Every level file the game ships, checked like code: it reads, its room is whole and consistent, and a Hard
/// bot racing down its lane crosses the finish in a race of the length a good player should see. Each broken
/// level is reported in one line that names it.
/// </summary>
public class LevelLintTests
{
    [Fact]
    public void Levels_EveryFileShipped_ReadsBuildsAndIsWonByAHardBotInARaceOfTheRightLength()
    {
        var log = new LogBook();
        var plans = LevelLibrary.ReadPlans(log, LevelLibrary.Folder);
        var broken = new List<string>();
        foreach (var entry in log.Entries) broken.Add(entry.Message);
        var times = new List<string>();
        for (int i = 0; i < plans.Count; i++)
        {
            var plan = plans[i];
            using var race = new RoomRace(RoomBuilder.Build(plan, i));
            foreach (var problem in LevelLint.Problems(race.Room)) broken.Add($"Level `{plan.Name}`: {problem}");
            var bot = race.Bot(UnitAI.HardModeState.Hard);
            var seconds = race.RaceToFinish(bot);
            if (seconds is not { } s)
                broken.Add($"Level `{plan.Name}`: a Hard bot did not reach the finish (it stopped at z {bot.Position.Z:0.0}, y {bot.Position.Y:0.0}{(bot.Body.IsDead ? ", dead" : "")})");
            else if (s is < LevelRules.MinRaceSeconds or > LevelRules.MaxRaceSeconds)
                broken.Add($"Level `{plan.Name}`: a Hard bot finishes in {s:0.0} s, outside {LevelRules.MinRaceSeconds} to {LevelRules.MaxRaceSeconds} s");
            times.Add($"{plan.Name} {(seconds is { } t ? $"{t:0.0} s" : "-")}");
        }
        Console.WriteLine("Hard bot race times: " + string.Join(", ", times));
        Assert.True(plans.Count >= LevelRules.MinRooms, $"only {plans.Count} level files read");
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    [Fact]
    public void Lint_ABrokenRoom_IsReportedForWhatIsWrong()
    {
        Assert.True(LevelReader.TryRead("lint.json", """
            { "bots": 1, "bend": [{ "at": 0, "size": 0 }],
              "segments": [ { "kind": "flat", "length": 30 }, { "kind": "wall" }, { "kind": "speedPad" }, { "kind": "flat", "length": 30 }, { "kind": "finish" } ] }
            """, out var plan, out var error), error);
        var template = RoomBuilder.Build(plan!, 0);
        template.powerPhorm = false;
        using var race = new RoomRace(template);
        var trigger = race.Finish.GameObject;
        trigger.Transform.SetParent(race.Room.Transform, true);
        race.Finish.border = null;
        race.Track.spline!.Spline = new Spline([new System.Numerics.Vector3(0f, 0f, 10f), new System.Numerics.Vector3(0f, 0f, 0f)]);
        race.Room.GetComponentInChildren<Triform.Game.Tracks.SpeedBooster>()!.launchModel = null;

        var problems = LevelLint.Problems(race.Room).ToList();
        Assert.Contains(problems, p => p.Contains("needs the Power form", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("finish trigger is not under the lane", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("finish border is not set", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("does not run towards +z", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("outside the lane", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("SpeedBooster", StringComparison.Ordinal) && p.Contains("not set", StringComparison.Ordinal));
    }
}
