using Triform.Engine;

namespace Triform.Game.Rating;

/// <summary>One cell of the leaderboard list: a name. On its first frame it makes sure its layout never squeezes it below a readable height.</summary>
public sealed class LeaderboardCellView : RecyclingListCell
{
    /// <summary>The cell never lays out shorter than this, in canvas units.</summary>
    public const float MinHeight = 34f;

    /// <summary>The name label.</summary>
    public Label? userName;

    /// <summary>The layout element of the cell's object, taken on its first frame.</summary>
    public LayoutElement? layoutElement;

    protected override void Start()
    {
        layoutElement = GetComponent<LayoutElement>() ?? AddComponent<LayoutElement>();
        layoutElement.minHeight = MinHeight;
    }

    /// <summary>Shows <paramref name="data"/>'s name.</summary>
    public void SetData(LeaderboardData data)
    {
        if (userName.IsPresent()) userName.text = data.userName;
    }
}
