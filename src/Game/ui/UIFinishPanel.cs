using Triform.Game.Rating;

namespace Triform.Game.UI;

/// <summary>The finish panel: reveals "FINISH!", the stars, the place and the rating climb each time it opens.</summary>
public class UIFinishPanel : UIPanel
{
    /// <summary>The rating ladder panel shown at the end of the reveal.</summary>
    public TruckerRatingPanel? ratingPanel;

    /// <summary>The next-level button's action: closes this panel and moves on to the next room.</summary>
    public void NextLevel()
    {
    }
}
