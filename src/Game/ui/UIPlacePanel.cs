using Triform.Engine;

namespace Triform.Game.UI;

/// <summary>One racer's marker on the place strip: slides to its progress point and shows its live place.</summary>
public sealed class UIPlacePanel : Component
{
    /// <summary>The strip that created it.</summary>
    public UIPlaceManager? manager;

    /// <summary>Current place, 1-based; 0 before the first ranking.</summary>
    public int place;

    /// <summary>The latest progress received.</summary>
    public float pos;
}
