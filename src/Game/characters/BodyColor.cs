using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>A designer colour set for a racer's body, gun and paint.</summary>
public sealed class BodyColor : DataAsset
{
    public Color bodyColor = Color.White;
    public Color gunColor = Color.White;
    public Color paintColor = Color.White;
}
