using Triform.Engine;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>The race screens: the interface root with its canvas, panels, countdown, black fade, pad and place strip.</summary>
public static class RaceScreens
{
    /// <summary>Builds the interface root (a persistent singleton) and returns its manager.</summary>
    public static UIManager Build(GameWorld world) => new GameObject("UIManager").AddComponent<UIManager>();
}
