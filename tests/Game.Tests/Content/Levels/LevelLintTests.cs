/*
 * Checks the shipped level files, and also the lint and the novice driver that judge them. Shipped
 * files go through LevelCheck one theory row at a time, with their place in the listing as room
 * number. The other tests write small lanes as JSON, read them with the game's own reader, and
 * either lint them or race them in a RoomTrial, whose Watch callback lets a test look at or change
 * the racer during the race. One test runs the game with --check-levels to see the printed lines
 * and the exit status.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Tests.App;
using Triform.TestSupport;

namespace Triform.Game.Tests.Content.Levels;

/// <summary>
/// Every level file the game ships, checked like code by the same lint as <c>--check-levels</c>: it reads, its room
/// is whole, the first rooms teach, a Hard bot wins it in a race of the right length, and a novice finishes it often
/// enough. Each broken level is reported in one line that names it and the segment at fault.
/// </summary>
public class LevelLintTests
{
    /// <summary>
    /// Rows carry bare file names, which keeps test names short; Shipped looks the name up again in
    /// the same listing.
    /// </summary>
    public static TheoryData<string> ShippedFiles() => [.. LevelLibrary.LevelFiles(new LogBook(), LevelLibrary.Folder).Select(f => Path.GetFileName(f))];

    /// <summary>
    /// The index is the file's position in the listing, and LevelCheck takes it as the room number.
    /// It matters because the first rooms are held to extra teaching rules, so a file put in ahead
    /// of others moves them to a later room. A name that is not listed gives -1 and fails on the
    /// array access.
    /// </summary>
    private static (LevelPlan Plan, int Index) Shipped(string name)
    {
        var files = LevelLibrary.LevelFiles(new LogBook(), LevelLibrary.Folder);
        int index = files.Select(Path.GetFileName).ToList().IndexOf(name);
        Assert.True(LevelLibrary.TryReadFile(files[index], out var plan, out var error), error);
        return (plan!, index);
    }

    [Fact]
    public void Levels_TheGameShipsEnoughFilesAndEveryOneReads()
    {
        // The log starts empty and must stay so: a complaint about one file fails the test even
        // when enough others read.
        var log = new LogBook();
        var plans = LevelLibrary.ReadPlans(log, LevelLibrary.Folder);
        Assert.True(log.Entries.Count == 0, string.Join("\n", log.Entries.Select(e => e.Message)));
        Assert.True(plans.Count >= LevelRules.MinRooms, $"only {plans.Count} level files read");
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Level_IsWholeTeachesAndIsWonByAHardBotInARaceOfTheRightLength(string file)
    {
        var (plan, index) = Shipped(file);
        // The novice's races are switched off here and left to the next test, so a failure in this
        // one points at the lane or the Hard bot.
        var faults = LevelCheck.Plan(plan, index, races: true, novice: false).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Rooms 0-3 finished in 9 of 10 seeds, every room in 7 of 10.
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Level_IsFinishedByANoviceInEnoughSeeds(string file)
    {
        var (plan, index) = Shipped(file);
        var faults = LevelCheck.Plan(plan, index).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Builds a one-bot plan from segment text. The finish segment is added here, so callers leave
    /// it out. The forms text is pasted in as it stands, so it must be empty or a whole "forms"
    /// entry with its closing comma.
    /// </summary>
    private static LevelPlan Plan(string segments, string forms = "", string gaps = "lowPath")
    {
        Assert.True(LevelReader.TryRead("teach.json", $$"""
            { "bots": 1, "gaps": "{{gaps}}", {{forms}} "bend": [{ "at": 0, "size": 0 }], "segments": [ {{segments}}, { "kind": "finish" } ] }
            """, out var plan, out var error), error);
        return plan!;
    }

    /// <summary>
    /// The number is the index of the segment at fault, counted from 0, or -1 for a lane without a
    /// fault. In the third row the wall is segment 2 (flat 0, sign 1) and is still reported,
    /// because the sign before it is for another form. In the fifth row a launch pad right behind a
    /// speed pad comes too soon; in the sixth, 12 units of flat and a sign between them give time
    /// enough.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "flat", "length": 30 }, { "kind": "sign", "form": "power" }, { "kind": "wall" }, { "kind": "flat", "length": 40 }""", -1, "")]
    [InlineData("""{ "kind": "flat", "length": 30 }, { "kind": "wall" }, { "kind": "flat", "length": 40 }""", 1, "first wall has no sign for POWER")]
    [InlineData("""{ "kind": "flat", "length": 30 }, { "kind": "sign", "form": "speed" }, { "kind": "wall" }, { "kind": "flat", "length": 40 }""", 2, "first wall has no sign for POWER")]
    [InlineData("""{ "kind": "sign", "form": "bounce" }, { "kind": "speedPad" }, { "kind": "drop", "gap": 3 }, { "kind": "flat", "length": 40 }""", 2, "first drop has no sign for BOUNCE")]
    [InlineData("""{ "kind": "flat", "length": 30 }, { "kind": "sign", "form": "bounce" }, { "kind": "speedPad" }, { "kind": "launchPad", "gap": 4 }, { "kind": "flat", "length": 40 }""", 3, "comes 1.15 s after the speed pad of segment 2")]
    [InlineData("""{ "kind": "flat", "length": 30 }, { "kind": "speedPad" }, { "kind": "flat", "length": 12 }, { "kind": "sign", "form": "bounce" }, { "kind": "launchPad", "gap": 4 }, { "kind": "flat", "length": 40 }""", -1, "")]
    [InlineData("""{ "kind": "flat", "length": 30 }, { "kind": "sign", "form": "power" }, { "kind": "speedPad" }, { "kind": "wall" }, { "kind": "flat", "length": 40 }""", 3, "the wall comes")]
    public void Teaching_FirstRoomsSignTheirFirstObstaclesAndLeaveTimeAfterASpeedPad(string segments, int segment, string fault)
    {
        var plan = Plan(segments);
        var faults = LevelLint.Teaching(plan, 0).ToList();
        if (segment < 0) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Segment == segment && f.Reason.Contains(fault, StringComparison.Ordinal));
        // Past the teaching rooms the same lane is nobody's first.
        Assert.Empty(LevelLint.Teaching(plan, LevelLint.TeachingRooms));
    }

    [Fact]
    public void Novice_GetsThroughAWallOnlyByPressingThePadsKeys()
    {
        var plan = Plan("""{ "kind": "flat", "length": 30 }, { "kind": "sign", "form": "power" }, { "kind": "wall" }, { "kind": "flat", "length": 30 }""",
            """ "forms": { "speed": true, "power": true, "bounce": false }, """);
        // The same plan and seed must first be finished with the keys in place, or the failure
        // below would prove nothing about them. The block disposes this trial before the next is
        // built, since the game's singletons are shared by the whole process.
        using (var trial = new RoomTrial(plan, 0, seed: 1))
            Assert.True(trial.RaceNovice(NoviceTuning.Settings(), seed: 1).Finished);

        // With the pad's keys gone the novice has no way to change form: it never sets one itself.
        using var keyless = new RoomTrial(plan, 0, seed: 1);
        // Watch hands over the racer while the race runs, which gives the test a way to reach the
        // driver and its pad and unbind all three keys.
        keyless.Watch = (_, racer) => racer.GetComponent<NoviceDriver>()!.pad!.formKeys = [Key.None, Key.None, Key.None];
        var run = keyless.RaceNovice(NoviceTuning.Settings(), seed: 1);
        Assert.False(run.Finished);
        // Segment 2 is the wall (flat 0, sign 1), so the run ended at the obstacle that needs the
        // form and not somewhere else.
        Assert.Equal(2, run.Segment);
    }

    [Fact]
    public void Novice_ReactsToAWallOnlyOnceItIsInSightAndAfterItsReactionTime()
    {
        var plan = Plan("""{ "kind": "flat", "length": 50 }, { "kind": "wall" }, { "kind": "flat", "length": 30 }""",
            """ "forms": { "speed": true, "power": true, "bounce": false }, """);
        using var trial = new RoomTrial(plan, 0, seed: 1);
        // The value -1 means "not yet", so each is set only once: sawAt and zSeen when the novice
        // first wants Power, pressedAt at its first press. A wall never noticed leaves zSeen at
        // -1, outside the range checked below.
        float sawAt = -1f, pressedAt = -1f, zSeen = -1f;
        trial.Watch = (time, racer) =>
        {
            var novice = racer.GetComponent<NoviceDriver>()!;
            if (sawAt < 0f && novice.Wanted == Triform.Game.Morph.SkeletMorpher.MorphState.Power) (sawAt, zSeen) = (time, racer.Transform.Position.Z);
            if (pressedAt < 0f && novice.Presses > 0) pressedAt = time;
        };
        Assert.True(trial.RaceNovice(NoviceTuning.Settings(), seed: 1).Finished);
        // The wall's segment starts at z 50: seen from 20 units before it, not earlier (a frame's run later at most).
        Assert.InRange(zSeen, 50f - NoviceTuning.ViewDistance, 50f - NoviceTuning.ViewDistance + 0.5f);
        // Both moments are noticed only when Watch is called, so the measured delay may be off by
        // a frame either way; the range is widened by one frame time at each end.
        Assert.InRange(pressedAt - sawAt, NoviceTuning.Reaction - NoviceTuning.ReactionSpread - RoomTrial.FrameTime,
            NoviceTuning.Reaction + NoviceTuning.ReactionSpread + RoomTrial.FrameTime);
    }

    // A drop's hole is hopped as a jump is timed, by how soon the racer gets there: at a run and straight off a speed pad.
    [Theory]
    [InlineData("""{ "kind": "flat", "length": 30 }, { "kind": "sign", "form": "bounce" }, { "kind": "drop", "gap": 5 }, { "kind": "flat", "length": 40 }""")]
    [InlineData("""{ "kind": "flat", "length": 30 }, { "kind": "sign", "form": "bounce" }, { "kind": "speedPad" }, { "kind": "drop", "gap": 5 }, { "kind": "flat", "length": 40 }""")]
    public void Novice_HopsADropInEverySeed(string segments)
    {
        // With gaps set to "fall" a missed hop ends in a fall; the default lower path would let
        // the racer climb out and finish all the same.
        var plan = Plan(segments, gaps: "fall");
        var score = LevelCheck.Novice(plan, 0);
        // On failure the message lists the z at which each unfinished run ended, to be held
        // against the place of the drop.
        Assert.True(score.Finishes == score.Seeds, $"{score.Finishes} of {score.Seeds}: {string.Join(", ", score.Runs.Where(r => !r.Finished).Select(r => r.At.Z.ToString("0.0")))}");
    }

    [Fact]
    public void CheckLevels_NamesAMisspeltKeyAndAnUnreachableFinishAndExits1()
    {
        // The two files fail at different stages: the first while it is read, the second only once
        // a bot races it. Both lines are expected from a single run, so a file that cannot be read
        // must not end the check of the rest.
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "00-misspelt.json"), """
            { "bots": 1, "bend": [{ "at": 0, "size": 0 }],
              "segments": [ { "kind": "flat", "lenght": 30 }, { "kind": "flat", "length": 50 }, { "kind": "finish" } ] }
            """);
        // This lane is valid to read. Its drops are segments 2, 3 and 4, behind the flat and the
        // sign, and the bot is expected to fall at the middle one.
        File.WriteAllText(Path.Combine(folder.Path, "01-unreachable.json"), """
            { "bots": 1, "gaps": "fall", "bend": [{ "at": 0, "size": 0 }],
              "segments": [ { "kind": "flat", "length": 40 }, { "kind": "sign", "form": "bounce" },
                            { "kind": "drop", "length": 4, "gap": 5 }, { "kind": "drop", "length": 4, "gap": 5 }, { "kind": "drop", "length": 4, "gap": 5 },
                            { "kind": "flat", "length": 80 }, { "kind": "flat", "length": 40 }, { "kind": "finish" } ] }
            """);
        var result = AppRunner.Run("--check-levels", folder.Path);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("00-misspelt.json: not a level file: unknown key \"lenght\" in segments[0]", result.StdOut, StringComparison.Ordinal);
        Assert.Contains("01-unreachable.json: segment 3 (drop): a Hard bot does not reach the finish: it fell", result.StdOut, StringComparison.Ordinal);
        // A type name from the game's namespaces in the output would mean that an exception or a
        // raw object was printed in place of a plain line.
        Assert.DoesNotContain("Triform.", result.StdOut, StringComparison.Ordinal);
    }

    [Fact]
    public void Lint_ABrokenRoom_IsReportedForWhatIsWrong()
    {
        // The lane itself reads without error. The faults are put in by hand on the built room,
        // since they concern its objects and not the level text.
        Assert.True(LevelReader.TryRead("lint.json", """
            { "bots": 1, "bend": [{ "at": 0, "size": 0 }],
              "segments": [ { "kind": "flat", "length": 30 }, { "kind": "wall" }, { "kind": "speedPad" }, { "kind": "flat", "length": 30 }, { "kind": "finish" } ] }
            """, out var plan, out var error), error);
        var template = RoomBuilder.Build(plan!, 0);
        // Set on the template before the race is made from it; the lane keeps its wall, which then
        // asks for a form the room does not offer.
        template.powerPhorm = false;
        using var race = new RoomRace(template);
        var trigger = race.Finish.GameObject;
        // Hangs the trigger under the room, beside the lane, which breaks the rule that it belongs
        // to the lane.
        trigger.Transform.SetParent(race.Room.Transform, true);
        race.Finish.border = null;
        // The points go from z 10 down to z 0, so the track runs backwards, and it spans 10 units
        // where the two flats alone take 60.
        race.Track.spline!.Spline = new Spline([new System.Numerics.Vector3(0f, 0f, 10f), new System.Numerics.Vector3(0f, 0f, 0f)]);
        race.Room.GetComponentInChildren<Triform.Game.Tracks.SpeedBooster>()!.launchModel = null;

        // The lint is asked once, after all the damage is done, so it has to gather every problem
        // and not stop at the first.
        var problems = LevelLint.Problems(race.Room).ToList();
        Assert.Contains(problems, p => p.Contains("needs the Power form", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("finish trigger is not under the lane", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("finish border is not set", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("does not run towards +z", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("outside the lane", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("the speed pad", StringComparison.Ordinal) && p.Contains("not set", StringComparison.Ordinal));
    }
}
