using Triform.Engine;

namespace Triform.Game.Rating;

/// <summary>One entry of the leaderboard list.</summary>
public sealed class LeaderboardData : IClonedRecord
{
    /// <summary>The name shown.</summary>
    public string userName = "";
}
