using System.Globalization;
using Triform.Engine;

namespace Triform.Content;

/// <summary>One thing wrong with a room file, in a designer's words: the file, the segment when there is one, and why.</summary>
public sealed record LevelFault(string File, int Segment, string Kind, string Reason)
{
    public LevelFault(string file, int segment, string reason) : this(file, segment, "", reason) { }

    public override string ToString() => Segment >= 0 ? $"{File}: segment {Segment} ({Kind}): {Reason}" : $"{File}: {Reason}";
}

/// <summary>How often the novice finished a room, and where it fell when it did not.</summary>
public sealed record NoviceScore(int Finishes, int Seeds, IReadOnlyList<TrialRun> Runs);

/// <summary>
/// The whole level lint over a folder of room files, as the tests and <c>--check-levels</c> run it: each file is
/// read and checked, its room built and checked (<see cref="LevelLint.Problems"/>), the first rooms' teaching checked
/// (<see cref="LevelLint.Teaching"/>), a Hard bot must win it in a race of the right length, and the novice must finish
/// it in enough of <see cref="NoviceTuning.TrialSeeds"/> seeds. The races of different rooms and seeds run side by
/// side, each in its own world.
/// </summary>
public static class LevelCheck
{
    /// <summary>Every fault of the room files in <paramref name="folder"/>, in file order; none when they are all good.</summary>
    public static IReadOnlyList<LevelFault> Folder(string folder, bool races = true)
    {
        var log = new LogBook();
        var files = LevelLibrary.LevelFiles(log, folder);
        var faults = new List<LevelFault>();
        foreach (var entry in log.Entries) faults.Add(new LevelFault(folder, -1, entry.Message));
        if (files.Count == 0 && faults.Count == 0) faults.Add(new LevelFault(folder, -1, "the folder holds no room files (*.json)"));
        var perFile = new List<LevelFault>[files.Count];
        Parallel.For(0, files.Count, i => perFile[i] = [.. File(files[i], i, races)]);
        foreach (var list in perFile) faults.AddRange(list);
        return faults;
    }

    /// <summary>The faults of one room file, checked as room <paramref name="index"/> of its folder.</summary>
    public static IEnumerable<LevelFault> File(string file, int index, bool races = true)
    {
        string name = Path.GetFileName(file);
        if (!LevelLibrary.TryReadFile(file, out var plan, out var error))
        {
            yield return new LevelFault(name, -1, error);
            yield break;
        }
        foreach (var fault in Plan(plan!, index, races)) yield return fault;
    }

    /// <summary>The faults of a room that reads: what was built, the teaching, and (with <paramref name="races"/>) the Hard bot's race and the novice's.</summary>
    public static IEnumerable<LevelFault> Plan(LevelPlan plan, int index, bool races = true, bool novice = true)
    {
        var faults = new List<LevelFault>();
        foreach (var (segment, reason) in LevelLint.Teaching(plan, index)) faults.Add(At(plan, segment, reason));
        using (var trial = new RoomTrial(plan, index, seed: 1))
        {
            foreach (var problem in LevelLint.Problems(trial.Room)) faults.Add(new LevelFault(plan.Name, -1, problem));
            if (!races) return faults;
            var hard = trial.RaceHard();
            if (hard.Seconds is not { } s) faults.Add(At(plan, hard.Segment, $"a Hard bot does not reach the finish: it {Ending(hard)}"));
            else if (s is < LevelRules.MinRaceSeconds or > LevelRules.MaxRaceSeconds)
                faults.Add(new LevelFault(plan.Name, -1, $"a Hard bot finishes in {Num(s)} s, outside the {Num(LevelRules.MinRaceSeconds)} to {Num(LevelRules.MaxRaceSeconds)} s a race should last"));
        }
        if (!novice) return faults;
        var score = Novice(plan, index);
        int needed = NeededFinishes(index);
        if (score.Finishes < needed) faults.Add(new LevelFault(plan.Name, -1, NoviceFault(plan, score, needed)));
        return faults;
    }

    /// <summary>Finishes out of <see cref="NoviceTuning.TrialSeeds"/> that room <paramref name="index"/> must give the novice.</summary>
    public static int NeededFinishes(int index) =>
        index < NoviceTuning.TeachingRooms ? NoviceTuning.TeachingRoomFinishes : NoviceTuning.RoomFinishes;

    /// <summary>Races the novice down room <paramref name="index"/> once per seed, side by side.</summary>
    public static NoviceScore Novice(LevelPlan plan, int index, int seeds = NoviceTuning.TrialSeeds)
    {
        var runs = new TrialRun[seeds];
        Parallel.For(0, seeds, seed =>
        {
            using var trial = new RoomTrial(plan, index, seed + 1);
            runs[seed] = trial.RaceNovice(NoviceTuning.Settings(), seed + 1);
        });
        return new NoviceScore(runs.Count(r => r.Finished), seeds, runs);
    }

    private static string NoviceFault(LevelPlan plan, NoviceScore score, int needed)
    {
        var where = new Dictionary<string, int>();
        foreach (var run in score.Runs)
        {
            if (run.Finished) continue;
            string key = $"{Ending(run)} at {SegmentName(plan, run.Segment)}";
            where[key] = where.GetValueOrDefault(key) + 1;
        }
        var parts = where.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} ({p.Value}x)");
        return $"a novice finishes {score.Finishes} of {score.Seeds} races, fewer than {needed}: it {string.Join("; ", parts)}";
    }

    private static string Ending(TrialRun run) => run.Fell ? "fell" : "was stuck";

    private static LevelFault At(LevelPlan plan, int segment, string reason) =>
        KindName(plan, segment) is { } kind ? new(plan.Name, segment, kind, reason) : new(plan.Name, -1, "", reason);

    /// <summary>"segment 6 (launchPad)", as the file names it.</summary>
    public static string SegmentName(LevelPlan plan, int segment) =>
        KindName(plan, segment) is { } kind ? $"segment {segment} ({kind})" : "the start";

    /// <summary>The segment's kind as the file spells it ("launchPad"); none for a number that is no segment.</summary>
    private static string? KindName(LevelPlan plan, int segment)
    {
        if (segment < 0 || segment >= plan.Segments.Count) return null;
        string name = plan.Segments[segment].Kind.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static string Num(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
