using Triform.Engine;

namespace Triform.Game.Rating;

/// <summary>One row of the rating panel: a country flag, the position and name, and the star score.</summary>
public sealed class TruckBotRating : Component
{
    /// <summary>The country flag.</summary>
    public Image? flag;

    /// <summary>"#" position and name (the name smaller, by a size tag).</summary>
    public Label? posAndName;

    /// <summary>The star score.</summary>
    public Label? score;

    /// <summary>Shows the texts and the flag; a row with no flag (none given) hides its flag picture.</summary>
    public void Write(string posAndNameText, string scoreText, Sprite? flagSprite)
    {
        if (posAndName.IsPresent()) posAndName.text = posAndNameText;
        if (score.IsPresent()) score.text = scoreText;
        if (!flag.IsPresent()) return;
        flag.sprite = flagSprite;
        if (flag.GameObject.ActiveSelf != flagSprite is not null) flag.GameObject.SetActive(flagSprite is not null);
    }
}
