using Triform.Engine;

namespace Triform.Game.Rating;

/// <summary>The rating panel inside the finish panel: rows around the player, animating the climb step by step.</summary>
public sealed class TruckerRatingPanel : Component
{
    /// <summary>The climbing animation runs only while true.</summary>
    public bool open;

    /// <summary>Scroll offset to reach: minus the places climbed.</summary>
    public int targetIndex;

    /// <summary>Shows <paramref name="listrbd"/> (best first) as the rows to climb through.</summary>
    public void WriteResultBots(List<RatingBotData> listrbd)
    {
    }

    /// <summary>Fills the player's own row.</summary>
    public void WriteResultPlayer()
    {
    }

    /// <summary>Starts the climbing animation.</summary>
    public void OpenPanel() => open = true;
}
