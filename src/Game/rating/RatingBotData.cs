using Triform.Engine;

namespace Triform.Game.Rating;

/// <summary>One row of the rating ladder.</summary>
public sealed class RatingBotData : IClonedRecord
{
    /// <summary>The rival's display name.</summary>
    public string botName = "";

    /// <summary>The rival's star score; 0 marks a row whose score is still to be made up.</summary>
    public int score;

    /// <summary>Two-letter country code that selects the flag.</summary>
    public string flag = "";

    /// <summary>Unused by the game; 0.</summary>
    public int auto;

    /// <summary>Ladder position; 1 is the top.</summary>
    public int pos;
}
