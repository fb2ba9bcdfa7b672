using Triform.Game.Core;

namespace Triform.Game.Rating;

/// <summary>The rating ladder: the player's position among invented rivals, climbed after every race and stored.</summary>
public sealed class TruckBotRatingManager : Singleton<TruckBotRatingManager>
{
    /// <summary>The ladder window, best position first.</summary>
    public readonly List<RatingBotData> botList = [];

    /// <summary>Pool of rival names; supplied by the scene.</summary>
    public NameBaseCenter? nameBase;

    /// <summary>Places climbed at the last race.</summary>
    public int saveSpace;

    /// <summary>The climb after a finished race: the player moves up and new rival rows are made and stored.</summary>
    public void GenerateNewBotList()
    {
    }

    /// <summary>The player's ladder position (1 is the top).</summary>
    public int GetCurrentRatePos() => 0;
}
