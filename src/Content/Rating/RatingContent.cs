using Triform.Engine;
using Triform.Game.Rating;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>The rating ladder's content: the manager with its name pool, the rating panel and the bots' name banner.</summary>
public static class RatingContent
{
    /// <summary>Creates the rating ladder singleton with its name pool; call at start-up, before the first room.</summary>
    public static TruckBotRatingManager Install() => new GameObject("TruckBotRatingManager").AddComponent<TruckBotRatingManager>();

    /// <summary>Builds the rating panel as a child of <paramref name="parent"/> (the finish panel hosts it).</summary>
    public static TruckerRatingPanel BuildRatingPanel(RectTransform parent)
    {
        var go = new GameObject("Rating Panel");
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        return go.AddComponent<TruckerRatingPanel>();
    }

    /// <summary>Builds the inactive template of a bot's name banner.</summary>
    public static NameBanner BuildBannerTemplate()
    {
        var go = new GameObject("Name Banner");
        go.SetActive(false);
        return go.AddComponent<NameBanner>();
    }
}
