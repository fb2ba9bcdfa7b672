using Triform.Engine;

namespace Triform.Game.Rating;

/// <summary>How the rating ladder moves: where a new player starts and how far a race lifts them (the content supplies it).</summary>
public sealed class RatingLadderTuning : DataAsset
{
    /// <summary>Lowest start position of a new player.</summary>
    public int startPosFrom;

    /// <summary>Start positions lie below this one.</summary>
    public int startPosTo;

    /// <summary>Fewest places climbed in a race (away from the top).</summary>
    public int climbFrom;

    /// <summary>Places climbed in a race lie below this one.</summary>
    public int climbTo;

    /// <summary>Chance, per made-up row next above the player, that rivals from then on tie the player's stars instead of leading by one.</summary>
    public float equalScoreChance;

    /// <summary>Longest rival name read back from the store, in characters.</summary>
    public int maxNameLength;

    /// <summary>Highest star score read back from the store; higher stored scores are clamped to it.</summary>
    public int maxScore;
}
