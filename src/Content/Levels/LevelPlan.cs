using Triform.Engine;
using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>One checked segment: every number it reads filled in.</summary>
public sealed record SegmentPlan(
    SegmentKind Kind,
    float Length,
    float Gap = 0f,
    float Drop = 0f,
    float Boost = 0f,
    float Power = 0f,
    bool Left = false,
    SkeletMorpher.MorphState Form = SkeletMorpher.MorphState.Speed,
    string Text = "");

/// <summary>A kind of scenery and how many of it.</summary>
public enum DecorationKind { Clouds, Islands, Arches, Flags }

/// <summary>A level file that passed every check, ready to build: <see cref="LevelReader"/> makes it.</summary>
public sealed record LevelPlan
{
    /// <summary>The file's name, which names the level in the log and in test reports.</summary>
    public required string Name { get; init; }

    public string Title { get; init; } = "";
    public int Bots { get; init; }
    public bool Speed { get; init; } = true;
    public bool Power { get; init; } = true;
    public bool Bounce { get; init; } = true;

    /// <summary>Gaps have a lower path that costs time instead of a fall.</summary>
    public bool LowPath { get; init; }

    public required IReadOnlyList<CurveKey> Bend { get; init; }
    public required LaneStyle Style { get; init; }
    public Color Accent { get; init; }
    public Color Cloud { get; init; }
    public required IReadOnlyList<(DecorationKind Kind, int Count)> Decorations { get; init; }
    public required IReadOnlyList<SegmentPlan> Segments { get; init; }

    /// <summary>Whether the room offers <paramref name="form"/> on the morph pad.</summary>
    public bool Offers(SkeletMorpher.MorphState form) => form switch
    {
        SkeletMorpher.MorphState.Speed => Speed,
        SkeletMorpher.MorphState.Power => Power,
        _ => Bounce,
    };
}
