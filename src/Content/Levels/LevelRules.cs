using System.Collections.Frozen;
using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>A number a level file may give: its range and, when it may be left out, its default.</summary>
public sealed record NumberRule(float Min, float Max, float? Default = null);

/// <summary>What one segment kind reads from a file and which form it needs the room to offer.</summary>
public sealed record SegmentRule(
    NumberRule Length,
    NumberRule? Gap = null,
    NumberRule? Drop = null,
    NumberRule? Boost = null,
    NumberRule? Power = null,
    bool ReadsSide = false,
    bool ReadsForm = false,
    bool ReadsText = false,
    SkeletMorpher.MorphState? Needs = null);

/// <summary>
/// The rules a level file is checked against, and the defaults it may lean on: ranges and defaults of every
/// number, per segment kind, in world units (lengths), units per second (boost) and impulse (power).
/// </summary>
public static class LevelRules
{
    public const int MinBots = 0;
    public const int MaxBots = 3;

    /// <summary>Lane length from the start line to the finish line, units.</summary>
    public const float MinLaneLength = 60f;
    public const float MaxLaneLength = 600f;

    public const float MinBendAt = 0f;
    public const float MaxBendAt = 1.2f;

    /// <summary>Largest bend size either way (the sky world's own bend is 0.0025).</summary>
    public const float MaxBend = 0.01f;

    public const int MaxDecorations = 60;

    /// <summary>Longest words on a tutorial sign, characters.</summary>
    public const int MaxSignText = 20;

    /// <summary>
    /// Fewest rooms the level list can live with: levels past the list draw from the third room on, so with fewer a
    /// late level has nothing new to draw and replays the last room.
    /// </summary>
    public const int MinPlayableRooms = 3;

    /// <summary>The game ships at least this many rooms.</summary>
    public const int MinRooms = 12;

    /// <summary>How long a race lasts for a good player (a Hard bot), seconds.</summary>
    public const float MinRaceSeconds = 25f;
    public const float MaxRaceSeconds = 45f;

    /// <summary>Default speed pad boost and launch powers (impulse on a body of mass 1 is its change of speed).</summary>
    public const float SpeedPadBoost = 6f;
    public const float LaunchPower = 9f;
    public const float AirLaunchPower = 7f;

    public static readonly IReadOnlyDictionary<SegmentKind, SegmentRule> Segments = new Dictionary<SegmentKind, SegmentRule>
    {
        [SegmentKind.Flat] = new(new NumberRule(4f, 80f)),
        [SegmentKind.SpeedPad] = new(new NumberRule(6f, 40f, 14f), Boost: new NumberRule(1f, 12f, SpeedPadBoost),
            Needs: SkeletMorpher.MorphState.Speed),
        [SegmentKind.Wall] = new(new NumberRule(6f, 30f, 12f), Needs: SkeletMorpher.MorphState.Power),
        [SegmentKind.LaunchPad] = new(new NumberRule(6f, 30f, 8f), Gap: new NumberRule(3f, 12f),
            Power: new NumberRule(6f, 20f, LaunchPower), Needs: SkeletMorpher.MorphState.Bounce),
        [SegmentKind.Drop] = new(new NumberRule(4f, 30f, 8f), Gap: new NumberRule(2f, 5f), Needs: SkeletMorpher.MorphState.Bounce),
        [SegmentKind.Downhill] = new(new NumberRule(8f, 60f), Drop: new NumberRule(1f, 12f)),
        [SegmentKind.AirLauncher] = new(new NumberRule(8f, 30f, 14f), Gap: new NumberRule(0f, 12f, 0f),
            Power: new NumberRule(4f, 16f, AirLaunchPower), Needs: SkeletMorpher.MorphState.Bounce),
        [SegmentKind.Turret] = new(new NumberRule(6f, 30f, 12f), ReadsSide: true),
        [SegmentKind.Sign] = new(new NumberRule(3f, 20f, 6f), ReadsForm: true, ReadsText: true),
        [SegmentKind.Finish] = new(new NumberRule(6f, 30f, 14f)),
    }.ToFrozenDictionary();
}
