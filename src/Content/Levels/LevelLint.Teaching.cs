using System.Globalization;
using Triform.Game.Morph;

namespace Triform.Content;

public static partial class LevelLint
{
    /// <summary>The rooms that teach: each puts a sign before its first wall, launch pad and drop, and leaves time after a speed pad.</summary>
    public const int TeachingRooms = 3;

    /// <summary>Least time from a speed pad to the next launch pad, air launcher or wall, seconds at Speed's boosted pace.</summary>
    public const float SecondsAfterSpeedPad = 1.5f;

    /// <summary>
    /// What the teaching room <paramref name="index"/> (rooms past <see cref="TeachingRooms"/> are not checked) gets
    /// wrong, by segment: a first wall, launch pad or drop with no sign for its form right before it (only flat ground
    /// and signs between), or a speed pad too close before the next thing that needs another form.
    /// </summary>
    public static IEnumerable<(int Segment, string Reason)> Teaching(LevelPlan plan, int index)
    {
        if (index >= TeachingRooms) yield break;
        var segments = plan.Segments;
        var starts = new float[segments.Count];
        float z = 0f;
        for (int i = 0; i < segments.Count; i++)
        {
            starts[i] = z;
            z += segments[i].Length + segments[i].Gap;
        }

        var seen = new HashSet<SegmentKind>();
        for (int i = 0; i < segments.Count; i++)
        {
            var kind = segments[i].Kind;
            if (kind is not (SegmentKind.Wall or SegmentKind.LaunchPad or SegmentKind.Drop) || !seen.Add(kind)) continue;
            var form = kind == SegmentKind.Wall ? SkeletMorpher.MorphState.Power : SkeletMorpher.MorphState.Bounce;
            if (!SignedBefore(segments, i, form))
                yield return (i, $"the room's first {Words(kind)} has no sign for {FormWord(form)} right before it (only flat ground may stand between)");
        }

        for (int i = 0; i < segments.Count; i++)
        {
            if (segments[i].Kind != SegmentKind.SpeedPad) continue;
            float pad = starts[i] + segments[i].Length * 0.5f;
            float pace = RacerTuning.SpeedFormSpeed + segments[i].Boost;
            for (int j = i + 1; j < segments.Count; j++)
            {
                var next = segments[j];
                if (next.Kind == SegmentKind.SpeedPad) break;
                float? at = next.Kind switch
                {
                    SegmentKind.LaunchPad => starts[j] + next.Length,
                    SegmentKind.AirLauncher => starts[j] + next.Length - LaneTuning.AirLauncherLead,
                    SegmentKind.Wall => starts[j] + next.Length * LaneTuning.WallShare,
                    _ => null,
                };
                if (at is not { } target) continue;
                float seconds = (target - pad) / pace;
                if (seconds < SecondsAfterSpeedPad)
                    yield return (j, $"the {Words(next.Kind)} comes {Num(seconds)} s after the speed pad of segment {i} at Speed's pace, less than the {Num(SecondsAfterSpeedPad)} s a player needs to change form");
                break;
            }
        }
    }

    /// <summary>Whether, walking back from segment <paramref name="at"/> over flat ground, a sign for <paramref name="form"/> comes first.</summary>
    private static bool SignedBefore(IReadOnlyList<SegmentPlan> segments, int at, SkeletMorpher.MorphState form)
    {
        for (int i = at - 1; i >= 0; i--)
        {
            var s = segments[i];
            if (s.Kind == SegmentKind.Sign) return s.Form == form;
            if (s.Kind != SegmentKind.Flat) return false;
        }
        return false;
    }

    /// <summary>A segment kind as a player says it.</summary>
    public static string Words(SegmentKind kind) => kind switch
    {
        SegmentKind.SpeedPad => "speed pad",
        SegmentKind.LaunchPad => "launch pad",
        SegmentKind.AirLauncher => "air launcher",
        SegmentKind.Downhill => "downhill",
        SegmentKind.Flat => "flat ground",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static string FormWord(SkeletMorpher.MorphState form) => form.ToString().ToUpperInvariant();

    private static string Num(float v) => v.ToString("0.0#", CultureInfo.InvariantCulture);
}
